using Skyline.Engine.Input;

namespace Skyline.Engine.UI;

/// <summary>
/// Pointers and typed text from the input module: every touch keeps its finger id (the mouse is 0, and while its
/// button is up it is still a pointer, for hovering); typed text is the device's, as the keyboard layout makes it.
/// </summary>
internal sealed class InputUiSource(InputModule input) : IUiInputSource
{
    public string TypedText => input.TypedText;

    public float ScrollDelta => input.State.MouseScroll.Y;

    public void BeginFrame()
    {
    }

    public void ReadPointers(List<PointerSample> into)
    {
        var mouseSeen = false;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            mouseSeen |= touch.FingerId == 0;
            var down = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            into.Add(new PointerSample(touch.FingerId, touch.Position, down, touch.Phase == TouchPhase.Cancelled));
        }
        if (!mouseSeen && input.HasFocus)
        {
            into.Add(new PointerSample(0, input.State.MousePosition, Pressed: false));
        }
    }
}
