/*
 * Process first checks for solid colliders around the start point, and that decides between a
 * sphere cast and a thin ray. Either way the sorted hits go through WalkHits, which fades
 * see-through ones and sets the distance from the nearest solid one.
 */
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>A sphere swept from just beyond the pivot back toward the camera; a plain ray where the start is already inside something.</summary>
public sealed class SphericalCollision(Config config) : ViewCollision(config)
{
    private readonly RayHit[] hits = new RayHit[10];
    private readonly Collider[] overlaps = new Collider[10];

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var m = config.GetFloat("MinDistance");
        var t = config.GetFloat("SphereCastTolerance");
        var r = config.GetFloat("SphereCastRadius");
        // Starting one radius ahead puts the sphere's rear edge at the pivot. A wall met head on 2
        // behind the pivot therefore gives a hit distance of 2, with no radius to correct for.
        var start = cameraTarget + (cameraDir * r);
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        var blocked = false;
        var overlapping = Physics.OverlapSphereNonAlloc(start, r, overlaps);
        for (var i = 0; i < overlapping; i++)
        {
            // Triggers, ignored and see-through colliders do not count as blocking.
            if (GetCollisionClass(overlaps[i], ignoreTag, transparentTag) == CollisionClass.Collision)
            {
                blocked = true;
                break;
            }
        }
        int count;
        if (blocked)
        {
            start += cameraDir * r;
            count = Physics.RaycastNonAlloc(start, -cameraDir, hits, t + (distance - r));
        }
        else
        {
            count = Physics.SphereCastNonAlloc(start, r, -cameraDir, hits, r + distance);
        }
        hits.AsSpan(0, count).Sort(RayHitComparer.Nearest);
        var res = WalkHits(hits.AsSpan(0, count), distance, t);
        return MathX.Clamp(res, m, distance);
    }
}
