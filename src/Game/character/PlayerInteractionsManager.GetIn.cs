/*
 * Takes the hero from standing beside a vehicle to sitting in it. GetIntoVehicle checks the
 * request and starts the approach; InteractionWithVehicle then hands the vehicle over and raises
 * MovePlayerToVehicle. SlideToDoor works frame by frame until the hero reaches the door point,
 * then starts the seat blend, which SeatPose carries on while tweakStart is set. The stages share
 * LastDrivableVehicle and these flags: inVehicle is set as soon as the vehicle is taken,
 * sitInVehicle only once the hero is in the seat. InstantEnterVehicle skips the stages and sets
 * both at once.
 */
using Game.Input;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>The get-in request: the hero walks to the chosen car's door, or takes the seat at once when the door is blocked.</summary>
    public void GetIntoVehicle()
    {
        Log.Info("GetIntoVehicle");
        var player = Player;
        var vehicle = LastDrivableVehicle;
        // Refuses while an earlier entry is sliding, blending or finished, so one request cannot
        // restart another. A missing animation controller counts as not on the ground, which also
        // refuses.
        if (!vehicle.IsAlive() || tweakStart || inVehicle || MovePlayerToVehicle || !vehicle!.IsAbleToEnter()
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
                    // Withdraws the walk requested above, since the seat has already been taken
                    // without it.
                    player.MoveToCar = false;
                }
                break;
            case VehicleType.Motorbike:
                RequestMotorbike(player, vehicle);
                break;
            case VehicleType.Tank:
            case VehicleType.Mech:
                player.VisibleModel?.SetActive(false);
                return;
            default:
                return;
        }
        // Only the car and motorbike cases get here; the other types return inside the switch.
        AddObstacle(vehicle);
    }

    /// <summary>Takes the seat: the vehicle is driven, the hero slides onto the door point and then into the seat.</summary>
    public void InteractionWithVehicle(bool foreEnterInCar)
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        // Checked again because the vehicle or the hero's state may have changed since the
        // request. The inVehicle test also makes a second call during the same entry do nothing.
        if (!InteractionsAllowed || !vehicle.IsAlive() || player is null || inVehicle)
        {
            return;
        }
        RemoveObstacles();
        var dummy = vehicle!.DummyDriver;
        // True only when a dummy driver exists, is present and is not dead; no dummy gives false.
        // The field outlives this call because DoorPoint reads it on later frames.
        forceEnter = dummy is { DriverDead: false, HaveDriver: true };
        MovePlayerToVehicle = true;
        vehicle.Drive(player);
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        skeletonInVehicle = vehicle.controller?.VehicleSpecific?.PlayerSkeleton;
        // Keeping the world position leaves the hero where he stands, so the slide starts from
        // there instead of jumping.
        player.Transform.SetParent(vehicle.Transform, worldPositionStays: true);
        player.GetInOutVehicle(true, forceEnter, vehicle, false, foreEnterInCar);
        vehicle.controller?.Animate(vehicle);
        // The delay is non-zero only for a motorcycle that has a dummy driver; every other vehicle
        // passes 0.
        player.ProceedDriverStatus(vehicle, true, vehicle is DrivableMotorcycle && dummy is not null ? GetInMotorcycleAnimationLength : 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        dummy?.InitOutOfVehicle(forceEnter, player, IsReplaceOnRagdollAfterAnimation);
        if (InGameLogManager.Exists && vehicle.Specific is { } model)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.SitInCar, model.Name.ToString());
        }
        MiniMap.Instance?.SetTarget(vehicle.Transform);
        inVehicle = true;
        // Seated at once (a blocked door, the walk's timeout): no slide.
        if (!vehicle.AnimateGetInOut)
        {
            // Lowers the flag raised earlier in this method, so no slide follows and the hero
            // counts as seated straight away.
            MovePlayerToVehicle = false;
            sitInVehicle = true;
        }
    }

    /// <summary>
    /// Motorbikes choose a side from the rider's position. Other vehicles ask for entry 3 on a
    /// forced entry and entry 0 otherwise. A null result makes SlideToDoor aim at the vehicle's own
    /// transform.
    /// </summary>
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
        // Covers a share of the remaining gap: with dt 0.02 and a speed of 5, a tenth of it. The
        // steps shrink as the gap does, so arrival is judged by a threshold.
        t.Position = Vector3.Lerp(t.Position, point.Position, Math.Clamp(dt * MovePlayerToVehicleSpeed, 0f, 1f));
        t.Rotation = Rotation.Slerp(t.Rotation, point.Rotation, RotatePlayerToVehicleSpeed);
        // The limit is on the squared distance, so arrival counts from about 0.32 units; the lines
        // below then snap the hero exactly onto the point.
        if (Vector3.DistanceSquared(t.Position, point.Position) < 0.1f)
        {
            MovePlayerToVehicle = false;
            t.Position = point.Position;
            t.Rotation = point.Rotation;
            vehicle.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
            StartSeatBlend(player);
        }
    }

    /// <summary>
    /// Records the starting pose once, so SeatPose interpolates from a fixed start and its share
    /// alone decides the progress.
    /// </summary>
    private void StartSeatBlend(Player player)
    {
        tweakStart = true;
        tweakTimer = 0f;
        seatStart = player.Transform.Position;
        seatStartRotation = player.Transform.Rotation;
    }

    /// <summary>One frame of the blend from the door into the seat, on time whatever the frame rate.</summary>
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
        tweakTimer += TweakStepsPerSecond * dt;
        var seat = vehicle.VehiclePoints.DriverPosition ?? vehicle.Transform;
        // With a time-out of 3, a timer at 1.5 puts the hero halfway. The clamp holds him on the
        // seat when the last step overshoots.
        var share = Math.Clamp(tweakTimer / tweakTimeOut, 0f, 1f);
        player.Transform.Position = Vector3.Lerp(seatStart, seat.Position, share);
        player.Transform.Rotation = Rotation.Slerp(seatStartRotation, seat.Rotation, share);
        if (vehicle.controller?.VehicleSpecific is MotorcycleSpecific)
        {
            ActivateRiderHands(vehicle);
        }
        if (tweakTimer > tweakTimeOut)
        {
            tweakStart = false;
            tweakTimer = 0f;
            sitInVehicle = true;
            // Tested before the vehicle type, so a car or motorbike that hides its rider gets no
            // seated pose.
            if (Player.HidesRider(vehicle))
            {
                player.VisibleModel?.SetActive(false);
            }
            else if (vehicle.GetVehicleType() == VehicleType.Car)
            {
                player.SitAtTheWheel();
            }
            else if (vehicle.GetVehicleType() == VehicleType.Motorbike)
            {
                SeatOnTheBike(player, vehicle);
            }
        }
    }

    /// <summary>
    /// Only halts the blend: sitInVehicle stays as it was, and the timer is reset when the next
    /// blend starts.
    /// </summary>
    public void StopTweakingSkeleton() => tweakStart = false;

    /// <summary>Seats the hero without walking (the transformer's car form).</summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool isTransformer)
    {
        if (Player is not { } player)
        {
            return;
        }
        // Set first because the other entry methods take their vehicle from this field, not from
        // an argument.
        LastDrivableVehicle = vehicle;
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        // A transformer is not parented to the vehicle, and skeletonInVehicle keeps its previous
        // value.
        if (!isTransformer)
        {
            skeletonInVehicle = vehicle.controller?.VehicleSpecific?.PlayerSkeleton;
            player.Transform.SetParent(vehicle.Transform, worldPositionStays: true);
        }
        player.GetInOutVehicle(true, true, vehicle, false, false);
        vehicle.Drive(player);
        player.ProceedDriverStatus(vehicle, true, 0f);
        SwitchInOutVehicleButtons(false, true, true);
        if (InGameLogManager.Exists && vehicle.Specific is { } model)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.SitInCar, model.Name.ToString());
        }
        MiniMap.Instance?.SetTarget(vehicle.Transform);
        inVehicle = true;
        sitInVehicle = true;
    }
}
