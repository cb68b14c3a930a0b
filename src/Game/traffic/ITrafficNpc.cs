using Game.Character;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// What a driver mannequin needs of the walking NPC that takes its place outside the car: the NPC's brain and
/// animations play the stepping out, the ragdoll and the fight.
/// </summary>
public interface ITrafficNpc
{
    /// <summary>The NPC's health entity (the one counted as the crew member that got out).</summary>
    HitEntity? Status { get; }

    /// <summary>A pedestrian spawned on a sidewalk line: walks it, or goes for the player when its faction is hostile.</summary>
    void StartWalking(RoadPoint from, RoadPoint to, int line, bool hostileToPlayer);

    /// <summary>Starts the leaving animation in the seat.</summary>
    void BeginLeavingVehicle(DrivableVehicle vehicle, bool force, bool dead);

    /// <summary>On the ground again: walk on, fall as a ragdoll (with the push) or lie as a corpse; fight the disturber.</summary>
    void FinishLeavingVehicle(bool dead, bool replaceOnRagdoll, Vector3 dropForce, HitEntity? disturber);

    /// <summary>Thrown out of the car as a ragdoll.</summary>
    void ThrowOut(HitEntity? disturber, Vector3 force, bool canWakeUp, bool isOnWater, float waterHeight);
}
