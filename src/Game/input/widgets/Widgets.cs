/*
 * Switches widgets and objects by flag after checking that each is alive, so callers can pass
 * optional fields unchecked.
 */
namespace Game.Input;

/// <summary>Switching a panel's widgets on and off; absent widgets are skipped.</summary>
internal static class Widgets
{
    public static void Set(JoyPad? aimPad, TouchPad? rotatePad, Joystick? moveStick, bool aim, bool rotate, bool move)
    {
        Enable(aimPad, aim);
        Enable(rotatePad, rotate);
        Enable(moveStick, move);
    }

    public static void Enable(Behaviour? widget, bool on)
    {
        if (widget.IsAlive())
        {
            // Switches just this behaviour, whereas Show switches the whole object.
            widget.Enabled = on;
        }
    }

    public static void Show(SceneObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }
}
