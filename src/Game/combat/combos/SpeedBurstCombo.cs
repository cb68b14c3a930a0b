/*
 * Speeds up the player's motor while stacks are held and restores it when they are dropped. The
 * base class calls AddStackEffect after raising currStacks, and ClearStacksEffects when the effect
 * stops. Both work from one saved set of original speeds, valid only while holdsOriginal is true.
 */
using Game.Character;

namespace Game.Weapons.Combos;

/// <summary>Raises the player motor's speed multipliers and air speed by a percentage per stack.</summary>
public sealed class SpeedBurstCombo : ComboManager.BaseComboEffect
{
    public float SpeedPercentPerStack = 10f;

    private AnimationController? animationController;
    private (float Move, float Anim) originalSpeedMults;
    private float originalAirSpeed;
    private bool holdsOriginal;

    protected override void Start()
    {
        base.Start();
        animationController = Motor;
    }

    private static AnimationController? Motor => PlayerManager.Instance?.DefaulAnimationController ?? PlayerManager.Instance?.AnimationController;

    protected override void AddStackEffect()
    {
        // Looked up again in case the motor was missing at Start; stacks counted meanwhile are
        // included in the next factor.
        animationController ??= Motor;
        if (animationController is null)
        {
            return;
        }
        // Taken when the first stack lands, so changes made while no burst ran are kept.
        if (!holdsOriginal)
        {
            originalSpeedMults = animationController.SpeedMults;
            originalAirSpeed = animationController.AirSpeed;
            holdsOriginal = true;
        }
        // Scales the saved originals, not the current speeds, so stacks add instead of
        // compounding: 10 percent at 3 stacks gives 1.3.
        var factor = 1f + (SpeedPercentPerStack * currStacks / 100f);
        animationController.SpeedMults = (originalSpeedMults.Move * factor, originalSpeedMults.Anim * factor);
        animationController.AirSpeed = originalAirSpeed * factor;
        DebugLine($"{SceneObject.Name}: speed ×{factor} at {currStacks} stacks");
    }

    protected override void ClearStacksEffects()
    {
        // Stopping can come without a running burst, when the saved speeds are unset or stale and
        // must not be written.
        if (animationController is null || !holdsOriginal)
        {
            return;
        }
        animationController.SpeedMults = originalSpeedMults;
        animationController.AirSpeed = originalAirSpeed;
        holdsOriginal = false;
    }
}
