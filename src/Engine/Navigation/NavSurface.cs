namespace Skyline.Engine.Navigation;

/// <summary>
/// One solid piece found in a vertical column of the world: its top and bottom heights, whether agents may stand on its top,
/// and the area of that top. A piece above another limits the head room on the lower one.
/// </summary>
public readonly record struct NavSurface(float Top, float Bottom, bool Walkable, int Area);

/// <summary>Reads the world's geometry for a navigation build: every solid piece in a vertical column, highest top first.</summary>
public interface INavSurfaceSampler
{
    /// <summary>Writes the pieces of the column at (x, z), highest top first, into <paramref name="surfaces"/>; returns how many.</summary>
    int SampleColumn(float x, float z, Span<NavSurface> surfaces);
}
