namespace Skyline.Content.City;

/// <summary>The harbour basin south of the quay: water from the seabed up to the surface, and the piers.</summary>
public sealed record Harbour(Area Water, float Surface, float Bottom, IReadOnlyList<Area> Piers, float DeckHeight);
