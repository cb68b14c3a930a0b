using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// The virtual axis and button layer that on-screen widgets write, merged with the desktop bindings. A name keeps a
/// list of holders (several widgets may hold one name): an axis reads the value of largest magnitude among its holders
/// and its desktop binding; a button is held while any holder or the binding holds it, and its down and up are the
/// edges of that merged state, taken once a frame. <see cref="GetVirtualAxis"/> reads the holders alone.
/// Main thread only.
/// </summary>
public static class VirtualInput
{
    private static InputModule Module => EngineHost.Require().GetModule<InputModule>();

    /// <summary>Adds the axis to its name's holders; true once it holds the name (also when it already did).</summary>
    public static bool RegisterVirtualAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        return Module.Virtual.RegisterAxis(axis);
    }

    /// <summary>Takes the axis out of its name's holders; other holders keep the name.</summary>
    public static void UnregisterVirtualAxis(VirtualAxis holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Module.Virtual.UnregisterAxis(holder);
    }

    /// <summary>Adds the button to its name's holders; true once it holds the name (also when it already did).</summary>
    public static bool RegisterVirtualButton(VirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Module.Virtual.RegisterButton(button);
    }

    /// <summary>Takes the button out of its name's holders; a press it held ends at the next frame unless another source holds the name.</summary>
    public static void UnregisterVirtualButton(VirtualButton holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Module.Virtual.UnregisterButton(holder);
    }

    /// <summary>True while some widget holds a virtual axis of that name.</summary>
    public static bool AxisExists(string name) => Module.Virtual.HasAxis(name);

    /// <summary>True while some widget holds a virtual button of that name.</summary>
    public static bool ButtonExists(string name) => Module.Virtual.HasButton(name);

    /// <summary>Sets the value of every virtual axis of that name; nothing happens when no widget holds it.</summary>
    public static void SetAxis(string name, float value) => Module.Virtual.SetAxis(name, value);

    /// <summary>Presses every virtual button of that name; nothing happens when no widget holds it.</summary>
    public static void SetButtonDown(string name) => Module.Virtual.SetButton(name, pressed: true);

    /// <summary>Releases every virtual button of that name; nothing happens when no widget holds it.</summary>
    public static void SetButtonUp(string name) => Module.Virtual.SetButton(name, pressed: false);

    /// <summary>The holders' value of largest magnitude, or the desktop binding's eased value when that is larger.</summary>
    public static float GetAxis(string name)
    {
        var m = Module;
        var desktop = m.Named.TryRead(name, out var value, out _, out _, out _, out _) ? value : Unknown(m, name);
        return NamedInputs.Larger(desktop, m.Virtual.AxisValue(name));
    }

    /// <summary>The holders' value of largest magnitude, or the desktop binding's raw value when that is larger.</summary>
    public static float GetAxisRaw(string name)
    {
        var m = Module;
        var desktop = m.Named.TryRead(name, out _, out var raw, out _, out _, out _) ? raw : Unknown(m, name);
        return NamedInputs.Larger(desktop, m.Virtual.AxisValue(name));
    }

    /// <summary>The holders' value of largest magnitude, or 0 when no widget holds the name (no desktop fallback).</summary>
    public static float GetVirtualAxis(string name) => Module.Virtual.AxisValue(name);

    /// <summary>True while any holder or the desktop binding holds the button.</summary>
    public static bool GetButton(string name)
    {
        var m = Module;
        var bound = m.Named.TryRead(name, out _, out _, out var held, out _, out _);
        if (!bound)
        {
            Unknown(m, name);
        }
        return held || m.Virtual.AnyHeld(name);
    }

    /// <summary>True in the frame after the merged button went down.</summary>
    public static bool GetButtonDown(string name) => Edges(name, wantDown: true);

    /// <summary>True in the frame after the merged button went up.</summary>
    public static bool GetButtonUp(string name) => Edges(name, wantDown: false);

    private static bool Edges(string name, bool wantDown)
    {
        var m = Module;
        if (m.Virtual.TryEdges(name, out var down, out var up))
        {
            return wantDown ? down : up;
        }
        if (!m.Named.TryRead(name, out _, out _, out _, out down, out up))
        {
            Unknown(m, name);
        }
        return wantDown ? down : up;
    }

    private static float Unknown(InputModule m, string name)
    {
        if (!m.Virtual.IsKnown(name))
        {
            m.Named.ReportUnknown(name);
        }
        return 0f;
    }
}
