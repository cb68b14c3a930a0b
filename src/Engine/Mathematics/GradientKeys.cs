namespace Skyline.Engine.Mathematics;

/// <summary>A colour (its alpha ignored) at a time in [0, 1] along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color Color, float Time) : IGradientKey;

/// <summary>An alpha at a time in [0, 1] along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time) : IGradientKey;

/// <summary>A key placed by its time along a <see cref="Gradient"/>.</summary>
internal interface IGradientKey
{
    float Time { get; }
}

/// <summary>How a <see cref="Gradient"/> reads between keys.</summary>
public enum GradientMode
{
    /// <summary>Blend linearly between neighbouring keys.</summary>
    Blend,

    /// <summary>Each stretch between two keys takes the value of the key that ends it.</summary>
    Fixed,
}
