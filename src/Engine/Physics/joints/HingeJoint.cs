using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>Lets two bodies turn about one axis through the anchor, with optional angle limits and a motor that can be switched off.</summary>
public sealed class HingeJoint : Joint
{
    private bool useLimits;
    private JointLimits limits = new(-180f, 180f);
    private bool useMotor;
    private JointMotor motor;
    private Jitter2.Dynamics.Constraints.HingeJoint? native;

    /// <summary>Whether <see cref="Limits"/> applies.</summary>
    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>The allowed angle range in degrees, relative to the pose at build time.</summary>
    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>Whether the motor drives the hinge.</summary>
    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            ApplyMotor();
        }
    }

    /// <summary>The motor's target speed and strength.</summary>
    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            ApplyMotor();
        }
    }

    /// <summary>The current hinge angle in degrees, positive when this body turns positively about the axis.</summary>
    public float Angle => native is null ? 0f : -(float)native.HingeAngle.Angle.Degree;

    internal override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        native = new Jitter2.Dynamics.Constraints.HingeJoint(world, body, connected, worldAnchor, worldAxis, CurrentLimit(), JointDrive.Motor);
        into.AddRange(native.Constraints);
        ApplyMotor();
    }

    internal override void Released() => native = null;

    // The solver measures the connected body against this one, the opposite sense of Angle, Limits and Motor.
    private AngularLimit CurrentLimit() => useLimits ? AngularLimit.FromDegree(-limits.Max, -limits.Min) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (native is not null)
        {
            native.HingeAngle.Limit = CurrentLimit();
        }
    }

    private void ApplyMotor()
    {
        if (native?.Motor is not { } m)
        {
            return;
        }
        m.IsEnabled = useMotor;
        m.TargetVelocity = -motor.TargetVelocity * (MathF.PI / 180f);
        m.MaximumTorque = MathF.Max(0f, motor.Force);
    }
}
