/*
 * Follows one finger and turns it into the pressed flag and a State. GameUpdate runs
 * DetectTouches, which remembers in startTouch the touch that began on the button and watches its
 * status until it ends. This replaces the base detection, so TouchIndex does not track the finger
 * here. Draw picks the texture by pressed; Init loads both textures, so their names have to be set
 * before it runs.
 */
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Input.Mobile;

/// <summary>A drawn button: down in the frame a touch starts on it, held while that touch rests or moves, up when it ends.</summary>
public sealed class Button : BaseControl
{
    private Texture? textureDefault;
    private Texture? texturePressed;
    /// <summary>
    /// Index into the array from GetTouches, or -1 while no touch is followed; a new touch is
    /// looked for only then.
    /// </summary>
    private int startTouch = -1;
    private Vector2 startPoint;

    public bool Toggle { get; set; }

    public bool HoldDrag { get; set; }

    public bool InvalidateOnDrag { get; set; }

    public float HoldTimeout { get; set; } = 1f;

    public string TextureDefault { get; set; } = "";

    public string TexturePressed { get; set; } = "";

    public ButtonState State { get; private set; } = ButtonState.None;

    public bool pressed { get; private set; }

    public override ControlType Type => ControlType.Button;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        Side = ControlSide.Arbitrary;
        State = ButtonState.None;
        textureDefault = LoadTexture(TextureDefault);
        texturePressed = LoadTexture(TexturePressed);
    }

    public override void GameUpdate() => DetectTouches();

    public override void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        var touches = touchProcessor.GetTouches();
        if (startTouch < 0)
        {
            for (var i = 0; i < touches.Length; i++)
            {
                // Only a touch in its Start status counts, so a finger that slides onto the button
                // from outside does not press it.
                if (touches[i].Status == TouchStatus.Start && Contains(touches[i].StartPosition))
                {
                    // With Toggle on, each new touch flips the flag; otherwise it becomes true.
                    pressed = !Toggle || !pressed;
                    OnTouchDown();
                    State = ButtonState.Begin;
                    startTouch = i;
                    startPoint = touches[i].StartPosition;
                    return;
                }
            }
        }
        var remembered = startTouch >= 0 ? touches[startTouch] : null;
        if (remembered is not null)
        {
            if (remembered.Status is TouchStatus.Stationary or TouchStatus.Moving)
            {
                State = ButtonState.Pressed;
            }
            else if (remembered.Status == TouchStatus.End)
            {
                State = ButtonState.End;
            }
            // The limit is a squared length, about 3.2 pixels: a move of 3 gives 9 and keeps the
            // press, a move of 4 gives 16 and cancels it.
            if (InvalidateOnDrag && Vector2.DistanceSquared(remembered.Position, startPoint) > 10f)
            {
                State = ButtonState.None;
                pressed = false;
            }
        }
        var noLiveTouch = touchProcessor.GetActiveTouchCount() == 0;
        if (remembered is { Status: TouchStatus.End or TouchStatus.Invalid } || noLiveTouch)
        {
            // An ended touch normally leaves End standing for this pass. With HoldDrag off and
            // HoldTimeout at 1, a PressTime of 1.5 turns it into None, so a long hold does not
            // read as a release. With no touch remembered, the state left by an earlier pass is
            // cleared.
            if (remembered is null || (!HoldDrag && remembered.PressTime > HoldTimeout))
            {
                State = ButtonState.None;
            }
            if (remembered is not null)
            {
                startTouch = -1;
                if (!Toggle)
                {
                    pressed = false;
                }
                OnTouchUp();
            }
        }
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        settings.Bool("Toggle", Toggle, v => Toggle = v);
        settings.Bool("HoldDrag", HoldDrag, v => HoldDrag = v);
        settings.Bool("InvalidateOnDrag", InvalidateOnDrag, v => InvalidateOnDrag = v);
        settings.Float("HoldTimeout", HoldTimeout, v => HoldTimeout = v);
        settings.Text("TextureDefault", TextureDefault, v => TextureDefault = v);
        settings.Text("TexturePressed", TexturePressed, v => TexturePressed = v);
    }

    public override void Draw()
    {
        if ((pressed ? texturePressed : textureDefault) is { } texture)
        {
            ImmediateGui.DrawTexture(rect, texture);
        }
    }
}
