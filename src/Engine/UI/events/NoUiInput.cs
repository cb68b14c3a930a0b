/*
 * Supplies a UI input source that reports nothing; it holds no state, so one shared instance is
 * enough.
 */
namespace Skyline.Engine.UI;

/// <summary>No pointers, no text.</summary>
internal sealed class NoUiInput : IUiInputSource
{
    public static readonly NoUiInput Instance = new();

    public string TypedText => "";

    public float ScrollDelta => 0f;

    public void BeginFrame()
    {
    }

    public void ReadPointers(List<PointerSample> into)
    {
    }
}
