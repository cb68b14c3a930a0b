using System.Runtime.CompilerServices;

namespace Game.Input;

/// <summary>
/// One typed input slot. Values are kept unboxed (a bool, a float, a 2-D or a 3-D vector) so that a frame's refresh
/// allocates nothing; <see cref="Value"/> boxes on demand.
/// </summary>
public sealed class Input(InputType type)
{
    private SlotKind kind;
    private bool flag;
    private float number;
    private Vector2 planar;
    private Vector3 point;

    private enum SlotKind
    {
        Empty,
        Bool,
        Float,
        Vector2,
        Vector3,
    }

    /// <summary>The slot's index.</summary>
    public InputType Type { get; } = type;

    /// <summary>The slot holds a value this frame.</summary>
    public bool Valid { get; set; }

    /// <summary>The slot accepts values from presets.</summary>
    public bool Enabled { get; set; }

    /// <summary>The value, boxed: a bool, a float, a <see cref="Vector2"/> or a <see cref="Vector3"/>; null before the first write.</summary>
    public object? Value
    {
        get => kind switch
        {
            SlotKind.Bool => flag,
            SlotKind.Float => number,
            SlotKind.Vector2 => planar,
            SlotKind.Vector3 => point,
            _ => null,
        };
        set
        {
            switch (value)
            {
                case bool b: Set(b); break;
                case float f: Set(f); break;
                case Vector2 v: Set(v); break;
                case Vector3 p: Set(p); break;
                case null: kind = SlotKind.Empty; break;
                default: throw new ArgumentException($"An input slot holds a bool, a float or a vector, not {value.GetType().Name}", nameof(value));
            }
        }
    }

    /// <summary>Stores a button value.</summary>
    public void Set(bool value)
    {
        kind = SlotKind.Bool;
        flag = value;
    }

    /// <summary>Stores a float value.</summary>
    public void Set(float value)
    {
        kind = SlotKind.Float;
        number = value;
    }

    /// <summary>Stores a 2-D value.</summary>
    public void Set(Vector2 value)
    {
        kind = SlotKind.Vector2;
        planar = value;
    }

    /// <summary>Stores a 3-D point.</summary>
    public void Set(Vector3 value)
    {
        kind = SlotKind.Vector3;
        point = value;
    }

    /// <summary>The value as <typeparamref name="T"/>; a value of another type fails the cast, as a boxed read would.</summary>
    public T Read<T>()
    {
        if (typeof(T) == typeof(bool) && kind == SlotKind.Bool)
        {
            return Unsafe.As<bool, T>(ref flag);
        }
        if (typeof(T) == typeof(float) && kind == SlotKind.Float)
        {
            return Unsafe.As<float, T>(ref number);
        }
        if (typeof(T) == typeof(Vector2) && kind == SlotKind.Vector2)
        {
            return Unsafe.As<Vector2, T>(ref planar);
        }
        if (typeof(T) == typeof(Vector3) && kind == SlotKind.Vector3)
        {
            return Unsafe.As<Vector3, T>(ref point);
        }
        return (T)Value!;
    }
}
