using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>
    /// A helicopter's half of the get-in request: none in water; otherwise it is levelled and the hero walks to its
    /// door, with the longer seat blend of the cabin. False when the request ends here.
    /// </summary>
    private bool RequestCopter(Player player, DrivableVehicle vehicle)
    {
        if (vehicle.WaterSensor is { InWater: true })
        {
            return false;
        }
        player.MoveToCar = true;
        player.MoveToCarTimer = 0f;
        var e = vehicle.Transform.EulerAngles;
        vehicle.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        player.CarToMove = vehicle.VehiclePoints.EntryOrDriverDoor(0, vehicle.SceneObject.Name);
        tweakTimeOut = 5f;
        return true;
    }

    /// <summary>
    /// A helicopter's half of getting out: a landed one is left through the door; from a flying one the hero jumps,
    /// turning round as it lands.
    /// </summary>
    public void GetInOutHelicopter(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        if (isIn || !vehicle.IsAlive() || Player is not { } player)
        {
            return;
        }
        ResetCharacterHipsPlace();
        if (vehicle is not DrivableHelicopter heli || heli.IsGrounded)
        {
            player.GetInOutVehicle(false, false, vehicle!, false, false);
            return;
        }
        player.JumpOutFromVehicle(true, JumpOutFromHelicopterAnimationLenght, false, false, true, true, vehicle);
    }
}
