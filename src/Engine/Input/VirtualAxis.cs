namespace Skyline.Engine.Input;

/// <summary>
/// A named axis that an on-screen widget owns and writes. While registered it answers every read of its name
/// in place of the desktop binding; the value is read as it was set, without smoothing.
/// </summary>
public sealed class VirtualAxis(string name)
{
    internal VirtualInputLayer? Layer { get; set; }

    /// <summary>The name it answers to.</summary>
    public string Name { get; } = name;

    /// <summary>The value the widget set last.</summary>
    public float Value { get; private set; }

    /// <summary>True while this axis holds its name in the layer.</summary>
    public bool IsRegistered => Layer is not null;

    /// <summary>Sets the value (non-finite values read as 0).</summary>
    public void Update(float value) => Value = float.IsFinite(value) ? value : 0f;

    /// <summary>Gives the name back to the layer, if this axis holds it.</summary>
    public void Remove() => Layer?.UnregisterAxis(this);
}
