using Jitter2.Dynamics;
using Skyline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// Makes its object move under physics: the colliders on it and on its children (up to another body) form its shape.
/// The solver writes the pose back to the transform after each step; moving the transform in code teleports the body.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    private static readonly (RigidBodyConstraints Frozen, MotionAxes Axis)[] FrozenAxes =
    [
        (RigidBodyConstraints.FreezePositionX, MotionAxes.LinearX),
        (RigidBodyConstraints.FreezePositionY, MotionAxes.LinearY),
        (RigidBodyConstraints.FreezePositionZ, MotionAxes.LinearZ),
        (RigidBodyConstraints.FreezeRotationX, MotionAxes.AngularX),
        (RigidBodyConstraints.FreezeRotationY, MotionAxes.AngularY),
        (RigidBodyConstraints.FreezeRotationZ, MotionAxes.AngularZ),
    ];

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidBodyConstraints constraints;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;
    private Vector3 inertiaTensor = Vector3.One;
    private bool customInertia;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float sleepThreshold = 0.14f;

    internal PhysicsWorld? world;
    internal JBody? jbody;
    // Kept from the last disable, so that enabling again reuses it instead of making a new one.
    internal JBody? spareBody;
    internal readonly List<Collider> colliders = [];
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal bool putBack;
    // The last pose inside the range the physics can hold, where a body that leaves it is put back.
    internal Vector3 heldPosition;
    internal Quaternion heldRotation = Quaternion.Identity;
    internal bool held;
    internal Vector3 stepVelocity;
    internal Vector3 force;
    internal Vector3 torque;
    internal Vector3? movePosition;
    internal Quaternion? moveRotation;
    internal bool massDirty;
    internal (float Linear, float Angular) appliedDamping;
    internal Vector3 autoCenterOfMass;
    internal Vector3 autoInertia = Vector3.One;
    internal int depth;
    internal bool firstStep;
    internal bool awake = true;
    // In the world's list of bodies each step visits; settled: asleep through the whole last step.
    internal bool listed;
    internal bool settled;
    internal bool transformMoved;
    internal bool collidersMoved;

    // Asked to wake since the last step; the solver only does so at the start of the next one.
    internal bool wakeRequested;
    // The solver's pose when trigger overlaps were last looked for.
    internal Vector3 triggerPosition;
    internal Quaternion triggerOrientation;
    // The wheels on this body in the current step.
    internal int wheelCount;
    internal Vector3 wheelRaysMin;
    internal Vector3 wheelRaysMax;
    internal RigidBodyInterpolation interpolation;
    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Vector3 drawnPosition;
    internal Quaternion drawnRotation = Quaternion.Identity;
    internal bool drawn;

    /// <summary>How the transform shows the body between physics steps; <see cref="RigidBodyInterpolation.Interpolate"/> for bodies a camera follows.</summary>
    public RigidBodyInterpolation Interpolation
    {
        get => interpolation;
        set
        {
            if (interpolation == value)
            {
                return;
            }
            interpolation = value;
            world?.SetInterpolated(this, value == RigidBodyInterpolation.Interpolate);
        }
    }

    /// <summary>The mass in kilograms (at least 1e-7).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-7f, float.IsFinite(value) ? value : 1f);
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by max(0, 1 − drag × step).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jbody is not null)
            {
                jbody.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, its transform) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (jbody is not null)
            {
                jbody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                MarkMassDirty();
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (jbody is not null)
            {
                jbody.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for freezing rotation about all three axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidBodyConstraints.FreezeRotation : constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>The largest angular speed the body may reach, radians per second (7 by default).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>The velocity in world space, metres per second; zero while asleep.</summary>
    public Vector3 Velocity
    {
        get => jbody is null ? velocity : IsSleeping ? Vector3.Zero : jbody.Velocity;
        set => SetMotion(ref velocity, value, angular: false);
    }

    /// <summary>The angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => jbody is null ? angularVelocity : IsSleeping ? Vector3.Zero : jbody.AngularVelocity;
        set => SetMotion(ref angularVelocity, value, angular: true);
    }

    // The value is kept for a body not yet in the world; a kinematic body is moved by its pose, so only a dynamic one
    // takes it now, and a push wakes it.
    private void SetMotion(ref Vector3 stored, Vector3 value, bool angular)
    {
        stored = value;
        if (jbody is null || isKinematic)
        {
            return;
        }
        if (angular)
        {
            jbody.AngularVelocity = value;
        }
        else
        {
            jbody.Velocity = value;
        }
        if (value != Vector3.Zero)
        {
            Wake();
        }
    }

    /// <summary>The centre of mass in the body's axes (metres, unscaled); computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => customCenterOfMass ? centerOfMass : autoCenterOfMass;
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            MarkMassDirty();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>The diagonal inertia tensor in the body's axes, kg·m²; computed from the colliders and mass until set.</summary>
    public Vector3 InertiaTensor
    {
        get => customInertia ? inertiaTensor : autoInertia;
        set
        {
            inertiaTensor = Vector3.Max(value, new Vector3(1e-7f));
            customInertia = true;
            MarkMassDirty();
        }
    }

    /// <summary>The world position of the body (its physics pose, which an interpolated transform trails); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => drawn && Transform.Position == drawnPosition ? syncedPosition : Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The world rotation of the body (its physics pose); setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => drawn && Transform.Rotation == drawnRotation ? syncedRotation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Speed below which the body may fall asleep, metres (and radians) per second.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = MathF.Max(0f, value);
            if (jbody is not null)
            {
                jbody.DeactivationThreshold = (sleepThreshold, sleepThreshold);
            }
        }
    }

    /// <summary>True while the body sleeps: it does not move until something wakes it.</summary>
    public bool IsSleeping => jbody is not null && !isKinematic && !jbody.IsActive && !wakeRequested;

    /// <summary>The colliders that make up this body.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Computes the centre of mass from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        MarkMassDirty();
    }

    /// <summary>Computes the inertia tensor from the colliders and mass again.</summary>
    public void ResetInertiaTensor()
    {
        customInertia = false;
        MarkMassDirty();
    }

    /// <summary>Stops the body and puts it (with the bodies it touches) to sleep.</summary>
    public void Sleep()
    {
        if (jbody is null || isKinematic)
        {
            return;
        }
        jbody.Velocity = Vector3.Zero;
        jbody.AngularVelocity = Vector3.Zero;
        jbody.World.ForceSleepIsland(jbody.Island);
    }

    /// <summary>Wakes the body before the next step.</summary>
    public void WakeUp()
    {
        if (jbody is not null)
        {
            wakeRequested = true;
            jbody.SetActivationState(true);
            world?.Visit(this);
        }
    }

    /// <summary>Has the centre of mass, inertia and shape placement computed again at the next sync.</summary>
    internal void MarkMassDirty()
    {
        massDirty = true;
        world?.Visit(this);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => EngineHost.Require().GetModule<PhysicsWorld>().Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (jbody is not null)
        {
            velocity = jbody.Velocity;
            angularVelocity = jbody.AngularVelocity;
        }
        world?.Unregister(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => EngineHost.Current?.FindModule<PhysicsWorld>()?.ReleaseSpareBody(this);

    /// <summary>Lets go of the world being shut down, keeping the last velocities as a disable does.</summary>
    internal void Forget()
    {
        spareBody = null;
        listed = false;
        if (jbody is not null)
        {
            velocity = jbody.Velocity;
            angularVelocity = jbody.AngularVelocity;
        }
        if (Transform.Watcher == world)
        {
            Transform.Watcher = null;
        }
        jbody = null;
        world = null;
    }

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    internal bool HasCustomCenterOfMass => customCenterOfMass;

    internal bool HasCustomInertia => customInertia;

    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        foreach (var (frozen, axis) in FrozenAxes)
        {
            if ((c & frozen) != 0)
            {
                axes &= ~axis;
            }
        }
        return axes;
    }

    internal MotionAxes AllowedMotion => ToMotionAxes(constraints);
}
