using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides along walls, climbs steps up to <see cref="StepOffset"/>
/// and slopes up to <see cref="SlopeLimit"/>, and reports every collider touched to <c>OnControllerColliderHit</c> of the
/// behaviours on its object. Dynamic bodies are pushed out of its way by the solver.
/// </summary>
public sealed class CharacterController : PrimitiveCollider
{
    private const int MaxSlides = 4;

    private readonly List<ControllerColliderHit> touched = [];
    private float height = 2f;
    private float radius = 0.5f;
    private Vector3 velocity;
    private float feet;

    /// <summary>The capsule height, caps included.</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, MathF.Max(0f, value));
    }

    /// <summary>The capsule radius.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, MathF.Max(PhysicsWorld.MinimumExtent, value));
    }

    /// <summary>The steepest slope, in degrees, the controller walks up and stands on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The tallest step the controller climbs, metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>A thin margin: moves are swept with a capsule this much thinner, which keeps resting contacts from blocking moves.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>True when the last move ended standing on ground within the slope limit.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The velocity of the last move (distance actually moved over the frame time).</summary>
    public Vector3 Velocity => velocity;

    internal override bool OwnsKinematicBody => true;

    internal override Vector3 ControllerVelocity => velocity;

    /// <summary>Moves by <paramref name="motion"/> (metres, world axes), sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        if (world is null || !PhysicsMath.Finite(motion))
        {
            return CollisionFlags.None;
        }
        var position = Depenetrate(start);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var stepUp = IsGrounded && horizontal.LengthSquared() > 1e-10f ? MathF.Max(0f, StepOffset) : 0f;
        var flags = Attempt(ref position, motion, horizontal, stepUp);
        if (stepUp > 0f && (flags & CollisionFlags.Below) == 0)
        {
            // The step led nowhere to stand: move as if there were no step.
            position = Depenetrate(start);
            flags = Attempt(ref position, motion, horizontal, 0f);
        }
        t.Position = position;
        world.MovedByCode(this);
        var dt = EngineHost.Current?.Clock.DeltaTime ?? 0f;
        velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        ReportHits();
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second) over the frame, with gravity; true when grounded after.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = EngineHost.Current?.Clock.DeltaTime ?? 0f;
        var fall = IsGrounded ? 0f : velocity.Y;
        var gravity = world?.Gravity.Y ?? -9.81f;
        Move(new Vector3(speed.X, fall + (gravity * dt), speed.Z) * dt);
        return IsGrounded;
    }

    // The controller keeps its size whatever the object's scale.
    private protected override PrimitiveSize SizeAt(Vector3 scale)
    {
        var (r, length) = Dimensions();
        return PrimitiveSize.Capsule(r, length);
    }

    private enum Pass
    {
        Up,
        Across,
        Down,
    }

    private (float Radius, float Length) Dimensions() => (radius, MathF.Max(0f, height - (2f * radius)));

    /// <summary>The capsule used for moving: thinner by the skin, so resting contacts do not block every sweep.</summary>
    private QueryShape CapsuleAt(Vector3 position)
    {
        var (full, length) = Dimensions();
        var r = MathF.Max(PhysicsWorld.MinimumExtent, full - MathF.Max(0.001f, SkinWidth));
        var middle = position + Center;
        var half = Vector3.UnitY * (length * 0.5f);
        return QueryShape.Capsule(middle - half, middle + half, r);
    }

    private CollisionFlags Attempt(ref Vector3 position, Vector3 motion, Vector3 horizontal, float stepUp)
    {
        touched.Clear();
        var flags = CollisionFlags.None;
        feet = position.Y + Center.Y - (height * 0.5f);
        position = Slide(position, Vector3.UnitY * (MathF.Max(0f, motion.Y) + stepUp), Pass.Up, ref flags);
        position = Slide(position, horizontal, Pass.Across, ref flags);
        position = Slide(position, -Vector3.UnitY * (stepUp + MathF.Max(0f, -motion.Y)), Pass.Down, ref flags);
        return flags;
    }

    private Vector3 Depenetrate(Vector3 position)
    {
        for (var i = 0; i < MaxSlides; i++)
        {
            if (!world!.Penetration(CapsuleAt(position), this, out var push, out var depth))
            {
                break;
            }
            position += push * (depth + (MathF.Max(0.001f, SkinWidth) * 0.5f));
        }
        return position;
    }

    private Vector3 Slide(Vector3 position, Vector3 move, Pass pass, ref CollisionFlags flags)
    {
        // The thin capsule stops a skin short, so the full capsule just touches and the next sweep starts clear.
        var gap = MathF.Max(0.001f, SkinWidth);
        var minUp = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        var mask = world!.GetLayerCollisionMask(SceneObject.Layer);
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = move.Length();
            if (distance < 1e-6f)
            {
                break;
            }
            var direction = move / distance;
            if (!world.SweepFirst(CapsuleAt(position), direction, out var hit, distance + gap, mask, QueryTriggerInteraction.Ignore, this))
            {
                position += move;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - gap);
            position += direction * travel;
            var normal = hit.Normal;
            var walkable = normal.Y >= minUp || (pass == Pass.Down && IsStepEdge(position, hit.Point));
            flags |= walkable ? CollisionFlags.Below : normal.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
            touched.Add(new ControllerColliderHit(this, hit.Collider, hit.Point, normal, direction, travel));
            var remaining = move - (direction * travel);
            if (pass == Pass.Up || (pass == Pass.Down && walkable))
            {
                break;
            }
            if (!walkable)
            {
                // Walls and steep slopes block sideways only; the controller never climbs them.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                normal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
            }
            move = remaining - (normal * Vector3.Dot(remaining, normal));
        }
        return position;
    }

    /// <summary>A touch under the lower cap, no higher than a step above the feet: an edge to stand on.</summary>
    private bool IsStepEdge(Vector3 position, Vector3 point)
    {
        var capCenter = position.Y + Center.Y - (height * 0.5f) + radius;
        return point.Y <= capCenter && point.Y - feet <= MathF.Max(0f, StepOffset) + 0.01f;
    }

    private void ReportHits()
    {
        var obj = SceneObject;
        foreach (var hit in touched)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
                if (components[i] is Behaviour b && !b.IsDestroyed)
                {
                    try
                    {
                        b.OnControllerColliderHit(hit);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"{b.GetType().Name}.OnControllerColliderHit of '{obj.Name}'");
                    }
                }
            }
        }
    }
}
