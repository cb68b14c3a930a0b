using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// The virtual axis and button layer that on-screen widgets write. A name is registered by the first widget that asks
/// while it is free and only that widget can give it back; a name that no widget holds reads its desktop binding.
/// Main thread only.
/// </summary>
public static class VirtualInput
{
    private static InputModule Module => EngineHost.Require().GetModule<InputModule>();

    /// <summary>Registers the axis under its name; false (logged) when another axis holds the name.</summary>
    public static bool RegisterVirtualAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        return Module.Virtual.RegisterAxis(axis);
    }

    /// <summary>Lets the name go, if <paramref name="holder"/> is the axis that holds it.</summary>
    public static void UnregisterVirtualAxis(VirtualAxis holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Module.Virtual.UnregisterAxis(holder);
    }

    /// <summary>Registers the button under its name; false (logged) when another button holds the name.</summary>
    public static bool RegisterVirtualButton(VirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Module.Virtual.RegisterButton(button);
    }

    /// <summary>Lets the name go, if <paramref name="holder"/> is the button that holds it.</summary>
    public static void UnregisterVirtualButton(VirtualButton holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Module.Virtual.UnregisterButton(holder);
    }

    /// <summary>True while a widget holds a virtual axis of that name.</summary>
    public static bool AxisExists(string name) => Module.Virtual.Axis(name) is not null;

    /// <summary>True while a widget holds a virtual button of that name.</summary>
    public static bool ButtonExists(string name) => Module.Virtual.Button(name) is not null;

    /// <summary>Sets the value of the virtual axis of that name; nothing happens when no widget holds it.</summary>
    public static void SetAxis(string name, float value) => Module.Virtual.Axis(name)?.Update(value);

    /// <summary>Presses the virtual button of that name; nothing happens when no widget holds it.</summary>
    public static void SetButtonDown(string name) => Module.Virtual.Button(name)?.Pressed();

    /// <summary>Releases the virtual button of that name; nothing happens when no widget holds it.</summary>
    public static void SetButtonUp(string name) => Module.Virtual.Button(name)?.Released();

    /// <summary>The virtual axis's value, or the desktop binding's eased value when no widget holds the name.</summary>
    public static float GetAxis(string name) => Module.Virtual.Axis(name)?.Value ?? InputDevice.GetAxis(name);

    /// <summary>The virtual axis's value, or the desktop binding's raw value when no widget holds the name.</summary>
    public static float GetAxisRaw(string name) => Module.Virtual.Axis(name)?.Value ?? InputDevice.GetAxisRaw(name);

    /// <summary>The virtual axis's value, or 0 when no widget holds the name (no desktop fallback).</summary>
    public static float GetVirtualAxis(string name) => Module.Virtual.Axis(name)?.Value ?? 0f;

    /// <summary>True while the virtual button is held, or the desktop binding when no widget holds the name.</summary>
    public static bool GetButton(string name) => Module.Virtual.Button(name) is { } b ? b.Held : InputDevice.GetButton(name);

    /// <summary>True in the frame after the virtual button was pressed, or the desktop binding's down when no widget holds the name.</summary>
    public static bool GetButtonDown(string name) => Module.Virtual.Button(name) is { } b ? b.Down : InputDevice.GetButtonDown(name);

    /// <summary>True in the frame after the virtual button was released, or the desktop binding's up when no widget holds the name.</summary>
    public static bool GetButtonUp(string name) => Module.Virtual.Button(name) is { } b ? b.Up : InputDevice.GetButtonUp(name);
}
