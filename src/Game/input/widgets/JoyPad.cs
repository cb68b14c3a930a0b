using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>
/// A look pad that is a drag pad and a stick at once: drag movement looks, and holding the thumb away from the
/// trailing base keeps looking. It sits at the right edge of the screen; its switcher resets it.
/// </summary>
public sealed class JoyPad : Behaviour, IPointerDownHandler
{
    private readonly WidgetAxes axes = new();
    private readonly ThumbOnBase rects = new();
    private Vector2 previousTouchPos;
    private float maxScreenSide = 1f;

    public int MovementRange { get; set; } = 100;

    public SceneObject? Thumb { get; set; }

    public SceneObject? Base { get; set; }

    public AxisOption AxesToUse { get; set; } = AxisOption.Both;

    public string HorizontalAxisName { get; set; } = "Horizontal";

    public string VerticalAxisName { get; set; } = "Vertical";

    public ControlStyle PadControlStyle { get; set; } = ControlStyle.Swipe;

    public bool UseJoy { get; set; } = true;

    public float JoySensitivity { get; set; } = 1f;

    /// <summary>The stick's dead zone as a fraction of <see cref="MovementRange"/>.</summary>
    public float JoySensitivityLimit { get; set; }

    public float Multipler { get; set; } = 1f;

    public bool UsePad { get; set; } = true;

    public bool dragging { get; private set; }

    /// <summary>The finger it follows; −1 for none.</summary>
    public int id { get; private set; } = -1;

    public Vector2 onDownPosition { get; set; }

    public Vector2 PreviousTouchPos
    {
        get => previousTouchPos;
        set => previousTouchPos = value;
    }

    /// <summary>The value last written to the axes.</summary>
    public Vector2 Value => new(axes.Horizontal, axes.Vertical);

    /// <summary>The thumb's anchored position.</summary>
    public Vector2 ThumbPosition => rects.Thumb?.AnchoredPosition ?? Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData)
    {
        rects.MoveTo(eventData.Position);
        dragging = true;
        id = eventData.PointerId;
        if (PadControlStyle != ControlStyle.Absolute)
        {
            onDownPosition = eventData.Position;
            previousTouchPos = eventData.Position;
        }
    }

    /// <summary>Thumb and base back to their places, no finger, axes 0.</summary>
    public void ResetJoyPad()
    {
        rects.Restore();
        dragging = false;
        id = -1;
        axes.Set(Vector2.Zero);
    }

    /// <summary>Puts the thumb back to its start place only.</summary>
    public void ResetThumb()
    {
        if (rects.Thumb is not null)
        {
            rects.Thumb.AnchoredPosition = rects.ThumbStart;
        }
    }

    /// <summary>The stick part's value for an offset of the thumb from the base (canvas units).</summary>
    public Vector2 JoyValue(Vector2 offset) => new(Stick(offset.X), Stick(offset.Y));

    /// <summary>One frame's reading of a finger at <paramref name="position"/> in screen pixels.</summary>
    internal void Track(Vector2 position)
    {
        if (rects.Thumb is not null && rects.Base is not null)
        {
            var target = UiPoint.AnchoredAt(rects.Thumb, position);
            var basePos = rects.Base.AnchoredPosition;
            var thumb = new Vector2(axes.UseX ? target.X : basePos.X, axes.UseY ? target.Y : basePos.Y);
            rects.Thumb.AnchoredPosition = thumb;
            var trail = thumb - basePos;
            if (trail.Length() > MovementRange)
            {
                trail = Vector2.Normalize(trail) * MovementRange;
            }
            basePos = thumb - trail;
            var screen = CanvasSize();
            basePos.X = Math.Clamp(basePos.X, -(screen.X - MovementRange), -MovementRange);
            basePos.Y = Math.Clamp(basePos.Y, MovementRange, screen.Y - MovementRange);
            rects.Base.AnchoredPosition = basePos;
        }
        var pointerDelta = Vector2.Zero;
        if (UsePad)
        {
            var down = onDownPosition;
            pointerDelta = TouchPad.Step(PadControlStyle, position, ref previousTouchPos, ref down, maxScreenSide);
            onDownPosition = down;
        }
        if (UseJoy && (!UsePad || pointerDelta == Vector2.Zero) && rects.Thumb is not null && rects.Base is not null)
        {
            pointerDelta = JoyValue(rects.Thumb.AnchoredPosition - rects.Base.AnchoredPosition) * JoySensitivity;
        }
        axes.Set(pointerDelta * Multipler);
    }

    protected override void Awake() => rects.Bind(Thumb, Base);

    protected override void OnEnable()
    {
        axes.Register(AxesToUse, HorizontalAxisName, VerticalAxisName);
        maxScreenSide = Math.Max(InputDevice.screenWidth, InputDevice.screenHeight);
    }

    protected override void OnDisable()
    {
        ResetJoyPad();
        axes.Unregister();
    }

    protected override void Start()
    {
        if (onDownPosition == Vector2.Zero && rects.Thumb is not null)
        {
            onDownPosition = UiPoint.PivotOnScreen(rects.Thumb);
            previousTouchPos = onDownPosition;
        }
    }

    protected override void Update()
    {
        if (dragging && (UseJoy || UsePad))
        {
            Track(FingerPosition());
        }
    }

    // The finger is found by its id, not by its index: an earlier finger lifting must not hand the pad another one.
    private Vector2 FingerPosition()
    {
        foreach (var touch in InputDevice.touches)
        {
            if (touch.FingerId == id)
            {
                return touch.Position;
            }
        }
        return InputDevice.mousePosition;
    }

    private float Stick(float v)
    {
        var limit = JoySensitivityLimit;
        if (limit >= 1f || limit < 0f || MovementRange <= 0)
        {
            return 0f;
        }
        var s = MathF.Sign(v);
        return s * Math.Clamp((s * v) - (MovementRange * limit), 0f, (1f - limit) * MovementRange) / (1f - limit) / MovementRange;
    }

    private Vector2 CanvasSize()
    {
        var canvas = rects.Base?.Canvas;
        return canvas is null ? new Vector2(InputDevice.screenWidth, InputDevice.screenHeight) : canvas.RectTransform.Rect.Size;
    }
}
