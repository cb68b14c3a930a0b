using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// The engine's virtual axes and buttons by name. A name keeps every widget that holds it; reads merge the holders
/// with the name's desktop binding, and a button's down and up are the edges of that merged state, taken once a frame.
/// </summary>
internal sealed class VirtualInputLayer
{
    private readonly Dictionary<string, NameSlot> slots = new(StringComparer.Ordinal);

    // Every name a button has ever held: its edges are tracked from then on, so a holder leaving while pressed still reads "up".
    private readonly List<NameSlot> buttonSlots = [];

    public bool RegisterAxis(VirtualAxis axis)
    {
        if (axis.Layer == this)
        {
            return true;
        }
        axis.Layer?.UnregisterAxis(axis);
        Slot(axis.Name).Axes.Add(axis);
        axis.Layer = this;
        return true;
    }

    public void UnregisterAxis(VirtualAxis axis)
    {
        if (axis.Layer == this && slots.TryGetValue(axis.Name, out var slot))
        {
            slot.Axes.Remove(axis);
            axis.Layer = null;
        }
    }

    public bool RegisterButton(VirtualButton button)
    {
        if (button.Layer == this)
        {
            return true;
        }
        button.Layer?.UnregisterButton(button);
        var slot = Slot(button.Name);
        if (!slot.TracksEdges)
        {
            slot.TracksEdges = true;
            buttonSlots.Add(slot);
        }
        slot.Buttons.Add(button);
        button.Layer = this;
        return true;
    }

    public void UnregisterButton(VirtualButton button)
    {
        if (button.Layer == this && slots.TryGetValue(button.Name, out var slot))
        {
            // A press that has not been seen yet still counts for the next frame's edges.
            slot.PressedUnseen |= button.TakePress();
            slot.Buttons.Remove(button);
            button.Layer = null;
        }
    }

    /// <summary>True when a widget has ever held the name, so a missing desktop binding is no fault.</summary>
    public bool IsKnown(string name) => slots.ContainsKey(name);

    public bool HasAxis(string name) => slots.TryGetValue(name, out var slot) && slot.Axes.Count > 0;

    public bool HasButton(string name) => slots.TryGetValue(name, out var slot) && slot.Buttons.Count > 0;

    /// <summary>The holders' value of largest magnitude; 0 when none holds the name.</summary>
    public float AxisValue(string name)
    {
        var best = 0f;
        if (slots.TryGetValue(name, out var slot))
        {
            foreach (var axis in slot.Axes)
            {
                best = NamedInputs.Larger(best, axis.Value);
            }
        }
        return best;
    }

    /// <summary>True while any holder presses the name.</summary>
    public bool AnyHeld(string name)
    {
        if (slots.TryGetValue(name, out var slot))
        {
            foreach (var button in slot.Buttons)
            {
                if (button.Held)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void SetAxis(string name, float value)
    {
        if (slots.TryGetValue(name, out var slot))
        {
            foreach (var axis in slot.Axes)
            {
                axis.Update(value);
            }
        }
    }

    public void SetButton(string name, bool pressed)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            return;
        }
        foreach (var button in slot.Buttons)
        {
            if (pressed)
            {
                button.Pressed();
            }
            else
            {
                button.Released();
            }
        }
    }

    /// <summary>The merged button's edges of this frame, when widgets have ever held the name; false when they never have.</summary>
    public bool TryEdges(string name, out bool down, out bool up)
    {
        if (slots.TryGetValue(name, out var slot) && slot.TracksEdges)
        {
            (down, up) = (slot.Down, slot.Up);
            return true;
        }
        (down, up) = (false, false);
        return false;
    }

    /// <summary>Start of a frame, after the desktop bindings are read: each name's merged state and its edges.</summary>
    public void BeginFrame(NamedInputs desktop)
    {
        foreach (var slot in buttonSlots)
        {
            desktop.TryRead(slot.Name, out _, out _, out var held, out var desktopDown, out _);
            var pressed = slot.PressedUnseen || desktopDown;
            slot.PressedUnseen = false;
            foreach (var button in slot.Buttons)
            {
                held |= button.Held;
                pressed |= button.TakePress();
            }

            // A press and release between two frames still reads as one down and one up.
            slot.Down = !slot.WasHeld && (held || pressed);
            slot.Up = slot.WasHeld ? !held : pressed && !held;
            slot.WasHeld = held;
        }
    }

    private NameSlot Slot(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            slot = new NameSlot(name);
            slots.Add(name, slot);
        }
        return slot;
    }

    private sealed class NameSlot(string name)
    {
        public string Name { get; } = name;

        public List<VirtualAxis> Axes { get; } = [];

        public List<VirtualButton> Buttons { get; } = [];

        public bool TracksEdges { get; set; }

        public bool PressedUnseen { get; set; }

        public bool WasHeld { get; set; }

        public bool Down { get; set; }

        public bool Up { get; set; }
    }
}
