/*
 * Drives the animator through entering, leaving and starting inside a vehicle, and keeps the
 * isGetinOutState flag that switches off the humanoid speed check meanwhile. A get-out or a seated
 * start raises the flag and schedules ExitAnimEnd, which hands control back to the player and
 * clears it. A get-in here only sets animator parameters; ExitAnimStart is the separate step that
 * raises the flag and disables the player.
 */
using Game.Vehicle;

namespace Game.Character;

public partial class AnimationController
{
    private const float ExitTimeMultipler = 0.7f;

    /// <summary>Plays the get-in or get-out animation; a get-out holds the get-in/out state until its end.</summary>
    public void GetInOutVehicle(VehicleType vehicleType, bool isGettingIn, bool force, bool isLeft, bool jump, bool jumpInAir)
    {
        if (MainAnimator is not { } animator)
        {
            return;
        }
        animator.SetInteger(VehicleTypeHash, (int)vehicleType);
        animator.SetBool(CharacterLeftFromVehicleHash, isLeft);
        animator.SetBool(JumpOutVehicleHash, jump);
        if (isGettingIn)
        {
            animator.SetTrigger(GetInVehicleHash);
            animator.SetBool(ForceGetVehicleHash, force);
            return;
        }
        animator.SetTrigger(GetOutVehicleHash);
        if (!jump)
        {
            // A jump-out skips this, so the animator keeps the force value from an earlier call.
            animator.SetBool(ForceGetVehicleHash, force);
        }
        else if (jumpInAir)
        {
            // Only the animator's ground parameter changes here; the motor's own AnimOnGround
            // stays as it was.
            animator.SetBool(OnGroundHash, false);
        }
        // An inactive animator object gets neither the flag nor the delayed call.
        if (animator.SceneObject.ActiveInHierarchy)
        {
            isGetinOutState = true;
            // Invoke finds the method by name, so ExitAnimEnd must stay registered in Awake.
            Invoke(nameof(ExitAnimEnd), ExitDelay());
        }
    }

    /// <summary>Starts seated in a vehicle.</summary>
    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        if (MainAnimator is not { } animator)
        {
            return;
        }
        animator.SetInteger(VehicleTypeHash, (int)vehicleType);
        animator.SetBool(ForceGetVehicleHash, force);
        animator.SetBool(DeadInCarHash, driverDead);
        animator.SetTrigger(StartInCarHash);
        isGetinOutState = true;
        Invoke(nameof(ExitAnimEnd), ExitDelay());
    }

    /// <summary>Fires "GetIn" for a vehicle of that kind.</summary>
    public void SetGetInTrigger(VehicleType vehicleType)
    {
        if (MainAnimator is not { } animator)
        {
            return;
        }
        Log.Debug($"{GetInVehicleHash} VehicleTypeHash {VehicleTypeHash} GetVehicleType {(int)vehicleType}");
        animator.SetTrigger(GetInVehicleHash);
        animator.SetInteger(VehicleTypeHash, (int)vehicleType);
    }

    /// <summary>Hides the object while in a vehicle without an animation, shows it again after.</summary>
    public void NotAnimatedGetInOutVehicle(bool on, SceneObject hidedObject) => hidedObject.SetActive(!on);

    /// <summary>Enters the get-in/out state: the player stops steering.</summary>
    public void ExitAnimStart()
    {
        if (isGetinOutState)
        {
            return;
        }
        if (GetComponent<Player>() is { } own)
        {
            own.Enabled = false;
        }
        isGetinOutState = true;
    }

    /// <summary>Leaves the get-in/out state: the player steers again, upright.</summary>
    public void ExitAnimEnd()
    {
        // The flag makes a repeated call harmless: once one call has cleared it, a delayed one
        // still pending does nothing.
        if (!isGetinOutState || player is null)
        {
            return;
        }
        player.Enabled = true;
        if (coll is not null)
        {
            coll.Enabled = true;
        }
        player.ShowWeapon();
        // A transformer stays under its current parent; any other player is detached and keeps its
        // world pose.
        if (!player.IsTransformer)
        {
            player.Transform.SetParent(null, worldPositionStays: true);
        }
        player.ResetRotation();
        isGetinOutState = false;
    }

    private float ExitDelay()
    {
        var animator = MainAnimator;
        if (animator is null || animator.GetCurrentAnimatorClipInfoCount(0) == 0)
        {
            return Time.fixedDeltaTime;
        }
        // The wait is cut to a fraction of the first clip on layer 0: a 2 s clip gives 1.4 s.
        return animator.GetCurrentAnimatorClipInfo(0)[0].Clip.Length * ExitTimeMultipler;
    }
}
