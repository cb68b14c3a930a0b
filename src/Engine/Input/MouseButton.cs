namespace Skyline.Engine.Input;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>The primary button; it also drives touch 0.</summary>
    Left,

    /// <summary>The secondary button.</summary>
    Right,

    /// <summary>The wheel button.</summary>
    Middle,

    /// <summary>The thumb button that means "back".</summary>
    Back,

    /// <summary>The thumb button that means "forward".</summary>
    Forward,
}
