using System.Runtime.CompilerServices;
using Game.GlobalComponent;
using Skyline.Engine.Input;

namespace Game.FpsKit;

/// <summary>Escape frees and recaptures the cursor: once per press, however long the key is held.</summary>
public static class CursorToggle
{
    // A frame number only means something to the engine that counted it.
    private static readonly PerEngine<StrongBox<int>> changedAt = new(() => new(-10));

    /// <summary>Flips <paramref name="stop"/> on the frame Escape goes down and applies it to the cursor.</summary>
    public static bool Apply(bool stop)
    {
        if (InputDevice.GetKeyDown(Key.Escape))
        {
            stop = !stop;
        }
        var mode = stop ? CursorLockMode.Confined : CursorLockMode.Locked;
        if (InputDevice.cursorLockState != mode)
        {
            changedAt.Value.Value = Time.frameCount;
            InputDevice.cursorLockState = mode;
            InputDevice.cursorVisible = stop;
        }
        return stop;
    }

    /// <summary>The mouse axis, except in the frames just after the cursor was captured, when it holds the jump to the centre.</summary>
    public static float Look(string axis) => Time.frameCount > changedAt.Value.Value + 2 ? KitInput.Axis(axis) : 0f;
}
