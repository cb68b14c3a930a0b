using Game.Character;

namespace Game.Vehicle;

/// <summary>The traffic's mannequin seated in a vehicle.</summary>
public interface IDummyDriver
{
    bool DriverDead { get; }

    bool HaveDriver { get; }

    /// <summary>The mannequin's hit entity, the vehicle's driver while it sits there.</summary>
    HitEntity? DriverStatus { get; }

    /// <summary>The driver leaves the vehicle: thrown out when forced, as a ragdoll after the animation when asked.</summary>
    void InitOutOfVehicle(bool force, HitEntity? disturber, bool isReplaceOnRagdoll);

    void DropRagdoll(HitEntity? disturber, System.Numerics.Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight);
}

/// <summary>Marks the component that drives a vehicle for the traffic; such vehicles are left to the traffic.</summary>
public interface ITrafficDriver
{
}
