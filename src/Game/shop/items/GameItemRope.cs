/*
 * Switches the rope on the player's motor; UseInFly picks which of two motor flags it sets.
 */
using Game.Character;

namespace Game.Items;

/// <summary>The rope, or the rope in flight.</summary>
public class GameItemRope : GameItemAbility
{
    public SceneObject? ShotRopeButton;
    public bool UseInFly;

    protected override void Switch(bool on)
    {
        if (Motor is not { } motor)
        {
            return;
        }
        // The in-flight rope leaves early, so the helper's record and the button follow only the
        // plain rope.
        if (UseInFly)
        {
            motor.UseRopeWhileFlying = on;
            return;
        }
        motor.useRope = on;
        if (PlayerManager.Instance?.defaultHelper is { } helper)
        {
            helper.Rope = on;
        }
        Show(ShotRopeButton, on);
    }
}
