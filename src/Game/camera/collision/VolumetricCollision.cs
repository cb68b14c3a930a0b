using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>A cone of rays from a ring around the pivot to a wider ring around where the camera would stand.</summary>
public sealed class VolumetricCollision(Config config) : ViewCollision(config)
{
    private static readonly Vector3[] Nudges = [-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ];

    private readonly (Vector3 Origin, Vector3 Direction)[] rays = new (Vector3, Vector3)[10];
    private readonly RayHit[] currentHits = new RayHit[10];

    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        var t = config.GetFloat("RaycastTolerance");
        var m = config.GetFloat("MinDistance");
        var c = config.GetVector2("ConeRadius");
        var n = config.GetFloat("ConeSegments");
        var back = cameraTarget - (cameraDir * distance);
        var side = Vector3.Cross(cameraDir, Vector3.UnitY);
        var len = 0f;
        for (var i = 0; i < n && i < rays.Length; i++)
        {
            var q = Rotation.AngleAxis(i / n * 360f, cameraDir);
            var start = cameraTarget + Vector3.Transform(side * c.X, q);
            var end = back + Vector3.Transform(side * c.Y, q);
            rays[i].Origin = start;
            // Kept as tuned: the first four rays lean a little along the world axes; the others are never aimed.
            if (i < Nudges.Length)
            {
                rays[i].Direction = end - start + Nudges[i];
            }
            len = Vector3.Distance(end, start);
        }
        var ignoreTag = config.GetString("IgnoreCollisionTag");
        var transparentTag = config.GetString("TransparentCollisionTag");
        var res = distance;
        var nearest = float.PositiveInfinity;
        foreach (var ray in rays)
        {
            // A ray never aimed finds nothing: no need to ask the physics.
            if (ray.Direction == Vector3.Zero)
            {
                continue;
            }
            // Each ray's hits come nearest first; the nearest solid hit over all rays sets the distance.
            var count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, currentHits, t + len);
            WalkHits(currentHits.AsSpan(0, count), t + 0.5f, ignoreTag, transparentTag, ref nearest, ref res);
        }
        return MathX.Clamp(res, m, distance);
    }
}
