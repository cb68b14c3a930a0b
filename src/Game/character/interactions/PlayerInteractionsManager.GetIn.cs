using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Input;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>The get-in request: the hero walks to the chosen car's door, or takes the seat at once when the door is blocked.</summary>
    public void GetIntoVehicle()
    {
        Log.Debug("GetIntoVehicle");
        var player = Player;
        var vehicle = LastDrivableVehicle;
        if (!vehicle.IsAlive() || tweakStart || inVehicle || MovePlayerToVehicle || !vehicle!.IsAbleToEnter() || SuperKick.isInKickState
            || player is null || !player.Enabled || !player.SceneObject.ActiveInHierarchy || !(animationController?.AnimOnGround ?? false))
        {
            return;
        }
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                player.MoveToCar = true;
                player.MoveToCarTimer = 0f;
                if (!vehicle.IsDoorBlockedOffset(BlockedLayerMask, player.Transform, out _, true))
                {
                    player.CarToMove = vehicle.VehiclePoints.EntryOrDriverDoor(0, vehicle.SceneObject.Name);
                    skeletonOfCharacter = player.GetMetarig();
                    tweakTimeOut = 3f;
                }
                else
                {
                    InteractionWithVehicle(true);
                    player.MoveToCar = false;
                }
                break;
            case VehicleType.Motorbike:
                RequestMotorbike(player, vehicle);
                break;
            case VehicleType.Bicycle:
                RequestBicycle(player, vehicle);
                break;
            case VehicleType.Copter:
                if (!RequestCopter(player, vehicle))
                {
                    return;
                }
                break;
            case VehicleType.Tank:
                RequestTank(player);
                return;
            case VehicleType.Mech:
                RequestMech(player);
                return;
            default:
                return;
        }
        AddObstacle(vehicle);
    }

    /// <summary>Takes the seat: the vehicle is driven, the hero slides onto the door point and then into the seat.</summary>
    public void InteractionWithVehicle(bool foreEnterInCar)
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!InteractionsAllowed || !vehicle.IsAlive() || player is null || inVehicle)
        {
            return;
        }
        RemoveObstacles();
        var dummy = vehicle!.DummyDriver;
        forceEnter = dummy is { DriverDead: false, HaveDriver: true };
        MovePlayerToVehicle = true;
        vehicle.Drive(player);
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        FindSeatSkeleton(vehicle);
        if (vehicle is DrivableBike bike)
        {
            TakeBikeSkeletons(player, bike);
        }
        player.Transform.SetParent(vehicle.Transform, worldPositionStays: true);
        player.GetInOutVehicle(true, forceEnter, vehicle, false, foreEnterInCar);
        vehicle.controller?.Animate(vehicle);
        player.ProceedDriverStatus(vehicle, true, vehicle is DrivableMotorcycle && dummy is not null ? GetInMotorcycleAnimationLength : 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        dummy?.InitOutOfVehicle(forceEnter, player, IsReplaceOnRagdollAfterAnimation);
        TakeSeat(vehicle);
        // Seated at once (a blocked door, the walk's timeout): no slide.
        if (!vehicle.AnimateGetInOut)
        {
            MovePlayerToVehicle = false;
            sitInVehicle = true;
        }
    }

    private Transform? DoorPoint(DrivableVehicle vehicle)
    {
        if (vehicle.GetVehicleType() == VehicleType.Motorbike && Player is { } rider)
        {
            return MotorbikeSidePoint(vehicle, rider.Transform.Position);
        }
        var index = forceEnter && vehicle.GetVehicleType() != VehicleType.Motorbike ? 3 : 0;
        return vehicle.VehiclePoints.EntryOrDriverDoor(index, vehicle.SceneObject.Name);
    }

    /// <summary>One frame of the slide onto the door point; on arrival the seat blend starts.</summary>
    public void SlideToDoor(float dt)
    {
        var vehicle = LastDrivableVehicle;
        if (!vehicle.IsAlive() || Player is not { } player)
        {
            MovePlayerToVehicle = false;
            return;
        }
        var point = DoorPoint(vehicle!) ?? vehicle!.Transform;
        var t = player.Transform;
        t.Position = Vector3.Lerp(t.Position, point.Position, Math.Clamp(dt * MovePlayerToVehicleSpeed, 0f, 1f));
        t.Rotation = Rotation.Slerp(t.Rotation, point.Rotation, RotatePlayerToVehicleSpeed);
        if (Vector3.DistanceSquared(t.Position, point.Position) < 0.1f)
        {
            MovePlayerToVehicle = false;
            t.Position = point.Position;
            t.Rotation = point.Rotation;
            if (player.agent is { } agent)
            {
                agent.Enabled = false;
            }
            StartSeatBlend(player);
        }
    }

    private bool HasSeatSkeleton => characterHips is not null && driverHips is not null;

    // With a seat skeleton the hips go under it where they stand and the body root stays at the door, where the way
    // out is checked from, turned as the seat is (the hand IK bends the elbows by its axes); without one the body
    // slides from the door onto the seat.
    private void StartSeatBlend(Player player)
    {
        tweakStart = true;
        tweakTimer = 0f;
        seatStart = player.Transform.Position;
        seatStartRotation = player.Transform.Rotation;
        if (HasSeatSkeleton && LastDrivableVehicle is { } vehicle)
        {
            MoveCharacterToSitPosition(characterHips!, driverHips!, 0f);
            player.Transform.Rotation = (vehicle.VehiclePoints.DriverPosition ?? vehicle.Transform).Rotation;
        }
    }

    /// <summary>
    /// One frame of the blend into the seat. Each frame closes the same share of the gap per unit of time, so the pose
    /// is reached at the same moment whatever the frame rate; at the end the pose is taken exactly.
    /// </summary>
    public void SeatPose(float dt)
    {
        var vehicle = LastDrivableVehicle;
        if (!vehicle.IsAlive() || Player is not { } player)
        {
            StopTweakingSkeleton();
            return;
        }
        if (animationController?.MainAnimator is { } animator)
        {
            animator.Enabled = false;
        }
        TweakingTic = vehicle!.ToSitPositionLerpTic;
        var done = tweakTimer > tweakTimeOut;
        if (!done)
        {
            tweakTimer += TweakStepsPerSecond * dt;
        }
        if (HasSeatSkeleton)
        {
            var tic = done ? 1f : 1f - MathF.Pow(1f - Math.Clamp(TweakingTic, 0f, 1f), dt * TweakFramesPerSecond);
            MoveCharacterToSitPosition(characterHips!, driverHips!, tic);
            TweakingSkeleton(characterHips!, driverHips!, tic);
        }
        else
        {
            var seat = vehicle.VehiclePoints.DriverPosition ?? vehicle.Transform;
            var share = Math.Clamp(tweakTimer / tweakTimeOut, 0f, 1f);
            player.Transform.Position = Vector3.Lerp(seatStart, seat.Position, share);
            player.Transform.Rotation = Rotation.Slerp(seatStartRotation, seat.Rotation, share);
        }
        if (vehicle.controller?.VehicleSpecific is MotorcycleSpecific)
        {
            ActivateRiderHands(vehicle);
        }
        if (!done)
        {
            return;
        }
        tweakStart = false;
        tweakTimer = 0f;
        sitInVehicle = true;
        if (vehicle.GetVehicleType() == VehicleType.Motorbike)
        {
            SeatOnTheBike(player, vehicle);
        }
        else if (!HasSeatSkeleton && !vehicle.IsControlsPlayerAnimations())
        {
            Log.Warning($"{vehicle.SceneObject.Name} has no seat skeleton for the hero: the hero is hidden in it");
            player.VisibleModel?.SetActive(false);
        }
    }

    /// <summary>Moves the bone under the sample's parent and toward the sample's place (at once with a factor of 1 or more).</summary>
    public static void MoveCharacterToSitPosition(Transform character, Transform sample, float tic)
    {
        if (character.Parent != sample.Parent)
        {
            character.SetParent(sample.Parent, worldPositionStays: true);
        }
        if (tic >= 1f)
        {
            character.SetPositionAndRotation(sample.Position, sample.Rotation);
            return;
        }
        character.SetPositionAndRotation(Vector3.Lerp(character.Position, sample.Position, tic), Rotation.Slerp(character.Rotation, sample.Rotation, tic));
    }

    /// <summary>Turns the bone and, through the same-named children, the limbs below it toward the sample's; the hands stay with the hand IK.</summary>
    public static void TweakingSkeleton(Transform character, Transform sample, float tic)
    {
        if (IsHand(character.SceneObject.Name))
        {
            return;
        }
        character.Rotation = tic >= 1f ? sample.Rotation : Rotation.Slerp(character.Rotation, sample.Rotation, tic);
        for (var i = 0; i < character.ChildCount; i++)
        {
            var child = character.GetChild(i);
            if (sample.Find(child.SceneObject.Name) is { } sampleChild)
            {
                TweakingSkeleton(child, sampleChild, tic);
            }
        }
    }

    // Either rig naming: "Hand.L" of the "Armature" rigs, "hand.L" of the "metarig" ones.
    private static bool IsHand(string bone) =>
        string.Equals(bone, "Hand.L", StringComparison.OrdinalIgnoreCase) || string.Equals(bone, "Hand.R", StringComparison.OrdinalIgnoreCase);

    /// <summary>The seat skeleton of the vehicle's model data ("Armature", else "metarig") and its hips ("Pelvis", else "hips").</summary>
    /// <summary>The hero sits in the vehicle: the log's line, the corner map's target and the radio.</summary>
    private void TakeSeat(DrivableVehicle vehicle)
    {
        if (InGameLogManager.Exists && vehicle.Specific is { } model)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.SitInCar, model.Name.ToString());
        }
        MiniMap.Instance?.SetTarget(vehicle.Transform);
        inVehicle = true;
        if (vehicle.Specific is { HasRadio: true })
        {
            RadioManager.Instance?.EnableRadio();
        }
    }

    private void FindSeatSkeleton(DrivableVehicle vehicle)
    {
        var seat = vehicle.controller?.VehicleSpecific?.PlayerSkeleton;
        skeletonInVehicle = seat?.Find("Armature") ?? seat?.Find("metarig");
        driverHips = skeletonInVehicle?.Find("Pelvis") ?? skeletonInVehicle?.Find("hips");
    }

    // The hands follow the steering wheel while seated, coming to it as the seat blend goes on.
    private void HoldTheWheel()
    {
        if (Player?.SteeringHands is not { } hands)
        {
            return;
        }
        hands.Hold(tweakStart ? Math.Clamp(tweakTimer / tweakTimeOut, 0f, 1f) : 1f);
    }

    public void StopTweakingSkeleton() => tweakStart = false;

    /// <summary>Seats the hero without walking (the transformer's car form).</summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool isTransformer)
    {
        if (Player is not { } player)
        {
            return;
        }
        LastDrivableVehicle = vehicle;
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        vehicle.Drive(player);
        if (!isTransformer)
        {
            FindSeatSkeleton(vehicle);
            player.Transform.SetParent(vehicle.Transform, worldPositionStays: true);
            if (vehicle is DrivableBike bike)
            {
                TakeBikeSkeletons(player, bike);
                BlendHipsToSeat(1f);
            }
        }
        // A car is sat in at once: the seat pose is taken without the door and the blend.
        player.GetInOutVehicle(true, true, vehicle, false, vehicle is DrivableCar && !isTransformer);
        player.ProceedDriverStatus(vehicle, true, 0f);
        SwitchInOutVehicleButtons(false, true, true);
        TakeSeat(vehicle);
        sitInVehicle = true;
    }
}
