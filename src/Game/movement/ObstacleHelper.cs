using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

public enum ObstacleType
{
    None = 0,
    ObstacleLow = 1,
    ObstacleMedium = 2,
    ObstacleHigh = 3,
}

/// <summary>What the vault probe found: the top point above a steep face, the face's normal, and how high and far it is.</summary>
public struct Obstacle
{
    public ObstacleType Type;
    public Vector3 WallPoint;
    public Vector3 WallNormal;
    public float Height;
    public float Distance;
}

/// <summary>The two-ray probe for an obstacle in front: a forward ray to a steep face, then a downward ray onto its top.</summary>
public static class ObstacleHelper
{
    private static readonly RayHitComparer ByDistance = new();

    public const float HeightObstacleLow = 1.0f;
    public const float HeightObstacleMid = 1.5f;
    public const float HeightObstacleHigh = 3.0f;
    public const float HeightCharacter = 2.0f;

    /// <summary>A face steeper than this (dot of its normal with up) can be vaulted.</summary>
    private const float SteepFace = 0.2f;

    private static readonly RayHit[] Hits = new RayHit[32];

    /// <summary>The obstacle in front of <paramref name="pos"/> along <paramref name="dir"/>; the zero record when there is none.</summary>
    public static Obstacle FindObstacle(Vector3 pos, Vector3 dir, float maxDistance, float maxHeight, int layerMask)
    {
        var from = pos + (Vector3.UnitY * 0.5f);
        DebugLines.Ray(from, dir * maxDistance, Color.Yellow, 1f);
        var count = Sorted(Physics.RaycastNonAlloc(from, dir, Hits, maxDistance, layerMask));
        var face = Nearest(count, static h => Vector3.Dot(h.Normal, Vector3.UnitY) < SteepFace);
        if (face is not { } wall)
        {
            return default;
        }
        var obstacle = new Obstacle { Distance = wall.Distance, WallNormal = wall.Normal };
        var top = wall.Point + (dir * 0.25f) + (Vector3.UnitY * maxHeight);
        DebugLines.Ray(top, -Vector3.UnitY * maxHeight, Color.Yellow, 1f);
        count = Sorted(Physics.RaycastNonAlloc(top, -Vector3.UnitY, Hits, maxHeight));
        if (Nearest(count, static _ => true) is not { } onTop)
        {
            return default;
        }
        obstacle.WallPoint = onTop.Point;
        obstacle.Height = onTop.Distance;
        obstacle.Type = TypeOf(pos, obstacle.WallPoint);
        return obstacle;
    }

    /// <summary>The kind of obstacle whose top is <paramref name="wall"/> for a character standing at <paramref name="ground"/>.</summary>
    public static ObstacleType TypeOf(Vector3 ground, Vector3 wall)
    {
        // Only something solid leaves no room: a trigger volume (a sensor, a zone) is no ceiling.
        if (Physics.Raycast(wall, Vector3.UnitY, out var above, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && above.Distance < HeightCharacter)
        {
            return ObstacleType.None;
        }
        var h = wall.Y - ground.Y;
        return h < HeightObstacleLow ? ObstacleType.ObstacleLow
            : h < HeightObstacleMid ? ObstacleType.ObstacleMedium
            : h < HeightObstacleHigh ? ObstacleType.ObstacleHigh
            : ObstacleType.None;
    }

    private static int Sorted(int count)
    {
        Array.Sort(Hits, 0, count, ByDistance);
        return count;
    }

    // The buffer is sorted nearest first, so the first solid hit that fits is the nearest.
    private static RayHit? Nearest(int count, Func<RayHit, bool> fits)
    {
        for (var i = 0; i < count; i++)
        {
            if (!Hits[i].Collider.IsTrigger && fits(Hits[i]))
            {
                return Hits[i];
            }
        }
        return null;
    }

    /// <summary>Orders ray hits by their distance along the ray, nearest first.</summary>
    public sealed class RayHitComparer : IComparer<RayHit>
    {
        public int Compare(RayHit x, RayHit y) => x.Distance.CompareTo(y.Distance);
    }
}
