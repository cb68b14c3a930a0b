using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel.</summary>
    Point,

    /// <summary>Linear blend.</summary>
    Bilinear,
}

/// <summary>
/// An RGBA image made in code (textures are generated, not loaded). Pixels live on the CPU;
/// <see cref="Apply"/> bumps the version so the device re-uploads them.
/// </summary>
public class Texture
{
    private Color32[] pixels;

    /// <summary>A texture of the given size, filled with white.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}");
        }
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
    }

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>Sampling filter.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeats outside 0..1 when true, clamps when false.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Rises at every <see cref="Apply"/>.</summary>
    public int Version { get; private set; } = 1;

    internal object? DeviceData { get; set; }

    /// <summary>The pixels, row by row from the bottom.</summary>
    public Color32[] GetPixels32() => pixels;

    /// <summary>Replaces all pixels (the array must hold Width x Height).</summary>
    public void SetPixels32(Color32[] values)
    {
        if (values.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} pixels, got {values.Length}", nameof(values));
        }
        pixels = values;
    }

    /// <summary>The pixel at (x, y) from the bottom-left, clamped to the edges.</summary>
    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets the pixel at (x, y); outside the texture it is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            pixels[y * Width + x] = color;
        }
    }

    /// <summary>Sends the changed pixels to the device at its next use.</summary>
    public void Apply() => Version++;

    /// <summary>Frees the device's copy now.</summary>
    public void Release() => EngineHost.Current?.FindModule<RenderModule>()?.Release(this);

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Color color, int size = 4)
    {
        var t = new Texture(size, size, "Solid");
        Array.Fill(t.pixels, (Color32)color);
        return t;
    }

    /// <summary>A checkerboard of two colours, <paramref name="cells"/> squares a side.</summary>
    public static Texture Checker(Color a, Color b, int size = 64, int cells = 8)
    {
        var t = new Texture(size, size, "Checker");
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                t.pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
            }
        }
        return t;
    }
}
