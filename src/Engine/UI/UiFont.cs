namespace Skyline.Engine.UI;

/// <summary>
/// A scalable font by family name; the painter resolves it to glyphs. The default is a sans-serif face with Latin and
/// Cyrillic letters, loaded from the system's fonts by the window backend.
/// </summary>
public sealed class UiFont
{
    /// <summary>A font of that family.</summary>
    public UiFont(string family) => Family = family;

    /// <summary>The default UI font.</summary>
    public static UiFont Default { get; } = new("DejaVu Sans");

    /// <summary>The family name looked up in the system's fonts.</summary>
    public string Family { get; }

    /// <inheritdoc/>
    public override string ToString() => Family;
}
