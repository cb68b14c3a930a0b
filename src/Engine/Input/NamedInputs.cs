using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Input;

/// <summary>
/// The named axes and buttons, evaluated once a frame from the device snapshot: a raw value, a smoothed value
/// and a held flag with its previous frame's, per name.
/// </summary>
internal sealed class NamedInputs
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<Entry> order = [];
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputBinding> defaults = new(StringComparer.Ordinal);

    public NamedInputs(IEnumerable<InputBinding> bindings)
    {
        foreach (var binding in bindings)
        {
            defaults[binding.Name] = binding;
            Bind(binding);
        }
    }

    /// <summary>Back to the binding the table started with; a name that had none is removed.</summary>
    public void Restore(string name)
    {
        if (defaults.TryGetValue(name, out var binding))
        {
            Bind(binding);
        }
        else if (entries.Remove(name, out var entry))
        {
            order.Remove(entry);
        }
    }

    /// <summary>Adds a binding, or replaces the one of the same name (keeping its current value).</summary>
    public void Bind(InputBinding binding)
    {
        if (entries.TryGetValue(binding.Name, out var existing))
        {
            existing.Binding = binding;
            return;
        }
        var entry = new Entry(binding);
        entries.Add(binding.Name, entry);
        order.Add(entry);
    }

    /// <summary>
    /// Reads every binding from this frame's snapshot. With the cursor free the mouse is a finger, so mouse-button sources
    /// hold nothing; locked, they do, and the locked-mouse sources of the look axes read the mouse's movement.
    /// </summary>
    public void Update(DeviceState state, float deltaSeconds, bool cursorLocked, float largerScreenSide)
    {
        var perPixel = largerScreenSide > 0f ? 1f / largerScreenSide : 0f;
        foreach (var e in order)
        {
            var b = e.Binding;
            var digital = Digital(state, b, positive: true, cursorLocked) - Digital(state, b, positive: false, cursorLocked);
            var pad = Pad(state, b);
            var mouse = MouseValue(state, b.Mouse) * b.MouseSensitivity;
            if (cursorLocked)
            {
                mouse = Larger(mouse, MouseValue(state, b.LockedMouse) * b.MouseSensitivity);
            }
            e.Smoothed = Ease(e.Smoothed, digital, b, deltaSeconds);
            var smoothed = e.Smoothed;
            var raw = digital;
            if (b.Look)
            {
                // Look axes are this frame's turn as a fraction of the larger screen side, as a touch look pad gives.
                var perFrame = b.LookRate * deltaSeconds;
                smoothed *= perFrame;
                raw *= perFrame;
                pad *= perFrame;
                mouse *= perPixel;
            }
            var analog = Larger(mouse, pad);
            e.Raw = Larger(raw, analog);
            e.Value = Larger(smoothed, analog);
            e.WasHeld = e.Held;
            e.Held = digital > 0f || (b.PadAxis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger && pad >= 0.5f);
        }
    }

    public float Axis(string name) => Find(name)?.Value ?? 0f;

    public float AxisRaw(string name) => Find(name)?.Raw ?? 0f;

    public bool Button(string name) => Find(name)?.Held ?? false;

    public bool ButtonDown(string name) => Find(name) is { Held: true, WasHeld: false };

    public bool ButtonUp(string name) => Find(name) is { Held: false, WasHeld: true };

    public bool IsBound(string name) => entries.ContainsKey(name);

    /// <summary>The binding's values without reporting an unknown name: for names that on-screen widgets also write.</summary>
    public bool TryRead(string name, out float value, out float raw, out bool held, out bool down, out bool up)
    {
        if (entries.TryGetValue(name, out var e))
        {
            (value, raw, held, down, up) = (e.Value, e.Raw, e.Held, e.Held && !e.WasHeld, !e.Held && e.WasHeld);
            return true;
        }
        (value, raw, held, down, up) = (0f, 0f, false, false, false);
        return false;
    }

    /// <summary>Reports a name that neither a binding nor a widget has ever set up, once.</summary>
    public void ReportUnknown(string name) => Find(name);

    /// <summary>Moves toward a pressed target at the sensitivity, back to rest at the gravity; snaps through 0 on a reversal.</summary>
    internal static float Ease(float current, float target, InputBinding b, float dt)
    {
        if (target == 0f)
        {
            return MathX.MoveTowards(current, 0f, b.Gravity * dt);
        }
        if (b.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }
        return MathX.MoveTowards(current, target, b.Sensitivity * dt);
    }

    internal static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float MouseValue(DeviceState state, MouseAxis axis) => axis switch
    {
        MouseAxis.X => state.MouseDelta.X,
        MouseAxis.Y => state.MouseDelta.Y,
        MouseAxis.ScrollWheel => state.MouseScroll.Y,
        _ => 0f,
    };

    private static float Digital(DeviceState state, InputBinding b, bool positive, bool cursorLocked)
    {
        foreach (var key in positive ? b.PositiveKeys : b.NegativeKeys)
        {
            if (state.Key(key))
            {
                return 1f;
            }
        }
        if (positive && cursorLocked)
        {
            foreach (var button in b.MouseButtons)
            {
                if (state.Mouse(button))
                {
                    return 1f;
                }
            }
        }
        var buttons = positive ? b.PositiveButtons : b.NegativeButtons;
        for (var p = 0; p < state.PadSlots; p++)
        {
            foreach (var button in buttons)
            {
                if (state.Pad(p, button))
                {
                    return 1f;
                }
            }
        }
        return 0f;
    }

    private static float Pad(DeviceState state, InputBinding b)
    {
        if (b.PadAxis is not { } axis)
        {
            return 0f;
        }
        var best = 0f;
        for (var p = 0; p < state.PadSlots; p++)
        {
            if (state.PadConnected(p))
            {
                best = Larger(best, DeadZone(state.PadAxis(p, axis), b.Dead));
            }
        }
        return best;
    }

    private static float DeadZone(float value, float dead)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude <= dead)
        {
            return 0f;
        }
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - dead) / MathF.Max(1e-5f, 1f - dead));
    }

    private Entry? Find(string name)
    {
        if (entries.TryGetValue(name, out var entry))
        {
            return entry;
        }
        if (reportedUnknown.Add(name))
        {
            Log.Error($"Input axis or button '{name}' is not set up");
        }
        return null;
    }

    private sealed class Entry(InputBinding binding)
    {
        public InputBinding Binding { get; set; } = binding;

        public float Smoothed { get; set; }

        public float Raw { get; set; }

        public float Value { get; set; }

        public bool Held { get; set; }

        public bool WasHeld { get; set; }
    }
}
