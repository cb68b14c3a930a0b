namespace Skyline.Engine.Input;

/// <summary>How the window holds the mouse cursor.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is held in place (and hidden); only mouse deltas move.</summary>
    Locked,

    /// <summary>The cursor is kept inside the window.</summary>
    Confined,
}
