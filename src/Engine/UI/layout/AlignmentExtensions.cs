namespace Skyline.Engine.UI;

/// <summary>Helpers for <see cref="Alignment"/>.</summary>
public static class AlignmentExtensions
{
    /// <summary>Horizontal share of the free space left of the content: 0, 0.5 or 1.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>Vertical share of the free space below the content (y up): 1 for upper, 0.5 middle, 0 lower.</summary>
    public static float Vertical(this Alignment alignment) => 1f - ((int)alignment / 3 * 0.5f);
}
