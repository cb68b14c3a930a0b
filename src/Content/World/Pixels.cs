namespace Skyline.Content.World;

/// <summary>A pixel canvas for painting procedural textures, with the small helpers every texture uses.</summary>
internal sealed class Pixels
{
    public Pixels(int width, int height)
    {
        Width = width;
        Height = height;
        Data = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Data { get; }

    /// <summary>A repeatable grain in [0, 1] for a texel: a hash, so textures come out the same on every run.</summary>
    public static float Grain(int x, int y, int salt = 0)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + salt * 144665) ^ 0x9E3779B9u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth noise that wraps at the canvas edge every <paramref name="period"/> texels.</summary>
    public float Wrapped(int x, int y, float period) =>
        MathX.PerlinNoise(x / period % (Width / period), y / period % (Height / period));

    public void Set(int x, int y, Color color) => Data[y * Width + x] = color;

    public Color Get(int x, int y) => Data[y * Width + x];

    /// <summary>Fills a rectangle of texels (clipped to the canvas).</summary>
    public void Fill(int x0, int y0, int x1, int y1, Color color)
    {
        Color32 texel = color;
        var from = Math.Max(0, x0);
        var width = Math.Min(Width, x1) - from;
        if (width <= 0)
        {
            return;
        }
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            Data.AsSpan((y * Width) + from, width).Fill(texel);
        }
    }

    /// <summary>Paints every texel from a function of its coordinates.</summary>
    public void Paint(Func<int, int, Color> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Set(x, y, shade(x, y));
            }
        }
    }

    public static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
