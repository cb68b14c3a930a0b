namespace Game.Vehicle;

/// <summary>The kind of a vehicle; <see cref="Boat"/> and <see cref="Plane"/> have no vehicle class.</summary>
public enum VehicleType
{
    None = -1,
    Car = 0,
    Any = 1,
    Motorbike = 2,
    Bicycle = 3,
    Tank = 4,
    Copter = 5,
    Boat = 6,
    Plane = 7,
    Mech = 8,
}
