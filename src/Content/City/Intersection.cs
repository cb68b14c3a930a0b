namespace Skyline.Content.City;

/// <summary>Where a line along x meets a line along z.</summary>
/// <param name="Surface">The asphalt square shared by both roads.</param>
/// <param name="Crossings">The zebra crossings, one across each arm that has a road.</param>
/// <param name="LightPoints">Corner positions on the sidewalks with room for a traffic light pole.</param>
public sealed record Intersection(int LineX, int LineZ, Vector3 Center, Area Surface, IReadOnlyList<Area> Crossings, IReadOnlyList<Vector3> LightPoints);
