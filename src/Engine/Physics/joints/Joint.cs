using Jitter2;
using Jitter2.Dynamics.Constraints;
using Skyline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// Ties the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/>, or to a fixed point in the world when
/// there is none. The joint takes hold in the pose the bodies have when it is built (on enable, or after a change).
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<Constraint> constraints = [];
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Vector3 connectedAnchor;
    private bool enableCollision;
    private RigidBody? builtBody;
    private RigidBody? ignoredWith;

    internal bool needsBuild;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in this object's axes.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint axis in this object's axes (hinge axis, twist axis).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Rebuild();
        }
    }

    /// <summary>For spring and distance joints: the far end in the connected body's axes, or in the world when there is none.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint holds in the world.</summary>
    public bool IsBuilt => builtBody is not null;

    /// <summary>The world position of the anchor.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The world position of the far end (connected anchor).</summary>
    public Vector3 WorldConnectedAnchor => connectedBody is { } other ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    internal RigidBody? BuiltBody => builtBody;

    /// <inheritdoc/>
    protected internal override void OnEnable() => EngineHost.Require().GetModule<PhysicsWorld>().Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => EngineHost.Current?.FindModule<PhysicsWorld>()?.Unregister(this);

    /// <summary>Asks for the joint to be built again before the next step.</summary>
    protected void Rebuild() => needsBuild = true;

    internal bool Involves(RigidBody body) => body == builtBody || body == connectedBody || body == GetComponent<RigidBody>();

    internal bool TryBuild(PhysicsWorld world)
    {
        Release(world);
        var body = GetComponent<RigidBody>();
        if (body?.jbody is not { } jb1 || (connectedBody is not null && connectedBody.jbody is null) || connectedBody == body)
        {
            return false;
        }
        var jb2 = connectedBody?.jbody ?? world.Native.NullBody;
        var worldAxis = Transform.TransformDirection(axis);
        worldAxis = worldAxis.LengthSquared() > 1e-10f ? Vector3.Normalize(worldAxis) : Vector3.UnitX;
        try
        {
            Create(world.Native, jb1, jb2, WorldAnchor, worldAxis, constraints);
        }
        catch (ArgumentException ex)
        {
            Log.Error($"{GetType().Name} on '{Name}' cannot be built: {ex.Message}");
            Release(world);
            return true;
        }
        builtBody = body;
        if (!enableCollision && connectedBody is not null)
        {
            ignoredWith = connectedBody;
            world.IgnoreBodies(body, connectedBody, true);
        }
        return true;
    }

    internal void Release(PhysicsWorld world)
    {
        foreach (var constraint in constraints)
        {
            if (constraint.IsValid)
            {
                world.Native.Remove(constraint);
            }
        }
        constraints.Clear();
        if (ignoredWith is not null && builtBody is not null)
        {
            world.IgnoreBodies(builtBody, ignoredWith, false);
        }
        ignoredWith = null;
        builtBody = null;
        Released();
    }

    /// <summary>Drops the constraints of a world being shut down without touching it; the joint builds again when enabled in another.</summary>
    internal void Forget()
    {
        constraints.Clear();
        ignoredWith = null;
        builtBody = null;
        needsBuild = true;
        Released();
    }

    /// <summary>Creates the solver constraints between the two bodies in their current pose.</summary>
    internal abstract void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);

    /// <summary>Called when the constraints are gone.</summary>
    internal virtual void Released()
    {
    }

    /// <summary>Called every step before the solver, for joints that apply forces themselves.</summary>
    internal virtual void BeforeStep(float dt)
    {
    }
}
