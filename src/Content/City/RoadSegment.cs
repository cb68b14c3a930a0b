namespace Skyline.Content.City;

/// <summary>A stretch of road between two neighbouring intersections, along one grid line.</summary>
/// <param name="Line">The grid line it runs on.</param>
/// <param name="AlongX">True when it runs along x (a line of constant z).</param>
/// <param name="Start">Centre of the intersection it starts at.</param>
/// <param name="End">Centre of the intersection it ends at; Start has the smaller coordinate.</param>
/// <param name="Surface">The asphalt between the two intersections.</param>
public sealed record RoadSegment(int Line, bool AlongX, Vector3 Start, Vector3 End, float HalfWidth, float Spacer, bool IsAvenue, Area Surface)
{
    public float Length => Vector3.Distance(Start, End);
}
