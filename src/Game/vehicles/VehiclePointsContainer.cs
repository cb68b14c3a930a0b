namespace Game.Vehicle;

/// <summary>The points of a vehicle where a driver sits, climbs in and out, and where its mass centres.</summary>
public sealed class VehiclePointsContainer
{
    public Transform? CenterOfMass;
    public Transform? DriverPosition;
    public Transform? TrafficDriverPosition;

    /// <summary>0 the left door, 1 the right door, 2 the forced exit, 3 the forced entry, 4 the dead driver's exit.</summary>
    public Transform[] EnterFromPositions = [];

    public Transform? JumpOutPosition;

    /// <summary>Where the driver's hands hold the steering wheel; without them the hands stay as the seated pose puts them.</summary>
    public Transform? LeftHandGrip;
    public Transform? RightHandGrip;

    /// <summary>The entry point of that index; the driver door (entry 0) with a logged error when the vehicle has too few.</summary>
    public Transform? EntryOrDriverDoor(int index, string vehicleName)
    {
        if (index >= 0 && index < EnterFromPositions.Length)
        {
            return EnterFromPositions[index];
        }
        Log.Error($"{vehicleName} has no entry point {index}; using the driver door");
        return EnterFromPositions.Length > 0 ? EnterFromPositions[0] : null;
    }
}
