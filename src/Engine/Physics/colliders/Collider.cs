using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// A shape that takes part in physics: it joins the nearest enabled <see cref="RigidBody"/> above it in the hierarchy,
/// or stands as static geometry. It joins the world when enabled and leaves it when disabled, deactivated or destroyed
/// (a trigger it was inside then raises exit on the next step). Size, centre, trigger flag and material may change at any time.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private PhysicMaterial? material;

    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal JBody? ownBody;
    // Kept from the last detach so that re-enabling reuses them instead of allocating.
    internal JBody? spareCarrier;
    internal ColliderShape? spareShape;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 syncedScale;
    // A body's child collider: its pose through the local poses up to the body, as of the last sync.
    internal ChildPose? syncedChildPose;
    internal bool dirty;
    internal int staticSlot = -1;
    // Where the collider sits in the world's list of colliders to test for trigger overlaps; -1 when not listed.
    internal int triggerSlot = -1;
    private int listenOwnVersion = -1;
    private int listenBodyVersion = -1;
    private SceneObject? listenBodyObject;
    private bool listens;

    /// <summary>True when this collider's object, or its body's, has a behaviour that takes collision callbacks.</summary>
    internal bool ListensForCollisions
    {
        get
        {
            var own = SceneObject;
            var carrier = body?.SceneObject;
            if (carrier == own)
            {
                carrier = null;
            }
            if (own.componentsVersion != listenOwnVersion || carrier != listenBodyObject || (carrier?.componentsVersion ?? -1) != listenBodyVersion)
            {
                listenOwnVersion = own.componentsVersion;
                listenBodyObject = carrier;
                listenBodyVersion = carrier?.componentsVersion ?? -1;
                listens = CollisionListeners.On(own) || (carrier is not null && CollisionListeners.On(carrier));
            }
            return listens;
        }
    }
    internal bool rebuild;
    private int ownTriggerVersion = -1;
    private int ownTriggerKinds;
    private SceneObject? bodyTriggerObject;
    private int bodyTriggerVersion = -1;
    private int bodyTriggerKinds;

    /// <summary>The trigger callbacks (bits 1, 2, 4: enter, stay, exit) that behaviours on this collider's object take.</summary>
    internal int OwnTriggerKinds
    {
        get
        {
            var own = SceneObject;
            if (own.componentsVersion != ownTriggerVersion)
            {
                ownTriggerVersion = own.componentsVersion;
                ownTriggerKinds = CollisionListeners.TriggerKindsOn(own);
            }
            return ownTriggerKinds;
        }
    }

    /// <summary>The trigger callbacks that behaviours on <paramref name="bodyObject"/>, this collider's body's object, take.</summary>
    internal int BodyTriggerKinds(SceneObject bodyObject)
    {
        if (bodyObject != bodyTriggerObject || bodyObject.componentsVersion != bodyTriggerVersion)
        {
            bodyTriggerObject = bodyObject;
            bodyTriggerVersion = bodyObject.componentsVersion;
            bodyTriggerKinds = CollisionListeners.TriggerKindsOn(bodyObject);
        }
        return bodyTriggerKinds;
    }

    /// <summary>
    /// Runs this trigger's entry callbacks (on its object and its body's) with <paramref name="other"/>, as if it had just
    /// entered: for a body that would have passed through the trigger between two steps.
    /// </summary>
    public void RaiseTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (IsTrigger && SceneObject.ActiveInHierarchy)
        {
            PhysicsWorld.SendTriggerEnter(this, other);
        }
    }

    /// <summary>True for a trigger: it reports enter, stay and exit instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShapeValue(ref isTrigger, value, rebuildShape: true);
    }

    /// <summary>The surface material; null uses the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            if ((material is null) != (value is null) && world is not null && shapes.Count > 0)
            {
                world.CountMaterial(value is not null ? 1 : -1);
            }
            material = value;
        }
    }

    /// <summary>The body this collider belongs to, or null for static geometry.</summary>
    public RigidBody? AttachedRigidBody => body;

    /// <summary>The world-space bounds of the collider; empty at its position while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var box = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++)
            {
                var other = shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in other, out box);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The Jitter body carrying this collider's shapes.</summary>
    internal JBody? CarrierBody => body?.jbody ?? ownBody;

    /// <summary>True for colliders moved by code rather than the solver (character controllers).</summary>
    internal virtual bool OwnsKinematicBody => false;

    /// <summary>The velocity of a collider moved by code without a body (a character controller).</summary>
    internal virtual Vector3 ControllerVelocity => Vector3.Zero;

    /// <summary>The collider's centre in its own axes (before scale).</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>The rotation of the primitive inside the collider's axes (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The point on the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (shapes.Count == 0 || CarrierBody is not { } carrier)
        {
            return Transform.Position;
        }
        var best = position;
        var bestDistance = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = position;
        var orientation = carrier.Orientation;
        var origin = carrier.Position;
        foreach (var item in shapes)
        {
            var shape = item;
            if (!Jitter2.Collision.NarrowPhase.Distance(in point, in shape, in identity, in orientation, in p, in origin, out _, out var pointB, out _, out var distance))
            {
                return position;
            }
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = pointB;
            }
        }
        return best;
    }

    /// <summary>The point on the bounds nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || shapes.Count == 0)
        {
            return false;
        }
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        var found = false;
        foreach (var shape in shapes)
        {
            if (shape.RayCast(in origin, in direction, out var normal, out var lambda)
                && lambda <= maxDistance && (lambda > 0f || normal != JVector.Zero) && (!found || lambda < hit.Distance))
            {
                found = true;
                hit = new RayHit { Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda, Collider = this };
            }
        }
        return found;
    }

    /// <summary>Builds the primitive for the current size at <paramref name="scale"/>, or null when the collider has no shape.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Changes the primitive's size in place; false when it must be rebuilt.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Shapes that are not one transformed primitive (triangle meshes) override this.</summary>
    internal virtual bool BuildsOwnShapes => false;

    /// <summary>Builds the shapes of a collider that <see cref="BuildsOwnShapes"/>.</summary>
    internal virtual void BuildOwnShapes(Vector3 scale, List<RigidBodyShape> into)
    {
    }

    /// <summary>Sets a shape field and, when it changed, has the shape updated (or built anew) before the next step.</summary>
    private protected void SetShapeValue<T>(ref T field, T value, bool rebuildShape = false)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkChanged(rebuildShape);
        }
    }

    /// <summary>Records a change that the world applies before the next step.</summary>
    protected void MarkChanged(bool rebuildShape = false)
    {
        rebuild |= rebuildShape;
        if (!dirty && world is not null)
        {
            dirty = true;
            world.MarkDirty(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => EngineHost.Require().GetModule<PhysicsWorld>().Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => world?.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        spareShape = null;
        EngineHost.Current?.FindModule<PhysicsWorld>()?.ReleaseSpareCarrier(this);
    }

    /// <summary>Lets go of the world being shut down and everything of it that this collider kept.</summary>
    internal void Forget()
    {
        if (Transform.Watcher == world)
        {
            Transform.Watcher = null;
        }
        world = null;
        body = null;
        ownBody = null;
        spareCarrier = null;
        spareShape = null;
        shapes.Clear();
        staticSlot = -1;
        dirty = false;
    }

    /// <inheritdoc/>
    internal override void OnLayerChanged() => world?.OnLayerChanged(this);
}
