/*
 * Polls three named buttons every frame and calls the matching shot on Motor, keeping nothing
 * between frames.
 */
using Game.Input;

namespace Game.Character.Abilities;

/// <summary>Hands the presses of the power buttons to the hero's motor.</summary>
public sealed class PowerButtons : Behaviour
{
    public const string LaserName = "Laser";
    public const string BlackHoleName = "BlackHole";
    public const string StonesName = "Stones";

    public AnimationController? Motor;

    protected override void Update()
    {
        // Without a motor, or while its object is inactive, a press is dropped rather than saved
        // for later.
        if (Motor is null || !Motor.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (Controls.GetButtonDown(LaserName))
        {
            Motor.shootlaser();
        }
        if (Controls.GetButtonDown(BlackHoleName))
        {
            Motor.shootblackhole();
        }
        if (Controls.GetButtonDown(StonesName))
        {
            Motor.shootblackholestones();
        }
    }
}
