namespace Game.Input;

/// <summary>How a drag pad turns finger movement into an axis value.</summary>
public enum ControlStyle
{
    /// <summary>Direction from the press point, unit length.</summary>
    Absolute = 0,

    /// <summary>Direction from the press point, unit length.</summary>
    Relative = 1,

    /// <summary>Direction of this frame's movement, unit length.</summary>
    Swipe = 2,

    /// <summary>This frame's movement as a fraction of the larger screen side.</summary>
    Look = 3,
}
