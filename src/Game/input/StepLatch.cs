namespace Game.Input;

/// <summary>
/// A button a physics step reads. At 144 frames a second two frames in three run no step, so a tap held only in such
/// frames would never be seen: <see cref="Frame"/> keeps it until the next <see cref="Step"/> takes it.
/// </summary>
public sealed class StepLatch
{
    private bool pending;
    private int frameOfLastStep = -1;

    /// <summary>Once a frame, after the frame's steps, with the value the next step will read.</summary>
    public void Frame(bool held)
    {
        // A step of this frame has read this value already: keeping it would press the button twice.
        if (held && frameOfLastStep != Time.frameCount)
        {
            pending = true;
        }
    }

    /// <summary>In the step: held now, or held in a frame since the last step. Read once a step.</summary>
    public bool Step(bool held)
    {
        var value = held || pending;
        pending = false;
        frameOfLastStep = Time.frameCount;
        return value;
    }

    /// <summary>Forgets a kept press (the reader stops reading, say).</summary>
    public void Clear() => pending = false;
}
