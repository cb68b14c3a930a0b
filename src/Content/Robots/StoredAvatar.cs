using Game.Character;

namespace Skyline.Content.Robots;

/// <summary>At the first frame, once the player manager has its hero: the stored avatar, when there is one, takes the hero's place.</summary>
public sealed class StoredAvatar : Behaviour
{
    protected override void Start()
    {
        if (RobotTemplates.StoredAvatar() is { } avatar && PlayerManager.Instance is { } manager)
        {
            manager.SwitchPlayer(avatar);
        }
    }
}
