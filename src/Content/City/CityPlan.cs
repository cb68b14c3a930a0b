namespace Skyline.Content.City;

/// <summary>The fixed dimensions of the city; the seed varies what stands in the blocks, never the street plan.</summary>
public static class CityPlan
{
    /// <summary>Edge of one world sector; the sector manager uses the same size.</summary>
    public const float SectorSize = 100f;

    /// <summary>Sectors per row and column.</summary>
    public const int SectorLineCount = 10;

    /// <summary>Half the city's width: the city and the sector grid share the origin as centre.</summary>
    public const float HalfExtent = SectorSize * SectorLineCount * 0.5f;

    public const float LaneWidth = 3f;

    public const int LanesEachWay = 2;

    /// <summary>Half the divider between the two directions of a side street (the road graph's spacer width).</summary>
    public const float StreetSpacer = 0.5f;

    /// <summary>Avenues have a painted median 3 m wide.</summary>
    public const float AvenueSpacer = 1.5f;

    public const float SidewalkWidth = 4f;

    /// <summary>Kerb height: sidewalks and blocks stand this far above the asphalt.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Width of a zebra crossing, painted just outside each intersection.</summary>
    public const float CrossingWidth = 3f;

    /// <summary>The grid lines run through every internal sector border, from -400 to 400 on both axes.</summary>
    public const int LineCount = SectorLineCount - 1;

    /// <summary>The quay edge: south of it lies the harbour.</summary>
    public const float QuayEdgeZ = -412f;

    public const float WaterSurface = -1f;

    public const float WaterBottom = -8f;

    /// <summary>Ground boxes reach down to here, below the deepest metro floor.</summary>
    public const float GroundBottom = -9f;

    /// <summary>Metro stairs end this far below the sidewalk (the station counts as entered below -2).</summary>
    public const float MetroDepth = 4.5f;

    /// <summary>The longest link of the road graphs.</summary>
    public const float MaxLinkLength = 50f;

    /// <summary>The position of grid line i on either axis.</summary>
    public static float LinePosition(int i) => -HalfExtent + SectorSize * (i + 1);

    /// <summary>Even lines are avenues.</summary>
    public static bool IsAvenue(int i) => i % 2 == 0;

    public static float Spacer(int i) => IsAvenue(i) ? AvenueSpacer : StreetSpacer;

    /// <summary>Half the carriageway of line i: divider plus two lanes.</summary>
    public static float HalfWidth(int i) => Spacer(i) + LanesEachWay * LaneWidth;

    public static Area Extent => new(-HalfExtent, -HalfExtent, HalfExtent, HalfExtent);
}
