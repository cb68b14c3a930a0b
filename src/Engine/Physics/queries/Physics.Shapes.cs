namespace Skyline.Engine.Physics;

public static partial class Physics
{
    /// <summary>Sweeps a sphere; colliders it already overlaps are hit at distance 0.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SweepFirst(QueryShape.Sphere(origin, radius), direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a swept sphere meets, nearest first.</summary>
    public static RayHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => [.. World.SweepAll(QueryShape.Sphere(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction)];

    /// <summary>The nearest colliders a swept sphere meets, written into <paramref name="results"/>; returns how many.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsWorld.CopyNearest(World.SweepAll(QueryShape.Sphere(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Sweeps a capsule given by the centres of its end spheres.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SweepFirst(QueryShape.Capsule(point1, point2, radius), direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a swept capsule meets, nearest first.</summary>
    public static RayHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => [.. World.SweepAll(QueryShape.Capsule(point1, point2, radius), direction, maxDistance, layerMask, queryTriggerInteraction)];

    /// <summary>Sweeps a box of half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RayHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SweepFirst(QueryShape.Box(center, halfExtents, orientation), direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a swept box meets, nearest first.</summary>
    public static RayHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => [.. World.SweepAll(QueryShape.Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction)];

    /// <summary>The colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Sphere(position, radius), layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching or inside the sphere, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Sphere(position, radius), results, layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching or inside the box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching or inside the box, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Box(center, halfExtents, orientation), results, layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching or inside the capsule given by the centres of its end spheres.</summary>
    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Capsule(point1, point2, radius), layerMask, queryTriggerInteraction);

    /// <summary>The colliders touching or inside the capsule, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(QueryShape.Capsule(point1, point2, radius), results, layerMask, queryTriggerInteraction);

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(QueryShape.Sphere(position, radius), layerMask, queryTriggerInteraction, World.OverlapScratch, firstOnly: true).Count > 0;

    /// <summary>True when any collider touches the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(QueryShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction, World.OverlapScratch, firstOnly: true).Count > 0;

    /// <summary>True when any collider touches the capsule.</summary>
    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(QueryShape.Capsule(point1, point2, radius), layerMask, queryTriggerInteraction, World.OverlapScratch, firstOnly: true).Count > 0;

    private static Collider[] Overlap(in QueryShape shape, int layerMask, QueryTriggerInteraction policy)
    {
        var world = World;
        return [.. world.Overlap(shape, layerMask, policy, world.OverlapScratch)];
    }

    private static int Overlap(in QueryShape shape, Collider[] results, int layerMask, QueryTriggerInteraction policy)
    {
        var world = World;
        var found = world.Overlap(shape, layerMask, policy, world.OverlapScratch);
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }
}
