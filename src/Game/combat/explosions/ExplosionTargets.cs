using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>A placed prop that stays static until something pushes it.</summary>
public interface IPseudoDynamic
{
    /// <summary>Turns the prop into a physical body and gives it the impulse and the angular impulse.</summary>
    void ReplaceOnDynamic(Vector3 force, Vector3 torque);
}

/// <summary>An entity an explosion may throw into a ragdoll (an NPC's status).</summary>
public interface IExplosionRagdollable
{
    /// <summary>Alive and allowed to fall as a ragdoll.</summary>
    bool CanBeRagdolledByExplosion { get; }

    /// <summary>Swaps the body for a ragdoll that may wake up, pushed by <paramref name="force"/>.</summary>
    void RagdollByExplosion(Vector3 force);
}

/// <summary>How an explosion pushes a body.</summary>
public enum ExplosionPushKind
{
    /// <summary>A ragdoll's own entity: pushed with the ragdoll factor.</summary>
    Ragdoll,

    /// <summary>A car: pushed up and tumbled with the car factor.</summary>
    Car,

    /// <summary>A tank: as a car, with the heavy-vehicle factor.</summary>
    HeavyVehicle,

    /// <summary>A ragdoll's marker on its hips: pushed without a factor.</summary>
    RagdollPart,
}

/// <summary>An entity or ragdoll marker that an explosion pushes (ragdoll statuses, vehicle statuses, ragdoll marks).</summary>
public interface IExplosionPushable
{
    ExplosionPushKind PushKind { get; }

    RigidBody? PushBody { get; }
}
