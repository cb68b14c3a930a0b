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

    public NamedInputs(IEnumerable<InputBinding> bindings)
    {
        foreach (var binding in bindings)
        {
            Bind(binding);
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

    public void Update(DeviceState state, float deltaSeconds)
    {
        foreach (var e in order)
        {
            var b = e.Binding;
            var digital = Digital(state, b, positive: true) - Digital(state, b, positive: false);
            var pad = Pad(state, b);
            var analog = b.Mouse switch
            {
                MouseAxis.X => state.MouseDelta.X * b.MouseSensitivity,
                MouseAxis.Y => state.MouseDelta.Y * b.MouseSensitivity,
                MouseAxis.ScrollWheel => state.MouseScroll.Y * b.MouseSensitivity,
                _ => 0f,
            };
            analog = Larger(analog, pad);
            e.Smoothed = Ease(e.Smoothed, digital, b, deltaSeconds);
            e.Raw = Larger(digital, analog);
            e.Value = Larger(e.Smoothed, analog);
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

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float Digital(DeviceState state, InputBinding b, bool positive)
    {
        foreach (var key in positive ? b.PositiveKeys : b.NegativeKeys)
        {
            if (state.Key(key))
            {
                return 1f;
            }
        }
        if (positive)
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
