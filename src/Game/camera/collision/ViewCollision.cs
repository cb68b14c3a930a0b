using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>One way of finding how far the camera may stand behind its pivot.</summary>
public abstract class ViewCollision
{
    public enum CollisionClass
    {
        Collision = 0,
        Trigger = 1,
        Ignore = 2,
        IgnoreTransparent = 3,
    }

    protected readonly Config config;

    protected ViewCollision(Config config) => this.config = config;

    /// <summary>The allowed distance from the pivot along the reverse view direction.</summary>
    public abstract float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance);

    public static CollisionClass GetCollisionClass(Collider collider, string? ignoreTag, string? transparentTag)
    {
        if (collider.IsTrigger)
        {
            return CollisionClass.Trigger;
        }
        var obj = collider.SceneObject;
        if ((obj.GetComponent<IgnoreCollision>() is { } ignore && ignore.IsWorkingForCurrentCamera) || (ignoreTag is not null && obj.CompareTag(ignoreTag)))
        {
            return CollisionClass.Ignore;
        }
        return obj.GetComponent<TransparentCollision>() is not null || (transparentTag is not null && obj.CompareTag(transparentTag))
            ? CollisionClass.IgnoreTransparent
            : CollisionClass.Collision;
    }

    public static void UpdateTransparency(Collider collider) => TransparencyManager.Instance.UpdateObject(collider.SceneObject);

    /// <summary>Walks hits sorted nearest first: the nearest solid one sets the distance, see-through ones are faded.</summary>
    protected float WalkHits(ReadOnlySpan<RayHit> hits, float distance, float clearance)
    {
        var res = distance;
        var nearest = float.PositiveInfinity;
        WalkHits(hits, clearance, config.GetString("IgnoreCollisionTag"), config.GetString("TransparentCollisionTag"), ref nearest, ref res);
        return res;
    }

    /// <summary>The same walk over one more ray's hits, keeping the nearest solid hit of all rays walked so far.</summary>
    protected static void WalkHits(ReadOnlySpan<RayHit> hits, float clearance, string? ignoreTag, string? transparentTag, ref float nearest, ref float res)
    {
        foreach (var hit in hits)
        {
            if (!hit.Collider.IsAlive())
            {
                continue;
            }
            switch (GetCollisionClass(hit.Collider, ignoreTag, transparentTag))
            {
                case CollisionClass.Collision when hit.Distance < nearest:
                    nearest = hit.Distance;
                    res = hit.Distance - clearance;
                    break;
                case CollisionClass.IgnoreTransparent:
                    UpdateTransparency(hit.Collider);
                    break;
            }
        }
    }

    /// <summary>Orders hits by distance along the ray, nearest first.</summary>
    public sealed class RayHitComparer : IComparer<RayHit>
    {
        public static readonly RayHitComparer Instance = new();

        /// <summary>The same order as a cached delegate, so sorting a buffer allocates nothing.</summary>
        public static readonly Comparison<RayHit> Nearest = Instance.Compare;

        public int Compare(RayHit x, RayHit y) => x.Distance.CompareTo(y.Distance);
    }
}
