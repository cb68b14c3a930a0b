using Jitter2.Collision.Shapes;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Physics;

/// <summary>
/// A raycast wheel of the body above it. The object's position is the top of the suspension; the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it along the object's down axis, and rolls along its forward axis turned by <see cref="SteerAngle"/>.
/// Each step it pushes the body up with a spring and damper and passes motor, brake and grip forces at the contact.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float compression;
    private float spinAngle;
    private WheelHit groundHit;
    private Vector3 wheelCenter;

    /// <summary>The wheel radius in metres; may change at any time.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far the wheel can hang below the suspension top, metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Suspension stiffness, newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Suspension damping, newton-seconds per metre.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Driving torque, newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque, newton-metres (0 or more).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip along the rolling direction, as a multiple of the load.</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Grip across the wheel, as a multiple of the load.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The wheel's turning speed in revolutions per minute.</summary>
    public float Rpm { get; private set; }

    /// <summary>The ground contact of the last step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return IsGrounded;
    }

    /// <summary>The world position and rotation of the wheel (steer and spin included), for drawing it.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = world is null ? t.Position - (t.Up * SuspensionDistance) : wheelCenter;
        rotation = t.Rotation * Mathematics.Rotation.AngleAxis(SteerAngle, Vector3.UnitY) * Mathematics.Rotation.AngleAxis(spinAngle, Vector3.UnitX);
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => true;

    /// <summary>Where the wheel's ray runs this step: from the suspension top down to the wheel's lowest reach.</summary>
    internal (Vector3 Top, Vector3 Bottom) RaySegment()
    {
        var t = Transform;
        var top = t.Position;
        return (top, top - (t.Up * (Travel + RayRadius)));
    }

    // The suspension's travel and the wheel's radius as the ray uses them: never below none and a centimetre.
    private float Travel => MathF.Max(0f, SuspensionDistance);

    private float RayRadius => MathF.Max(0.01f, Radius);

    internal void Simulate(PhysicsWorld physics, int wheelsOnBody, float dt)
    {
        if (body is { IsSleeping: true } && MotorTorque == 0f)
        {
            // A parked car stands as it fell asleep: the suspension's push would wake it every step.
            Rpm = 0f;
            return;
        }
        var t = Transform;
        var up = t.Up;
        var top = t.Position;
        var radius = RayRadius;
        var travel = Travel;
        var reach = travel + radius;
        IsGrounded = false;
        var mask = physics.GetLayerCollisionMask(SceneObject.Layer);
        if (body is null || !physics.CastWheel(body, top, -up, reach, mask, out var hit))
        {
            compression = 0f;
            wheelCenter = top - (up * travel);
            Rpm *= MathF.Max(0f, 1f - dt);
            spinAngle = MathX.Repeat(spinAngle + (Rpm * 6f * dt), 360f);
            groundHit = default;
            return;
        }
        IsGrounded = true;
        var newCompression = reach - hit.Distance;
        var compressionSpeed = (newCompression - compression) / dt;
        compression = newCompression;
        wheelCenter = top - (up * (hit.Distance - radius));
        var load = MathF.Max(0f, (Spring * compression) + (Damper * compressionSpeed));

        var normal = hit.Normal;
        var steer = Mathematics.Rotation.AngleAxis(SteerAngle, Vector3.UnitY);
        var heading = Vector3.Transform(Vector3.UnitZ, t.Rotation * steer);
        var forward = VectorX.ProjectOnPlane(heading, normal).Normalized();
        var right = Vector3.Cross(normal, forward);
        var velocity = body.GetPointVelocity(hit.Point);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var sideSpeed = Vector3.Dot(velocity, right);
        // Each wheel cancels at most its share of the slip in one step; the share uses the mass the body presents at
        // the contact in that direction, so turning is damped as well as sliding and nothing overshoots.
        var wheels = Math.Max(1, wheelsOnBody);
        var forwardShare = body.EffectiveMass(hit.Point, forward) / wheels;
        var sideShare = body.EffectiveMass(hit.Point, right) / wheels;

        var drive = MotorTorque / radius;
        var brakeLimit = MathF.Abs(forwardSpeed) * forwardShare / dt;
        var brake = MathF.Min(MathF.Max(0f, BrakeTorque) / radius, brakeLimit) * MathF.Sign(forwardSpeed);
        var longitudinal = Math.Clamp(drive - brake, -ForwardGrip * load, ForwardGrip * load);
        var lateral = Math.Clamp(-sideSpeed * sideShare / dt, -SidewaysGrip * load, SidewaysGrip * load);

        body.AddForceAtPosition(normal * load, hit.Point);
        body.AddForceAtPosition((forward * longitudinal) + (right * lateral), wheelCenter);

        Rpm = forwardSpeed / radius * (60f / (2f * MathF.PI));
        spinAngle = MathX.Repeat(spinAngle + (forwardSpeed / radius * (180f / MathF.PI) * dt), 360f);
        groundHit = new WheelHit
        {
            Point = hit.Point,
            Normal = normal,
            Force = load,
            Collider = hit.Collider,
            ForwardDirection = forward,
            SidewaysDirection = right,
            ForwardSlip = forwardSpeed,
            SidewaysSlip = sideSpeed,
        };
    }
}
