namespace Skyline.Engine.Input;

/// <summary>
/// A named button that an on-screen widget holds and presses. Several widgets may hold one name; the name reads held
/// while any of them or its desktop binding holds it. Held changes at once; the name's "down" and "up" are read in the
/// frame that begins after the change.
/// </summary>
public sealed class VirtualButton(string name)
{
    private bool pressedSinceFrame;

    internal VirtualInputLayer? Layer { get; set; }

    /// <summary>The name it answers to.</summary>
    public string Name { get; } = name;

    /// <summary>True while pressed.</summary>
    public bool Held { get; private set; }

    /// <summary>True while this button is one of its name's holders.</summary>
    public bool IsRegistered => Layer is not null;

    /// <summary>Presses the button; pressing a held button does nothing.</summary>
    public void Pressed()
    {
        if (!Held)
        {
            Held = true;
            pressedSinceFrame = true;
        }
    }

    /// <summary>Releases the button; releasing a released button does nothing.</summary>
    public void Released() => Held = false;

    /// <summary>Leaves its name's holders (a held button is released there at the next frame).</summary>
    public void Remove() => Layer?.UnregisterButton(this);

    /// <summary>True once for a press since the layer last looked.</summary>
    internal bool TakePress()
    {
        var pressed = pressedSinceFrame;
        pressedSinceFrame = false;
        return pressed;
    }
}
