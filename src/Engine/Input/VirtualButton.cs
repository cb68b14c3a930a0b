namespace Skyline.Engine.Input;

/// <summary>
/// A named button that an on-screen widget owns and presses. While registered it answers every read of its name
/// in place of the desktop binding. Held changes at once; "down" and "up" are true for the one frame that begins after the press or release.
/// </summary>
public sealed class VirtualButton(string name)
{
    private bool pendingDown;
    private bool pendingUp;

    internal VirtualInputLayer? Layer { get; set; }

    /// <summary>The name it answers to.</summary>
    public string Name { get; } = name;

    /// <summary>True while pressed.</summary>
    public bool Held { get; private set; }

    /// <summary>True in the frame after it was pressed.</summary>
    public bool Down { get; private set; }

    /// <summary>True in the frame after it was released.</summary>
    public bool Up { get; private set; }

    /// <summary>True while this button holds its name in the layer.</summary>
    public bool IsRegistered => Layer is not null;

    /// <summary>Presses the button; pressing a held button does nothing.</summary>
    public void Pressed()
    {
        if (!Held)
        {
            Held = true;
            pendingDown = true;
        }
    }

    /// <summary>Releases the button; releasing a released button does nothing.</summary>
    public void Released()
    {
        if (Held)
        {
            Held = false;
            pendingUp = true;
        }
    }

    /// <summary>Gives the name back to the layer, if this button holds it.</summary>
    public void Remove() => Layer?.UnregisterButton(this);

    /// <summary>Start of a frame: presses and releases since the last frame become this frame's down and up.</summary>
    internal void BeginFrame()
    {
        Down = pendingDown;
        Up = pendingUp;
        pendingDown = false;
        pendingUp = false;
    }
}
