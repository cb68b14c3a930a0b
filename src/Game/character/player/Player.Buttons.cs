using Game.Input;
using Game.Weapons;

namespace Game.Character;

public partial class Player
{
    private bool shotRequested;
    private bool fireInLastStep;

    /// <summary>The shooting state has fired: the press it answered is served.</summary>
    public void ShotFired() => shotRequested = false;

    /// <summary>
    /// Fire in this step. A press with a gun in hand is held as a request until the shooting state takes it, since the
    /// gun is raised first and a click is over long before that.
    /// </summary>
    private bool FireRequested()
    {
        var fire = buttons[InputType.Fire];
        if (fire && !fireInLastStep && weaponController?.CurrentWeapon is RangedWeapon)
        {
            shotRequested = true;
        }
        fireInLastStep = fire;
        return fire || shotRequested;
    }

    /// <summary>A request the gun cannot serve now (reloading, a friend in the way, no gun, no attack allowed) is dropped, not kept for later.</summary>
    private void DropUnservedShot()
    {
        if (attackState.RangedAttackState is not (RangedAttackState.Shoot or RangedAttackState.Idle))
        {
            shotRequested = false;
        }
    }

    /// <summary>The buttons the control step reads, each latched so that a one-frame tap reaches the step.</summary>
    private sealed class StepButtons
    {
        private static readonly InputType[] Read =
        [
            InputType.Crouch, InputType.Sprint, InputType.Reset, InputType.Jump, InputType.ShootRope, InputType.Fly,
            InputType.Walk, InputType.Fire, InputType.Aim, InputType.MeleeArm, InputType.MeleeFoot,
        ];

        private readonly StepLatch[] latches = [.. Read.Select(_ => new StepLatch())];
        private readonly bool[] values = new bool[(int)InputType.InputLast];

        /// <summary>The button's value in this step.</summary>
        public bool this[InputType type] => values[(int)type];

        public void Frame(InputManager? inputs)
        {
            if (inputs is null)
            {
                return;
            }
            for (var i = 0; i < Read.Length; i++)
            {
                latches[i].Frame(inputs.GetInput(Read[i], false));
            }
        }

        public void Step(InputManager? inputs)
        {
            for (var i = 0; i < Read.Length; i++)
            {
                values[(int)Read[i]] = latches[i].Step(inputs?.GetInput(Read[i], false) ?? false);
            }
        }
    }
}
