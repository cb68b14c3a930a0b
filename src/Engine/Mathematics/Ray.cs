using System.Globalization;

namespace Skyline.Engine.Mathematics;

/// <summary>A half-line from an origin along a unit direction (zero when made from a zero direction).</summary>
public readonly struct Ray
{
    /// <summary>A ray; the direction is normalised here.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction, or zero.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Origin: {Origin}, Dir: {Direction}");
}
