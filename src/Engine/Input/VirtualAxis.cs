namespace Skyline.Engine.Input;

/// <summary>
/// A named axis that an on-screen widget holds and writes. Several widgets may hold one name; the name reads the value
/// of largest magnitude among them and its desktop binding. The value is read as it was set, without smoothing.
/// </summary>
public sealed class VirtualAxis(string name)
{
    internal VirtualInputLayer? Layer { get; set; }

    /// <summary>The name it answers to.</summary>
    public string Name { get; } = name;

    /// <summary>The value the widget set last.</summary>
    public float Value { get; private set; }

    /// <summary>True while this axis is one of its name's holders.</summary>
    public bool IsRegistered => Layer is not null;

    /// <summary>Sets the value (non-finite values read as 0).</summary>
    public void Update(float value) => Value = float.IsFinite(value) ? value : 0f;

    /// <summary>Leaves its name's holders.</summary>
    public void Remove() => Layer?.UnregisterAxis(this);
}
