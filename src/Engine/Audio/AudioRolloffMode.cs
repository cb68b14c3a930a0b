namespace Skyline.Engine.Audio;

/// <summary>How a 3-D source fades with distance beyond its minimum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: min / d, as sound falls off in the open; held at its max-distance level beyond.</summary>
    Logarithmic,

    /// <summary>A straight fall from full at the minimum distance to silence at the maximum.</summary>
    Linear,
}
