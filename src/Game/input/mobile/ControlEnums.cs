namespace Game.Input.Mobile;

/// <summary>The kinds of drawn touch controls; the number is the layout file's "Type".</summary>
public enum ControlType
{
    None = 0,
    Stick = 1,
    CameraPanel = 2,
    Button = 3,
    Zoom = 4,
    Rotate = 5,
    Pan = 6,
}

/// <summary>Which half of the screen a control takes its touch from.</summary>
public enum ControlSide
{
    Left = 0,
    Right = 1,
    Arbitrary = 2,
}

/// <summary>What a tracked touch did this frame.</summary>
public enum TouchStatus
{
    Invalid = 0,
    Start = 1,
    Stationary = 2,
    Moving = 3,
    End = 4,
}

/// <summary>A button's state this frame.</summary>
public enum ButtonState
{
    Pressed = 0,
    Begin = 1,
    End = 2,
    None = 3,
}
