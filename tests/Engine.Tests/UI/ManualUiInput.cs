/*
 * Feeds the UI module with input that a test sets by hand. Pointers persist from frame to frame
 * until changed or removed, whereas typed text waits in a buffer that BeginFrame hands over.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

/// <summary>Pointers and typed text set by the test; typed text reaches the next frame only.</summary>
internal sealed class ManualUiInput : IUiInputSource
{
    /// <summary>
    /// Keyed by pointer id, so setting an id again replaces its sample.
    /// </summary>
    private readonly Dictionary<int, PointerSample> pointers = [];
    private string pending = "";

    public string TypedText { get; private set; } = "";

    /// <summary>
    /// BeginFrame does not reset this; it holds until the test changes it.
    /// </summary>
    public float ScrollDelta { get; set; }

    public void Set(int id, Vector2 position, bool pressed) => pointers[id] = new PointerSample(id, position, pressed);

    public void Remove(int id) => pointers.Remove(id);

    public void Type(string text) => pending += text;

    public void BeginFrame()
    {
        TypedText = pending;
        pending = "";
    }

    public void ReadPointers(List<PointerSample> into) => into.AddRange(pointers.Values);
}
