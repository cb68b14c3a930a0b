using System.Text;
using Skyline.Engine.Input;

namespace Skyline.Engine.UI;

/// <summary>
/// Pointers and typed text from the input module: every touch keeps its finger id (the mouse is 0, and while its
/// button is up it is still a pointer, for hovering); typed text is made from this frame's key presses with Shift
/// for capitals, enough for the immediate-mode text fields.
/// </summary>
internal sealed class InputUiSource(InputModule input) : IUiInputSource
{
    private readonly StringBuilder typed = new();

    public string TypedText { get; private set; } = "";

    public float ScrollDelta => input.State.MouseScroll.Y;

    public void BeginFrame()
    {
        var state = input.State;
        if (!state.AnyKeyDown)
        {
            TypedText = "";
            return;
        }
        typed.Clear();
        var shift = state.Key(Key.LeftShift) || state.Key(Key.RightShift);
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (state.KeyDown(key))
            {
                typed.Append((char)((shift ? 'A' : 'a') + (key - Key.A)));
            }
        }
        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (state.KeyDown(key))
            {
                typed.Append((char)('0' + (key - Key.Digit0)));
            }
        }
        Append(state, Key.Space, ' ');
        Append(state, Key.Period, '.');
        Append(state, Key.Comma, ',');
        Append(state, Key.Minus, shift ? '_' : '-');
        Append(state, Key.Backspace, '\b');
        Append(state, Key.Enter, '\n');
        Append(state, Key.KeypadEnter, '\n');
        TypedText = typed.ToString();
    }

    public void ReadPointers(List<PointerSample> into)
    {
        var mouseSeen = false;
        foreach (var touch in input.Touches)
        {
            mouseSeen |= touch.FingerId == 0;
            var down = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            into.Add(new PointerSample(touch.FingerId, touch.Position, down, touch.Phase == TouchPhase.Cancelled));
        }
        if (!mouseSeen && input.HasFocus)
        {
            into.Add(new PointerSample(0, input.State.MousePosition, Pressed: false));
        }
    }

    private void Append(DeviceState state, Key key, char c)
    {
        if (state.KeyDown(key))
        {
            typed.Append(c);
        }
    }
}
