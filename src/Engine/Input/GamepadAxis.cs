namespace Skyline.Engine.Input;

/// <summary>Gamepad axes. Sticks read −1..1 with y up; triggers read 0 (released) to 1 (fully pressed).</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, right positive.</summary>
    LeftX,

    /// <summary>Left stick, up positive.</summary>
    LeftY,

    /// <summary>Right stick, right positive.</summary>
    RightX,

    /// <summary>Right stick, up positive.</summary>
    RightY,

    /// <summary>Left trigger, 0..1.</summary>
    LeftTrigger,

    /// <summary>Right trigger, 0..1.</summary>
    RightTrigger,
}
