namespace Skyline.Engine.Navigation;

/// <summary>Whether a path reaches its target.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,

    /// <summary>The target can't be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is off the grid.</summary>
    Invalid,
}

/// <summary>A path as corners from start to end; reusable, so planning every few frames allocates nothing once grown.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = [];
    internal readonly List<byte> cornerAreas = [];

    /// <summary>The corners, start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Whether the path reaches its target.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    /// <summary>Removes every corner and marks the path invalid.</summary>
    public void Clear()
    {
        corners.Clear();
        cornerAreas.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner, byte area)
    {
        corners.Add(corner);
        cornerAreas.Add(area);
    }

    internal void CopyFrom(NavPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        cornerAreas.Clear();
        cornerAreas.AddRange(other.cornerAreas);
        Status = other.Status;
    }
}

/// <summary>The result of a navigation query: a position on the grid, its distance from the query point, and its area mask.</summary>
public struct NavHit
{
    /// <summary>The position found.</summary>
    public Vector3 Position;

    /// <summary>The distance from the query's point (or along the path).</summary>
    public float Distance;

    /// <summary>The bit of the area at <see cref="Position"/> (1 &lt;&lt; area), 0 when none.</summary>
    public int Mask;

    /// <summary>True when something was found.</summary>
    public bool Hit;
}
