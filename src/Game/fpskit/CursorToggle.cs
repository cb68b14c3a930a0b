using Skyline.Engine.Input;

namespace Game.FpsKit;

/// <summary>Escape frees and recaptures the cursor: once per press, however long the key is held.</summary>
public static class CursorToggle
{
    public static bool Apply(bool stop)
    {
        if (InputDevice.GetKeyDown(Key.Escape))
        {
            stop = !stop;
        }
        InputDevice.cursorLockState = stop ? CursorLockMode.Confined : CursorLockMode.Locked;
        InputDevice.cursorVisible = stop;
        return stop;
    }
}
