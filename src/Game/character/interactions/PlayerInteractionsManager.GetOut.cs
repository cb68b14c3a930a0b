/*
 * Takes the hero out of the vehicle in LastDrivableVehicle: on request, at death, in an explosion
 * or at once. GetOutFromVehicle and DieInCar choose a way out by vehicle type,
 * LeaveExplodingVehicle has a single one, and they finish in LeaveSeat, which resets camera,
 * controls and radio and clears the seat flags. InstantExitVehicle does its own version of that
 * cleanup and also serves a transformer's death. Once LeaveSeat has cleared inVehicle, a second
 * request, death or explosion finds no one seated and does nothing more to the body.
 */
using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Input;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>
    /// inVehicle is already true while the hero still slides to the door or blends into the seat,
    /// so both of those phases are ruled out separately.
    /// </summary>
    public bool IsPossibleGetOut => LastDrivableVehicle.IsAlive() && !tweakStart && inVehicle && !MovePlayerToVehicle;

    /// <summary>Leaves the seat: steps out, is pushed out of a blocked door or a sinking vehicle, or jumps out at speed.</summary>
    public void GetOutFromVehicle(bool isRaggdol)
    {
        Log.Debug("GetOutVehicle");
        if (!IsPossibleGetOut || Player is not { } player)
        {
            return;
        }
        var vehicle = LastDrivableVehicle!;
        // Deep water overrides the vehicle type: no jump or door animation is tried, and
        // GetInOutVehicle gets true in the argument where GetInOutCar passes its crash flag.
        if (vehicle.DeepInWater)
        {
            Log.Debug("GetOutwater");
            player.Transform.SetParent(null, worldPositionStays: true);
            ResetCharacterHipsPlace();
            if (vehicle is DrivableBike)
            {
                ReleaseBikeRider();
            }
            // SeatPose hides the model in a vehicle without a seat skeleton, so it has to be shown
            // again here.
            player.VisibleModel?.SetActive(true);
            player.GetInOutVehicle(false, false, vehicle, true, false);
            player.ResetRotation();
        }
        else
        {
            Log.Debug(vehicle.GetVehicleType().ToString());
            if (vehicle.GetVehicleType() is VehicleType.Car)
            {
                Log.Debug("LastDrivableVehicle");
                GetInOutCar(false);
            }
            else if (vehicle.GetVehicleType() is VehicleType.Motorbike)
            {
                GetInOutMoto(false, isRaggdol);
            }
            else if (vehicle.GetVehicleType() is VehicleType.Bicycle)
            {
                GetInOutBike(false);
            }
            else if (vehicle.GetVehicleType() is VehicleType.Copter)
            {
                GetInOutHelicopter(false);
            }
            else if (vehicle.GetVehicleType() is VehicleType.Tank)
            {
                GetInOutTank(false);
            }
            else if (vehicle.GetVehicleType() is VehicleType.Mech)
            {
                GetInOutMech(false);
            }
        }
        // Runs after each branch, even when the type's own method returned early, so the flags and
        // controls are reset whichever way was taken.
        LeaveSeat(vehicle, isRaggdol);
    }

    // What every way out of the seat shares: camera, controls, the vehicle's side, the buttons and flags.
    private void LeaveSeat(DrivableVehicle vehicle, bool isRaggdol)
    {
        var player = Player;
        // Whichever way out was taken, the body does not stay behind in the seat.
        ResetCharacterHipsPlace();
        if (CameraManager.Instance is { } cameras)
        {
            cameras.ResetCameraMode();
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode("Default");
            // For a ragdoll the camera target is left alone here, because the hero's own transform
            // is not what should be followed.
            if (!isRaggdol && player is not null)
            {
                cameras.SetCameraTarget(player.Transform);
            }
        }
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        MiniMap.Instance?.ResetTarget();
        vehicle.GetOut();
        player?.ProceedDriverStatus(vehicle, false, 0f);
        // A vehicle that can't be entered again gets no enter button; the buttons then stay as
        // they were.
        if (vehicle.IsAbleToEnter())
        {
            SwitchInOutVehicleButtons(true, false, true);
        }
        outFromCar = true;
        inVehicle = false;
        RadioManager.Instance?.DisableRadio();
        sitInVehicle = false;
    }

    /// <summary>A car's half of getting out: a jump at 15 units a second or more, else the car stops and the hero steps out.</summary>
    public void GetInOutCar(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        if (isIn || !vehicle.IsAlive() || Player is not { } player)
        {
            return;
        }
        // A missing controller, or one that does not allow the exit, counts as a crash; the flag
        // matters only when the hero steps out, not for the jump.
        var crash = !vehicle!.controller.IsAlive() || !vehicle.controller!.EnabledToExit();
        // Without a rigidbody the speed is 0.
        var speed = vehicle.MainRigidbody?.Velocity.Length() ?? 0f;
        ResetCharacterHipsPlace();
        // Both conditions are needed: a fast car without an exit animation is stopped and left by
        // the normal way.
        if (speed >= DropFromSpeedCar && vehicle.HasExitAnimation())
        {
            player.JumpOutFromVehicle(true, JumpOutFromCarAnimationLenght, true, true, false, false, vehicle);
            return;
        }
        vehicle.controller?.StopVehicle(true);
        player.GetInOutVehicle(false, false, vehicle, crash, false);
        player.ResetRotation();
    }

    /// <summary>The hero died at the wheel: it leaves the seat once, thrown out into a ragdoll that does not wake up.</summary>
    public void DieInCar()
    {
        if (!inVehicle || Player is not { } player || !LastDrivableVehicle.IsAlive())
        {
            return;
        }
        var vehicle = LastDrivableVehicle!;
        PlayerDieManager.Instance?.MarkDeathInCar();
        CameraManager.Instance?.SetMode(Modes.Type.Dead, false);
        // Death can come during the slide or the seat blend, since inVehicle is set before them;
        // both are stopped so they don't go on moving the body.
        MovePlayerToVehicle = false;
        StopTweakingSkeleton();
        // InstantExitVehicle does the whole cleanup itself, so LeaveSeat is skipped.
        if (player.IsTransformer)
        {
            InstantExitVehicle(true);
            return;
        }
        // A hero already jumping out of a car matches none of the branches and goes straight to
        // LeaveSeat, so no second jump starts.
        if (!player.IsJumpingOut && vehicle.GetVehicleType() == VehicleType.Car)
        {
            ResetCharacterHipsPlace();
            // Without an exit animation the length is 0, so there is no animation time to wait
            // for.
            player.JumpOutFromVehicle(false, vehicle.HasExitAnimation() ? JumpOutFromCarAnimationLenght : 0f, true, false, false, false, vehicle);
        }
        else if (vehicle.GetVehicleType() is VehicleType.Motorbike or VehicleType.Copter)
        {
            // The hero is detached with its world place kept before the ragdoll replaces it, so
            // the body is no longer a child of the vehicle.
            player.Transform.SetParent(null, worldPositionStays: true);
            ResetCharacterHipsPlace();
            SetIKEnabled(false);
            player.ReplaceOnRagdoll(false, false);
        }
        else if (vehicle.GetVehicleType() is VehicleType.Bicycle)
        {
            DieOnBike(player);
        }
        else if (vehicle.GetVehicleType() is VehicleType.Tank)
        {
            GetInOutTank(false);
        }
        else if (vehicle.GetVehicleType() is VehicleType.Mech)
        {
            GetInOutMech(false);
        }
        LeaveSeat(vehicle, true);
    }

    /// <summary>Leaves at once (avatar switch, transformer); returns the vehicle left.</summary>
    public DrivableVehicle? InstantExitVehicle(bool isTransformer)
    {
        var player = Player;
        // The vehicle the hero is parented to wins over the remembered one. The fallback is needed
        // for a transformer, which InstantEnterVehicle seats without parenting.
        var vehicle = player?.Transform.Parent?.GetComponentInParent<DrivableVehicle>() ?? LastDrivableVehicle;
        if (player is null || !vehicle.IsAlive())
        {
            return null;
        }
        // Stored before the release below, because SwitchSkeletons reads LastDrivableVehicle to
        // find the bike whose animator must let go of the rider.
        LastDrivableVehicle = vehicle;
        MovePlayerToVehicle = false;
        StopTweakingSkeleton();
        vehicle!.controller?.StopVehicle(true);
        ResetCharacterHipsPlace();
        player.Transform.SetParent(null, worldPositionStays: true);
        if (vehicle is DrivableBike)
        {
            ReleaseBikeRider();
        }
        player.GetInOutVehicle(false, false, vehicle, false, false);
        player.ResetRotation();
        // Unlike LeaveSeat, this returns to the camera mode set for the start and leaves the enter
        // and exit buttons untouched. A new seat flag has to be cleared in both places.
        if (CameraManager.Instance is { } cameras)
        {
            cameras.SetMode(cameras.ActivateModeOnStart, false);
            cameras.SetCameraTarget(player.Transform);
        }
        Controls.SetControlsByType(ControlsType.Character);
        MiniMap.Instance?.ResetTarget();
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        outFromCar = true;
        inVehicle = false;
        RadioManager.Instance?.DisableRadio();
        sitInVehicle = false;
        return vehicle;
    }

    /// <summary>The vehicle explodes with the hero in it: the hero is pushed out whole, and the death that follows is a car accident.</summary>
    public void LeaveExplodingVehicle()
    {
        // Cleared before the check, so an unfinished slide or blend ends even if the hero is not
        // seated or the vehicle is already gone.
        MovePlayerToVehicle = false;
        StopTweakingSkeleton();
        if (!inVehicle || Player is not { } player || !LastDrivableVehicle.IsAlive())
        {
            return;
        }
        PlayerDieManager.Instance?.MarkDeathInCar();
        ResetCharacterHipsPlace();
        // The same forced exit as from deep water, whatever the vehicle type; no jump is tried.
        player.GetInOutVehicle(false, false, LastDrivableVehicle!, true, false);
        LeaveSeat(LastDrivableVehicle!, true);
    }

    public void ResetGetInOutButtons()
    {
        // Resets only buttons, flags and radio: the hero is not moved, the vehicle is not told,
        // and the enter button is shown without asking IsAbleToEnter.
        SwitchInOutVehicleButtons(true, false, true);
        outFromCar = true;
        inVehicle = false;
        RadioManager.Instance?.DisableRadio();
        sitInVehicle = false;
    }
}
