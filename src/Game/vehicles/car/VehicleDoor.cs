/*
 * Picks the door whose opening animation DrivableCar.OpenVehicleDoor triggers.
 */
namespace Game.Vehicle;

public enum VehicleDoor
{
    LeftDoor = 0,
    RightDoor = 1,
}
