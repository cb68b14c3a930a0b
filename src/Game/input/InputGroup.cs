namespace Game.Input;

/// <summary>Groups of input slots that can be switched off together.</summary>
public enum InputGroup
{
    /// <summary><see cref="InputType.Pan"/> to <see cref="InputType.Aim"/>.</summary>
    CameraMove = 0,

    /// <summary><see cref="InputType.Fire"/> to <see cref="InputType.Action"/>.</summary>
    Character = 1,

    /// <summary>Every slot.</summary>
    All = 2,

    /// <summary>No slot.</summary>
    None = 3,
}
