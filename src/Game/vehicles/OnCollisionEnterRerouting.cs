using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>Hands the contacts of a child collider to its vehicle.</summary>
public sealed class OnCollisionEnterRerouting : Behaviour
{
    public DrivableVehicle? Reciever;

    protected override void OnCollisionEnter(Collision collision) => Reciever?.OnContact(collision);
}
