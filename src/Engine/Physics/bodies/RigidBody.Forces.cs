using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

public sealed partial class RigidBody
{
    internal Vector3 angularAcceleration;

    /// <summary>Adds a force in world axes at the centre of mass.</summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(value))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                force += value;
                break;
            case ForceMode.Acceleration:
                force += value * mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(value / mass);
                break;
            default:
                ChangeVelocity(value);
                break;
        }
        Wake();
    }

    /// <summary>Adds a force in the body's own axes at the centre of mass.</summary>
    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(value, Transform.Rotation), mode);

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(value))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                torque += value;
                break;
            case ForceMode.Acceleration:
                angularAcceleration += value;
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(ApplyInverseInertia(value));
                break;
            default:
                ChangeAngularVelocity(value);
                break;
        }
        Wake();
    }

    /// <summary>Adds a torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(value, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque it makes about it.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(value) || !PhysicsMath.Finite(position))
        {
            return;
        }
        AddForce(value, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, value), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the force falls off linearly to zero at
    /// <paramref name="explosionRadius"/> from the nearest point of the body (no fall-off when the radius is 0);
    /// <paramref name="upwardsModifier"/> moves the apparent centre down to lift the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var nearest = center;
        var nearestDistance = float.MaxValue;
        foreach (var collider in colliders)
        {
            var p = collider.ClosestPoint(explosionPosition);
            var d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = p;
            }
        }
        var distance = Vector3.Distance(nearest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var origin = explosionPosition - (Vector3.UnitY * upwardsModifier);
        var away = center - origin;
        var length = away.Length();
        var direction = length > 1e-5f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, touching what lies in between; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (PhysicsMath.Finite(position))
        {
            movePosition = position;
            world?.Visit(this);
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        world?.Visit(this);
    }

    /// <summary>The velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The mass the body resists with when pushed at <paramref name="point"/> along the unit <paramref name="direction"/>.</summary>
    internal float EffectiveMass(Vector3 point, Vector3 direction)
    {
        var arm = Vector3.Cross(point - WorldCenterOfMass, direction);
        var inverse = (1f / mass) + Vector3.Dot(arm, ApplyInverseInertia(arm));
        return inverse > 1e-12f ? 1f / inverse : mass;
    }

    internal Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        if (jbody is null)
        {
            var inertia = InertiaTensor;
            var rotation = Transform.Rotation;
            var local = Vector3.Transform(worldTorque, Quaternion.Inverse(rotation));
            return Vector3.Transform(local / inertia, rotation);
        }
        JVector t = worldTorque;
        var inverse = jbody.Data.InverseInertiaWorld;
        return JVector.Transform(in t, in inverse);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (isKinematic)
        {
            return;
        }
        Velocity += delta;
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        if (isKinematic)
        {
            return;
        }
        AngularVelocity += delta;
    }

    private void Wake()
    {
        if (jbody is not null && !isKinematic && !jbody.IsActive)
        {
            wakeRequested = true;
            jbody.SetActivationState(true);
        }
        world?.Visit(this);
    }
}
