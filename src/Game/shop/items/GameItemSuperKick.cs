using Game.Character;
using Game.Character.Abilities;

namespace Game.Items;

/// <summary>The super kick: its trigger on the hero and its button.</summary>
public class GameItemSuperKick : GameItemAbility
{
    public SceneObject? KickButton;

    // The default hero's kick, and the kick of an avatar swapped in for it.
    protected override void Switch(bool on)
    {
        foreach (var hero in new[] { Hero, PlayerManager.Instance?.Player }.Distinct())
        {
            if (hero?.GetComponentInChildren<SuperKick>(true) is { } kick)
            {
                kick.Enabled = on;
            }
        }
        Show(KickButton, on);
    }
}
