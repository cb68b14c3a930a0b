namespace Skyline.Engine.Input;

/// <summary>Gamepad buttons, named by position so every pad layout maps the same way.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    FaceDown,

    /// <summary>Right face button.</summary>
    FaceRight,

    /// <summary>Left face button.</summary>
    FaceLeft,

    /// <summary>Top face button.</summary>
    FaceUp,

    /// <summary>Left shoulder button.</summary>
    LeftShoulder,

    /// <summary>Right shoulder button.</summary>
    RightShoulder,

    /// <summary>Left stick pressed in.</summary>
    LeftStick,

    /// <summary>Right stick pressed in.</summary>
    RightStick,

    /// <summary>Directional pad up.</summary>
    DPadUp,

    /// <summary>Directional pad down.</summary>
    DPadDown,

    /// <summary>Directional pad left.</summary>
    DPadLeft,

    /// <summary>Directional pad right.</summary>
    DPadRight,

    /// <summary>The small button left of centre (back, select).</summary>
    Select,

    /// <summary>The small button right of centre (start, menu).</summary>
    Start,
}
