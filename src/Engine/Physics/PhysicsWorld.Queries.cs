/*
 * Answers ray, sweep, overlap and penetration queries against the world's dynamic tree. A query
 * first calls Prepare, which stores its mask, trigger policy and exclusions in fields; the filter
 * delegates built once by InitializeQueries read those fields while the tree is searched. The
 * "all" variants gather hits through AddHit into one shared list, then sort it by distance.
 * Because the fields, the hit list and the candidate list are shared, queries must not be nested
 * or run at the same time, and a returned hit list holds only until the next Prepare.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RayHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<RayHit> hits = [];
    /// <summary>
    /// Colliders already reported by the running Overlap; a collider with several shapes turns up
    /// once per shape.
    /// </summary>
    private readonly HashSet<Collider> seen = [];
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayFirst = null!;
    private DynamicTree.RayCastFilterPost rayAll = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepFirst = null!;
    private DynamicTree.SweepCastFilterPost sweepAll = null!;
    /// <summary>
    /// State of the query in progress, written by Prepare and the query methods and read by the
    /// filter delegates.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    private RigidBody? queryIgnoreBody;
    private Collider? queryIgnoreCollider;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;

    internal List<Collider> OverlapScratch { get; } = [];

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Must run before the first query. The delegates capture only the world, so one set serves all
    /// queries without allocating a closure per call.
    /// </summary>
    private void InitializeQueries()
    {
        rayPre = proxy => Accepts(ColliderShape.OwnerOf(proxy));
        // Distance 0 together with a zero normal means the ray started inside the shape; rejecting
        // that lets the search go on to a real surface.
        rayFirst = result => result.Lambda > 0f || result.Normal != JVector.Zero;
        rayAll = result =>
        {
            if (result.Lambda > 0f || result.Normal != JVector.Zero)
            {
                AddHit(ColliderShape.OwnerOf(result.Entity)!, queryOrigin + (queryDirection * result.Lambda), result.Normal, result.Lambda);
            }
            // Rejecting the hit after storing it keeps the tree searching; accepting it would let
            // the search narrow to the nearest one.
            return false;
        };
        sweepPre = proxy => Accepts(ColliderShape.OwnerOf(proxy));
        sweepFirst = _ => true;
        sweepAll = result =>
        {
            // Uses the contact point on the hit shape, not origin plus distance, since a swept
            // shape touches away from its centre.
            AddHit(ColliderShape.OwnerOf(result.Entity)!, result.PointB, SweepNormal(result.Normal), result.Lambda);
            return false;
        };
    }

    /// <summary>
    /// Must come before the tree is searched, or the filters would apply the previous query's
    /// settings. It also empties the shared hit list, so a query that then rejects its input
    /// returns no hits.
    /// </summary>
    private void Prepare(int mask, QueryTriggerInteraction triggersPolicy, RigidBody? ignoreBody = null, Collider? ignoreCollider = null)
    {
        queryMask = mask;
        queryTriggers = triggersPolicy switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        queryIgnoreBody = ignoreBody;
        queryIgnoreCollider = ignoreCollider;
        hits.Clear();
    }

    /// <summary>
    /// The null test on queryIgnoreBody matters: colliders without a body have a null body too, and
    /// would all be rejected whenever no body is to be ignored. A null collider is refused first,
    /// so callers may use the owner after a true result.
    /// </summary>
    private bool Accepts(Collider? c) => c is not null && c.world == this && (queryMask & (1 << c.SceneObject.Layer)) != 0
        && (queryTriggers || !c.IsTrigger) && (queryIgnoreBody is null || c.body != queryIgnoreBody) && c != queryIgnoreCollider;

    /// <summary>
    /// Keeps one hit per collider, the nearest. If two shapes of a collider are hit at 3 and then
    /// at 2.5, the entry is replaced by the one at 2.5; in the other order the second is dropped.
    /// </summary>
    private void AddHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        // A normal too short to normalize is replaced by one facing back along the query.
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -queryDirection;
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                if (distance < hits[i].Distance)
                {
                    hits[i] = new RayHit { Point = point, Normal = n, Distance = distance, Collider = collider };
                }
                return;
            }
        }
        hits.Add(new RayHit { Point = point, Normal = n, Distance = distance, Collider = collider });
    }

    /// <summary>Jitter's sweep normal points from the swept shape toward the hit; callers want the surface facing the sweep.</summary>
    private Vector3 SweepNormal(JVector normal) => normal == JVector.Zero ? -queryDirection : -(Vector3)normal;

    /// <summary>
    /// Fails on a zero, tiny, infinite or NaN direction, so that the division below cannot yield a
    /// bad unit vector.
    /// </summary>
    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        // Written as a negated comparison because any comparison with NaN is false, which makes
        // NaN fail here.
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = direction / length;
        return true;
    }

    /// <summary>
    /// Replaces an infinite distance with a large finite one. NaN does not get this far, as
    /// callers' range checks refuse it.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e9f;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int mask, QueryTriggerInteraction policy, RigidBody? ignoreBody = null)
    {
        hit = default;
        // The negated test refuses NaN as well as zero and negative distances.
        if (!TryDirection(direction, out var unit) || !(maxDistance > 0f) || !PhysicsMath.Finite(origin))
        {
            return false;
        }
        Prepare(mask, policy, ignoreBody);
        queryOrigin = origin;
        queryDirection = unit;
        // Most rays start outside everything, so the cheaper search without a result filter goes first.
        var tree = world.DynamicTree;
        if (!tree.RayCast(origin, unit, Limit(maxDistance), rayPre, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        // The nearest result began inside a shape, so the search is repeated with rayFirst, which
        // passes over such shapes. Without this a ray cast from inside a collider would report
        // that collider at distance 0.
        if (lambda <= 0f && normal == JVector.Zero
            && !tree.RayCast(origin, unit, Limit(maxDistance), rayPre, rayFirst, out proxy, out normal, out lambda))
        {
            return false;
        }
        if (ColliderShape.OwnerOf(proxy) is not { } collider)
        {
            return false;
        }
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -unit;
        hit = new RayHit { Point = origin + (unit * lambda), Normal = n, Distance = lambda, Collider = collider };
        return true;
    }

    /// <summary>Every hit along the ray, one per collider, nearest first, into the shared buffer.</summary>
    internal List<RayHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction policy)
    {
        Prepare(mask, policy);
        // Invalid input skips the search and returns the list that Prepare has just emptied.
        if (TryDirection(direction, out var unit) && maxDistance > 0f && PhysicsMath.Finite(origin))
        {
            queryOrigin = origin;
            queryDirection = unit;
            world.DynamicTree.RayCast(origin, unit, Limit(maxDistance), rayPre, rayAll, out _, out _, out _);
            hits.Sort(ByDistance);
        }
        return hits;
    }

    internal bool SweepFirst(in QueryShape shape, Vector3 direction, out RayHit hit, float maxDistance, int mask, QueryTriggerInteraction policy, Collider? ignore = null)
    {
        hit = default;
        // Unlike a ray, a sweep may have distance 0, which tests for contact at the starting
        // place.
        if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f))
        {
            return false;
        }
        Prepare(mask, policy, null, ignore);
        // SweepNormal falls back on this direction when the tree gives a zero normal, so it has to
        // be set before results are read.
        queryDirection = unit;
        if (!Sweep(shape, unit, maxDistance, sweepFirst, out var proxy, out var pointB, out var normal, out var lambda)
            || ColliderShape.OwnerOf(proxy) is not { } collider)
        {
            return false;
        }
        hit = new RayHit { Point = pointB, Normal = SweepNormal(normal), Distance = lambda, Collider = collider };
        return true;
    }

    internal List<RayHit> SweepAll(in QueryShape shape, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction policy)
    {
        Prepare(mask, policy);
        if (TryDirection(direction, out var unit) && maxDistance >= 0f)
        {
            queryDirection = unit;
            Sweep(shape, unit, maxDistance, sweepAll, out _, out _, out _, out _);
            hits.Sort(ByDistance);
        }
        return hits;
    }

    /// <summary>
    /// Picks the tree's cast for the shape's kind; a kind other than sphere or capsule is swept as
    /// a box. The post filter decides between the nearest hit and collecting them all.
    /// </summary>
    private bool Sweep(in QueryShape shape, Vector3 unit, float maxDistance, DynamicTree.SweepCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda)
    {
        JVector position = shape.Center;
        JVector direction = unit;
        JQuaternion orientation = shape.Rotation;
        var limit = Limit(maxDistance);
        var tree = world.DynamicTree;
        bool found;
        switch (shape.Kind)
        {
            case QueryShapeKind.Sphere:
                found = tree.SweepCastSphere(shape.Radius, in position, in direction, limit, sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
                break;
            case QueryShapeKind.Capsule:
                found = tree.SweepCastCapsule(shape.Radius, shape.HalfLength, in orientation, in position, in direction, limit, sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
                break;
            // The default branch also ensures that the out values are assigned on each path.
            default:
                JVector half = shape.HalfExtents;
                found = tree.SweepCastBox(in half, in orientation, in position, in direction, limit, sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
                break;
        }
        return found;
    }

    /// <summary>The colliders overlapping the shape, once each, in the order found.</summary>
    internal List<Collider> Overlap(in QueryShape shape, int mask, QueryTriggerInteraction policy, List<Collider> results, bool firstOnly = false)
    {
        Prepare(mask, policy);
        results.Clear();
        seen.Clear();
        var box = shape.Bounds();
        candidates.Clear();
        // The tree only compares bounding boxes, so these are candidates; the exact test follows
        // for each.
        world.DynamicTree.Query(candidates, in box);
        JVector position = shape.Center;
        JQuaternion orientation = shape.Rotation;
        foreach (var proxy in candidates)
        {
            var owner = ColliderShape.OwnerOf(proxy);
            // Accepts comes first because it refuses a null owner, which the later tests rely on.
            if (!Accepts(owner) || seen.Contains(owner!) || proxy is not RigidBodyShape target || owner!.CarrierBody is not { } carrier)
            {
                continue;
            }
            var targetPosition = carrier.Position;
            var targetOrientation = carrier.Orientation;
            // Only a real overlap marks the collider as seen, so a miss on one shape still leaves
            // its other shapes to be tested.
            if (shape.Overlaps(target, ref orientation, ref position, ref targetOrientation, ref targetPosition))
            {
                seen.Add(owner);
                results.Add(owner);
                if (firstOnly)
                {
                    break;
                }
            }
        }
        return results;
    }

    /// <summary>The nearest hits of the shared buffer copied into <paramref name="buffer"/>; returns how many.</summary>
    internal static int CopyNearest(List<RayHit> found, RayHit[] buffer)
    {
        // Takes the first entries, so the list must already be sorted: 5 hits and a buffer of 3
        // give the 3 nearest.
        var count = Math.Min(found.Count, buffer.Length);
        for (var i = 0; i < count; i++)
        {
            buffer[i] = found[i];
        }
        return count;
    }

    /// <summary>The deepest overlap of the shape with any collider but <paramref name="self"/>: the way out and how far.</summary>
    internal bool Penetration(in QueryShape shape, Collider self, out Vector3 direction, out float depth)
    {
        direction = Vector3.Zero;
        depth = 0f;
        // Only layers that collide with the collider's own are considered, and neither triggers
        // nor the collider itself.
        Prepare(GetLayerCollisionMask(self.SceneObject.Layer), QueryTriggerInteraction.Ignore, null, self);
        var box = shape.Bounds();
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        JVector position = shape.Center;
        JQuaternion orientation = shape.Rotation;
        // The test uses only the radius and half length, so the shape passed in is treated as a
        // capsule whatever its kind.
        var capsule = SupportPrimitives.CreateCapsule(shape.Radius, shape.HalfLength);
        foreach (var proxy in candidates)
        {
            var owner = ColliderShape.OwnerOf(proxy);
            if (!Accepts(owner) || proxy is not RigidBodyShape target || owner!.CarrierBody is not { } carrier)
            {
                continue;
            }
            var targetPosition = carrier.Position;
            var targetOrientation = carrier.Orientation;
            // Starting from a depth of 0, the strict comparison skips mere touching and keeps the
            // first of equally deep overlaps.
            if (NarrowPhase.MprEpa(in capsule, in target, in orientation, in targetOrientation, in position, in targetPosition, out _, out _, out var normal, out var penetration, 0.05f)
                && penetration > depth)
            {
                depth = penetration;
                // The normal points from the capsule toward the collider; the way out is opposite.
                direction = -(Vector3)normal;
            }
        }
        // Overlaps of 0.0001 or less count as none, though direction and depth may then still be
        // set.
        return depth > 1e-4f;
    }
}
