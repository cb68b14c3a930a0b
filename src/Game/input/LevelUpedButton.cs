/*
 * Sets its object's active state from the player's upgrade points, once in Awake and again at each
 * reported change. Without a current PlayerInfoManager the state stays as it was and nothing is
 * subscribed.
 */
using Game.Character;
using Skyline.Engine.Core;

namespace Game.Input;

/// <summary>Shown while the player has upgrade points to spend.</summary>
public sealed class LevelUpedButton : Behaviour
{
    protected override void Awake()
    {
        if (PlayerInfoManager.Current is not { } info)
        {
            return;
        }
        SceneObject.SetActive(info.GetInfoValue(PlayerInfoType.UpgradePoints) > 0);
        info.AddOnValueChangedEvent(PlayerInfoType.UpgradePoints, points =>
        {
            // The handler is not unsubscribed here, so it can still be called after the button is
            // destroyed.
            if (this.IsAlive())
            {
                SceneObject.SetActive(points > 0);
            }
        });
    }
}
