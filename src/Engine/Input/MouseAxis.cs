namespace Skyline.Engine.Input;

/// <summary>A mouse movement that can drive a named axis.</summary>
public enum MouseAxis
{
    /// <summary>No mouse movement.</summary>
    None,

    /// <summary>Horizontal movement since the last frame, in pixels, right positive.</summary>
    X,

    /// <summary>Vertical movement since the last frame, in pixels, up positive.</summary>
    Y,

    /// <summary>Wheel notches turned since the last frame, away from the user positive.</summary>
    ScrollWheel,
}
