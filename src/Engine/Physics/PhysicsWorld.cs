using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// The physics world of one engine. Each physics step (FixedStep, after FixedUpdate): applies pending shape changes,
/// pushes moved static colliders and teleported bodies, runs wheels, forces and kinematic moves, steps the solver,
/// writes dynamic poses back to transforms, then delivers contact and trigger callbacks. All on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule, ITransformWatcher
{
    internal const float MinimumExtent = 1e-3f;

    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private StaticEntry[] statics = new StaticEntry[64];
    private int staticCount;
    private readonly List<Collider> triggers = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Collider> rehome = [];
    private readonly List<Collider> bodyColliders = [];
    private readonly List<Core.Transform> movedTransforms = [];
    private Core.Transform? mutedTransform;
    private long stepIndex;
    private int syncedHierarchyVersion;

    /// <summary>Creates the world; the engine does this on first use.</summary>
    public PhysicsWorld()
    {
        world = new World
        {
            SubstepCount = 1,
            // The broad phase keeps its pairs by a hash seeded per process; solved in that order, two runs of one
            // seed would part by the solver's rounding.
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = FileTreePair;
        world.PreSubStep += ApplyMaterials;
        InitializeQueries();
    }

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Physics;

    /// <summary>The gravity every body with gravity on falls by, (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver sub-steps per physics step (1 by default); more steadies long joint chains at a cost.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>The physics steps run so far.</summary>
    public long StepCount => stepIndex;

    internal World Native => world;

    internal void Register(Collider collider)
    {
        if (collider.world is not null)
        {
            return;
        }
        collider.world = this;
        if (collider is WheelCollider wheel)
        {
            wheel.body = FindBody(wheel);
            wheels.Add(wheel);
            return;
        }
        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.world != this)
        {
            return;
        }
        EndPairsOf(collider);
        if (collider is WheelCollider wheel)
        {
            wheels.Remove(wheel);
            wheel.body = null;
        }
        else
        {
            Detach(collider);
        }
        collider.world = null;
    }

    internal void Register(RigidBody body)
    {
        if (body.world is not null)
        {
            return;
        }
        body.world = this;
        var jb = TakeSpareBody(body) ?? world.CreateRigidBody();
        jb.Tag = body;
        jb.Friction = PhysicMaterial.Default.StaticFriction;
        jb.Damping = (0f, 0f);
        // A body made again (its object reactivated) starts undamped, so the drag must be applied to it afresh.
        body.appliedDamping = (0f, 0f);
        jb.AffectedByGravity = body.UseGravity;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = body.AllowedMotion;
        jb.DeactivationThreshold = (body.SleepThreshold, body.SleepThreshold);
        var t = body.Transform;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        body.jbody = jb;
        body.firstStep = true;
        t.Watcher = this;
        body.syncedPosition = t.Position;
        body.syncedRotation = t.Rotation;
        body.held = false;
        Hold(body, t.Position, t.Rotation);
        bodies.Add(body);
        Visit(body);
        if (body.interpolation == RigidBodyInterpolation.Interpolate)
        {
            SetInterpolated(body, true);
        }

        bodyColliders.Clear();
        body.SceneObject.GetComponentsInChildren(false, bodyColliders);
        foreach (var collider in bodyColliders)
        {
            if (collider.world == this && collider is not WheelCollider && collider.body != body && WantsBody(collider) && FindBody(collider) == body)
            {
                Detach(collider);
                Attach(collider);
            }
        }
        bodyColliders.Clear();
        RefreshWheelBodies();
        UpdateMass(body);
        if (!body.IsKinematic)
        {
            jb.Velocity = body.PendingVelocity;
            jb.AngularVelocity = body.PendingAngularVelocity;
        }
        InvalidateJoints(null);
    }

    internal void Unregister(RigidBody body)
    {
        if (body.world != this || body.jbody is null)
        {
            return;
        }
        rehome.Clear();
        rehome.AddRange(body.colliders);
        foreach (var collider in rehome)
        {
            Detach(collider);
        }
        InvalidateJoints(body);
        ParkSpareBody(body);
        bodies.Remove(body);
        if (body.listed)
        {
            body.listed = false;
            awakeBodies.Remove(body);
        }
        SetInterpolated(body, false);
        body.jbody = null;
        body.world = null;
        foreach (var collider in rehome)
        {
            // Colliders going inactive with the body leave on their own OnDisable.
            if (collider.SceneObject.ActiveInHierarchy && collider.Enabled)
            {
                Attach(collider);
            }
        }
        rehome.Clear();
        RefreshWheelBodies();
    }

    /// <summary>
    /// Keeps a leaving body's solver body, emptied and static, for the body's next enable: traffic taken from a pool and
    /// put back then makes no new solver bodies.
    /// </summary>
    private static void ParkSpareBody(RigidBody body)
    {
        var jb = body.jbody!;
        jb.Tag = null;
        jb.MotionType = MotionType.Static;
        body.spareBody = jb;
    }

    private Jitter2.Dynamics.RigidBody? TakeSpareBody(RigidBody body)
    {
        var spare = body.spareBody;
        body.spareBody = null;
        // A spare kept from another world (an engine stopped since) lives in that world's freed memory.
        return spare is not null && spare.World == world && spare.IsValid ? spare : null;
    }

    /// <summary>Gives a destroyed body's kept solver body back to the solver.</summary>
    internal void ReleaseSpareBody(RigidBody body)
    {
        if (body.spareBody is { } spare)
        {
            body.spareBody = null;
            if (spare.World == world && spare.IsValid)
            {
                world.Remove(spare);
            }
        }
    }

    internal void Register(Joint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
            joint.needsBuild = true;
        }
    }

    internal void Unregister(Joint joint)
    {
        joint.Release(this);
        joints.Remove(joint);
    }

    internal void MarkDirty(Collider collider) => dirtyColliders.Add(collider);

    internal static bool WantsBody(Collider collider) => !collider.BuildsOwnShapes && !collider.OwnsKinematicBody;

    internal RigidBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body is not null && body.world == this)
            {
                return body;
            }
        }
        return null;
    }

    private void RefreshWheelBodies()
    {
        foreach (var wheel in wheels)
        {
            wheel.body = FindBody(wheel);
        }
    }

    private void InvalidateJoints(RigidBody? removed)
    {
        foreach (var joint in joints)
        {
            if (removed is null || joint.Involves(removed))
            {
                joint.Release(this);
                joint.needsBuild = true;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        // Scene objects outlive their engine (a test's, a host made again): none may keep a handle into the freed
        // world, so a collider or body used later joins the world of the engine running then, or none.
        foreach (var body in bodies)
        {
            foreach (var collider in body.colliders)
            {
                collider.Forget();
            }
            body.colliders.Clear();
            body.Forget();
        }
        for (var i = 0; i < staticCount; i++)
        {
            statics[i].Collider.Forget();
        }
        foreach (var wheel in wheels)
        {
            wheel.Forget();
        }
        foreach (var joint in joints)
        {
            joint.Forget();
        }
        bodies.Clear();
        awakeBodies.Clear();
        Array.Clear(statics, 0, staticCount);
        staticCount = 0;
        wheels.Clear();
        joints.Clear();
        triggers.Clear();
        triggerPairs.Clear();
        triggerPairKeys.Clear();
        ClearTriggerMarks();
        dirtyColliders.Clear();
        shapeOwners.Clear();
        movedTransforms.Clear();
        world.Dispose();
    }
}
