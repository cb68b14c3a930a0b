using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>How far the pivot must be drawn toward the head because something sits between them: 1 none, 0 fully.</summary>
public sealed class TargetCollision(Config config)
{
    private readonly RayHit[] currentHits = new RayHit[10];

    public float CalculateTarget(Vector3 targetHead, Vector3 cameraTarget)
    {
        var r = config.GetFloat("TargetSphereRadius");
        var u = (cameraTarget - targetHead).Normalized();
        // Kept as tuned: the ray reaches r + 1 (its unit direction's length), not the head-to-pivot distance.
        var count = Physics.RaycastNonAlloc(targetHead, u, currentHits, r + u.Length());
        currentHits.AsSpan(0, count).Sort(ViewCollision.RayHitComparer.Nearest);
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        for (var i = 0; i < count; i++)
        {
            var hit = currentHits[i];
            if (hit.Collider.IsAlive() && ViewCollision.GetCollisionClass(hit.Collider, ignoreTag, transparentTag) == ViewCollision.CollisionClass.Collision)
            {
                var span = Vector3.Distance(targetHead, cameraTarget);
                return span > 0f ? MathX.Clamp((hit.Distance - r) / span, 0f, 1f) : 0f;
            }
        }
        return 1f;
    }
}
