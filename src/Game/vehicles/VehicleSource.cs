using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>Marks the vehicle's box collider, so triggers recognise a vehicle.</summary>
public sealed class VehicleSource : Component
{
    private BoxCollider? sourceCollider;
    internal DrivableVehicle? owner;

    public BoxCollider? SourceCollider => sourceCollider ??= GetComponent<BoxCollider>();

    public DrivableVehicle? RootVehicle => owner ??= GetComponentInParent<DrivableVehicle>();
}
