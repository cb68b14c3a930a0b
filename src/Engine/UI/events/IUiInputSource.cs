namespace Skyline.Engine.UI;

/// <summary>
/// One pointer as seen this frame: an id (the mouse is 0), a screen position (bottom-left origin), whether it is
/// pressed, and whether its press was taken away (focus lost) rather than released.
/// </summary>
internal readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, bool Cancelled = false);

/// <summary>Where the UI reads pointers and typed text; the input module feeds it, tests feed it by hand.</summary>
internal interface IUiInputSource
{
    /// <summary>Called once a frame before anything is read.</summary>
    void BeginFrame();

    /// <summary>Appends the pointers present this frame.</summary>
    void ReadPointers(List<PointerSample> into);

    /// <summary>Text typed since the last frame; '\b' is a backspace and '\n' is Enter.</summary>
    string TypedText { get; }

    /// <summary>Scroll wheel movement since the last frame, positive up.</summary>
    float ScrollDelta { get; }
}
