using Game.CameraSystem;
using Game.Input;
using Game.Vehicle;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class Player
{
    public const float BlocketMoveToCarSpeed = 7f;
    public const float MoveToCarTimeout = 10f;
    public const float RangeToStop = 15f;
    public const float DistanceForDoor = 0.5f;

    public float MoveToCarTimer;
    public Transform? CarToMove;

    /// <summary>Plans the walk to a vehicle's door; off otherwise.</summary>
    public NavAgent? agent;

    private readonly InputFilter velocityFilter = new(10, 1f);
    private DoorWalk? doorWalk;
    private SteeringHandsIK? steeringHands;
    private RoutineHandle? jumpOutRoutine;

    /// <summary>Raised after the body switched for getting in (true) or out (false).</summary>
    public event Action<bool>? PlayerGetInOutVehicleEvent;

    /// <summary>The body's drawn model, hidden inside a closed vehicle: the animated model, else the hero's "Model" child.</summary>
    public SceneObject? VisibleModel => rootModel ?? Transform.Find("Model")?.SceneObject;

    /// <summary>A jump out of a vehicle is running.</summary>
    public bool IsJumpingOut => jumpOutRoutine is not null;

    /// <summary>The running or last jump out ends in a ragdoll.</summary>
    public bool JumpOutIntoRagdoll { get; private set; }

    private PlayerInteractionsManager? Interactions => PlayerInteractionsManager.Instance;

    /// <summary>The walk to the door on the navigation agent, one physics step; true when it set <see cref="Player.move"/>.</summary>
    public bool MoveToCarFunction()
    {
        var interactions = Interactions;
        var vehicle = interactions?.LastDrivableVehicle;
        if (interactions is null || !vehicle.IsAlive() || CarToMove is null)
        {
            StopWalkToCar();
            return false;
        }
        MoveToCarTimer += Time.deltaTime;
        if (vehicle!.Speed() > BlocketMoveToCarSpeed)
        {
            MoveToCarTimer = 0f;
        }
        else if (MoveToCarTimer >= MoveToCarTimeout && vehicle.IsAbleToEnter())
        {
            StopWalkToCar();
            interactions.InteractionWithVehicle(false);
            return false;
        }
        // Too far, or the player took over with the stick: the walk ends here, this step steers as usual.
        if (Vector3.Distance(Transform.Position, vehicle.Transform.Position) > RangeToStop)
        {
            StopWalkToCar();
            return false;
        }
        if (inputs.moveInput != Vector2.Zero)
        {
            StopWalkToCar();
            interactions.RemoveObstacles();
            return false;
        }
        if (agent is null)
        {
            return false;
        }
        // At a walk: a hero that runs up arrives with its arms in the run's swing, and the rider's hand IK misses a grip.
        move = (doorWalk ??= new DoorWalk(velocityFilter)).Heading(agent, Transform.Position, CarToMove.Position) * 0.5f;
        var toDoor = CarToMove.Position - Transform.Position;
        toDoor.Y = 0f;
        if (toDoor.LengthSquared() <= DistanceForDoor && vehicle.IsAbleToEnter()
            && !vehicle.IsDoorBlockedOffset(interactions.BlockedLayerMask, Transform, out _, true))
        {
            StopWalkToCar();
            interactions.InteractionWithVehicle(false);
        }
        return true;
    }

    /// <summary>The walk to a door ends; the agent, planning only for it, goes off.</summary>
    public void StopWalkToCar()
    {
        MoveToCar = false;
        DisableAgent();
    }

    private void DisableAgent()
    {
        if (agent is { Enabled: true })
        {
            agent.Enabled = false;
        }
    }

    /// <summary>The body switch: in, the body hands itself to the vehicle; out, it is restored and steps or is pushed out.</summary>
    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash, bool forceEnter)
    {
        var motor = AnimationController;
        var sensor = GetComponentInChildren<CharacterSensor>(true);
        if (isInOut)
        {
            motor?.Enabled = false;
            collider?.Enabled = false;
            sensor?.SceneObject.SetActive(false);
            if (rigidbody is not null && !IsTransformer)
            {
                rigidbody.IsKinematic = true;
                // A body left in the world inside the car would hold the car back as it moves with it.
                rigidbody.Enabled = false;
            }
            Enabled = false;
            weaponController?.HideWeapon();
            if (forceEnter || MoveToCarTimer >= MoveToCarTimeout || !vehicle.HasEnterAnimation())
            {
                EnterToVehicleInstantly(vehicle);
                MoveToCarTimer = 0f;
            }
            else
            {
                vehicle.AnimateGetInOut = true;
                motor?.GetInOutVehicle(vehicle.GetVehicleType(), true, force, vehicle.PointOnTheLeft(Transform.Position), false, false);
            }
            weaponController?.CheckReloadOnWakeUp();
            PlayerGetInOutVehicleEvent?.Invoke(true);
            return;
        }
        // The way out is checked before the body takes its collider back, so the hero does not block its own door.
        var doorBlocked = vehicle.IsDoorBlockedOffset(Interactions?.BlockedLayerMask ?? Physics.DefaultRaycastLayers, Transform, out var offset, false);
        RestoreBody(motor, sensor);
        if (!vehicle.HasExitAnimation() || crash)
        {
            ShowWeapon();
        }
        if (forceEnter)
        {
            offset = Vector3.Zero;
            EnterToVehicleInstantly(vehicle);
            MoveToCarTimer = 0f;
        }
        else if (!doorBlocked
            && !crash && vehicle.HasExitAnimation())
        {
            vehicle.AnimateGetInOut = true;
            var side = vehicle.PointOnTheLeft(Transform.Position + offset);
            if (!IsTransformer)
            {
                Transform.Position = vehicle.GetExitPosition(side);
            }
            // Seated by the seat skeleton the animator stood still; the get-out plays from the seated state.
            motor?.MainAnimator?.Play("Seated" + vehicle.GetVehicleType(), 0, 0f);
            motor?.GetInOutVehicle(vehicle.GetVehicleType(), false, force, side, false, false);
            // Without a get-out animation to end it, the exit ends at once.
            if (motor is null || !motor.IsGettingInOrOut)
            {
                FinishExit(motor);
            }
            vehicle.ResetDriver();
        }
        else
        {
            ForcedOutOfTheVehicle(offset, vehicle);
            vehicle.ResetDriver();
        }
        weaponController?.CheckReloadOnWakeUp();
        PlayerGetInOutVehicleEvent?.Invoke(false);
    }

    // Whatever the vehicle did with the body (a tank or mech hides it), leaving gives it back whole.
    private void RestoreBody(AnimationController? motor, CharacterSensor? sensor)
    {
        motor?.Enabled = true;
        collider?.Enabled = true;
        sensor?.SceneObject.SetActive(true);
        if (rigidbody is not null && !IsTransformer)
        {
            rigidbody.Enabled = true;
            rigidbody.IsKinematic = false;
        }
        VisibleModel?.SetActive(true);
        if (motor?.MainAnimator is { } animator)
        {
            animator.Enabled = true;
        }
    }

    private void FinishExit(AnimationController? motor)
    {
        if (motor is null)
        {
            Transform.SetParent(null, worldPositionStays: true);
            Enabled = true;
            ResetRotation();
            return;
        }
        motor.ExitAnimStart();
        motor.ExitAnimEnd();
    }

    /// <summary>The hand IK that holds a car's steering wheel.</summary>
    public SteeringHandsIK? SteeringHands => steeringHands ??= GetComponent<SteeringHandsIK>();

    /// <summary>Seats the hero at once at the driver's point: snapped into the seat pose, or hidden in a vehicle without one.</summary>
    public void EnterToVehicleInstantly(DrivableVehicle vehicle)
    {
        vehicle.AnimateGetInOut = false;
        if (AnimationController?.MainAnimator is { } animator)
        {
            animator.Enabled = false;
        }
        var seatSkeleton = Interactions is { characterHips: not null, driverHips: not null } && vehicle.GetVehicleType() != VehicleType.Motorbike;
        if (!IsTransformer)
        {
            // Seated by a seat skeleton, the body stays at the door, where the way out is checked from, turned as the seat is.
            var seat = vehicle.VehiclePoints.DriverPosition ?? vehicle.Transform;
            var door = seatSkeleton ? vehicle.VehiclePoints.EntryOrDriverDoor(0, vehicle.SceneObject.Name) ?? seat : seat;
            Transform.Position = door.Position;
            Transform.Rotation = seat.Rotation;
        }
        if (vehicle.GetVehicleType() == VehicleType.Motorbike)
        {
            Interactions?.SeatOnTheBike(this, vehicle);
            return;
        }
        if (vehicle.IsControlsPlayerAnimations())
        {
            return;
        }
        AnimationController?.SetGetInTrigger(vehicle.GetVehicleType());
        if (Interactions is { characterHips: { } hips, driverHips: { } seatHips })
        {
            PlayerInteractionsManager.MoveCharacterToSitPosition(hips, seatHips, 1f);
            PlayerInteractionsManager.TweakingSkeleton(hips, seatHips, 1f);
        }
        else
        {
            VisibleModel?.SetActive(false);
        }
    }

    /// <summary>Holds the riding pose on a motorcycle: posed once, then the animator stops so the arm IK keeps the hands on the grips.</summary>
    public void SitOnTheBike()
    {
        if (AnimationController?.MainAnimator is not { } animator)
        {
            return;
        }
        animator.Enabled = true;
        animator.SetInteger("VehicleType", (int)VehicleType.Motorbike);
        animator.Play("SeatedMotorbike", 0, 0f);
        animator.Evaluate(0f);
        animator.Enabled = false;
    }

    /// <summary>Put outside at once beside the vehicle (a blocked door, a crash, no exit animation).</summary>
    public void ForcedOutOfTheVehicle(Vector3 offset, DrivableVehicle vehicle)
    {
        Transform.SetParent(null, worldPositionStays: true);
        AnimationController?.MainAnimator?.Rebind();
        vehicle.AnimateGetInOut = false;
        Enabled = true;
        Transform.Position = vehicle.Transform.Position + offset;
        FinishExit(AnimationController);
    }

    /// <summary>The hero is the vehicle's driver while seated; getting out clears it.</summary>
    public void ProceedDriverStatus(DrivableVehicle vehicle, bool isGettingIn, float delayedActivateTime)
    {
        if (isGettingIn)
        {
            vehicle.CurrentDriver = this;
        }
        else if (vehicle.CurrentDriver == this)
        {
            vehicle.CurrentDriver = null;
        }
    }

    /// <summary>Jumps out of a moving vehicle; into a ragdoll when asked.</summary>
    public void JumpOutFromVehicle(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst,
        bool jumpInAir, bool revertYRotateOnFinish, DrivableVehicle? vehicle)
    {
        if (IsTransformer)
        {
            return;
        }
        if (jumpOutRoutine is not null)
        {
            StopRoutine(jumpOutRoutine);
        }
        JumpOutIntoRagdoll = isReplaceOnRagdoll;
        jumpOutRoutine = StartRoutine(JumpOut(canWakeUp, animationTimeLength, isReplaceOnRagdoll, jumpInAir, revertYRotateOnFinish, vehicle));
        vehicle?.ResetDriver();
    }

    private System.Collections.IEnumerator JumpOut(bool canWakeUp, float length, bool ragdoll, bool jumpInAir, bool revert, DrivableVehicle? vehicle)
    {
        var motor = AnimationController;
        if (motor is not null)
        {
            motor.Enabled = true;
            motor.ExitAnimStart();
            if (motor.MainAnimator is { } animator)
            {
                animator.Enabled = true;
                // As for stepping out: the jump plays from the seated state the seat pose left the animator short of.
                animator.Play("Seated" + (vehicle?.GetVehicleType() ?? VehicleType.Car), 0, 0f);
            }
            motor.GetInOutVehicle(vehicle?.GetVehicleType() ?? VehicleType.Car, false, false, true, true, jumpInAir);
        }
        VisibleModel?.SetActive(true);
        Log.Debug($"Dead {Dead}");
        var velocity = vehicle?.MainRigidbody?.Velocity ?? Vector3.Zero;
        yield return Wait.FixedStep;
        if (vehicle.IsAlive() && vehicle!.VehiclePoints.JumpOutPosition is { } jumpPoint && !Dead)
        {
            Transform.Position = jumpPoint.Position;
        }
        CameraManager.Instance?.SetCameraTarget(GetHips() ?? Transform);
        yield return Wait.Seconds(length * 0.5f);
        FreeBody(velocity);
        Enabled = true;
        GetComponentInChildren<CharacterSensor>(true)?.SceneObject.SetActive(true);
        motor?.ExitAnimEnd();
        CameraManager.Instance?.SetCameraTarget(Transform);
        if (ragdoll)
        {
            ReplaceOnRagdoll(canWakeUp, out var made, false);
            if (made is not null && GetRagdollHips() is { } hips)
            {
                CameraManager.Instance?.SetCameraTarget(hips);
                hips.GetComponent<RigidBody>()?.AddForce((velocity * 3f) + (Vector3.UnitY * 0.2f), ForceMode.VelocityChange);
            }
        }
        if (revert)
        {
            Transform.Forward = -Transform.Forward;
        }
        ResetRotation();
        jumpOutRoutine = null;
    }

    /// <summary>The body stands free in the world again, colliding and moved by physics at this velocity.</summary>
    private void FreeBody(Vector3 velocity)
    {
        Transform.SetParent(null, worldPositionStays: true);
        collider?.Enabled = true;
        if (rigidbody is not null)
        {
            rigidbody.Enabled = true;
            rigidbody.IsKinematic = false;
            rigidbody.Velocity = velocity;
        }
    }
}
