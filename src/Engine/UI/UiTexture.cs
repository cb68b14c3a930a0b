using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// Pixels for the UI, rows stored from the top down. Painters upload it on first use and again after <see cref="Apply"/>.
/// </summary>
public sealed class UiTexture
{
    /// <summary>A transparent texture of that size.</summary>
    public UiTexture(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The pixels, row 0 at the top; call <see cref="Apply"/> after changing them.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Counts calls of <see cref="Apply"/>, so painters know when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>A texture of one colour.</summary>
    public static UiTexture Solid(int width, int height, Color32 color, string name = "solid")
    {
        var texture = new UiTexture(width, height, name);
        Array.Fill(texture.Pixels, color);
        return texture;
    }

    /// <summary>The pixel at column x of row y counted from the top.</summary>
    public Color32 GetPixel(int x, int y) => Pixels[(y * Width) + x];

    /// <summary>Sets the pixel at column x of row y counted from the top.</summary>
    public void SetPixel(int x, int y, Color32 color) => Pixels[(y * Width) + x] = color;

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;
}
