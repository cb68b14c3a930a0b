using System.Globalization;

namespace Skyline.Engine.Mathematics;

/// <summary>A 2-D rectangle from a corner (x, y) and a size. Contains includes the min edges and excludes the max edges.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>A rectangle from its min corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A rectangle from its min corner and size.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>Min corner x.</summary>
    public float X { get; set; }

    /// <summary>Min corner y.</summary>
    public float Y { get; set; }

    /// <summary>Width.</summary>
    public float Width { get; set; }

    /// <summary>Height.</summary>
    public float Height { get; set; }

    /// <summary>The rectangle between two corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>A rectangle of no size at the origin.</summary>
    public static Rect Zero => default;

    /// <summary>Min corner.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>Width and height.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>Centre; setting moves the rectangle and keeps its size.</summary>
    public Vector2 Center
    {
        readonly get => new(X + Width * 0.5f, Y + Height * 0.5f);
        set
        {
            X = value.X - Width * 0.5f;
            Y = value.Y - Height * 0.5f;
        }
    }

    /// <summary>Left edge; setting keeps the right edge.</summary>
    public float XMin
    {
        readonly get => X;
        set
        {
            float xMax = XMax;
            X = value;
            Width = xMax - value;
        }
    }

    /// <summary>Right edge; setting keeps the left edge.</summary>
    public float XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }

    /// <summary>Bottom edge; setting keeps the top edge.</summary>
    public float YMin
    {
        readonly get => Y;
        set
        {
            float yMax = YMax;
            Y = value;
            Height = yMax - value;
        }
    }

    /// <summary>Top edge; setting keeps the bottom edge.</summary>
    public float YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    /// <summary>Min corner as a vector.</summary>
    public readonly Vector2 Min => new(MathX.Min(XMin, XMax), MathX.Min(YMin, YMax));

    /// <summary>Max corner as a vector.</summary>
    public readonly Vector2 Max => new(MathX.Max(XMin, XMax), MathX.Max(YMin, YMax));

    /// <summary>True when point is inside; a negative width or height counts as the same rectangle flipped.</summary>
    public readonly bool Contains(Vector2 point)
    {
        Vector2 min = Min, max = Max;
        return point.X >= min.X && point.X < max.X && point.Y >= min.Y && point.Y < max.Y;
    }

    /// <summary>True when the rectangles share some area.</summary>
    public readonly bool Overlaps(Rect other)
    {
        Vector2 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return otherMax.X > min.X && otherMin.X < max.X && otherMax.Y > min.Y && otherMin.Y < max.Y;
    }

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Any field differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Rect other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
