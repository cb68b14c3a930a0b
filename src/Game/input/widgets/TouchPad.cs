/*
 * Turns a finger held on the pad into two virtual axis values, read once per frame instead of on
 * drag events. A press keeps the event and its position, Update passes the event's current
 * position to Track, and Track writes the result of Step times the sensitivity. Release and
 * disabling both write zero, so no look movement lingers. Step holds no state itself: its callers
 * lend it their previous and press positions by reference, which lets JoyPad share it.
 */
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A drag area: finger movement becomes an axis value (look deltas in <see cref="ControlStyle.Look"/>).</summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private readonly WidgetAxes axes = new();
    private PointerEventData? pointerData;
    private Vector2 onDownPosition;
    private Vector2 previousTouchPos;
    private Vector2 lastInput;
    private float maxScreenSide = 1f;

    public AxisOption AxesToUse { get; set; } = AxisOption.Both;

    public float Sensitivity { get; set; } = 1f;

    public ControlStyle ControlType { get; set; } = ControlStyle.Look;

    public string HorizontalAxisName { get; set; } = "Horizontal_R";

    public string VerticalAxisName { get; set; } = "Vertical_R";

    /// <summary>A finger is on the pad.</summary>
    public bool dragging { get; private set; }

    /// <summary>The value last written to the axes.</summary>
    public Vector2 Value => new(axes.Horizontal, axes.Vertical);

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        pointerData = eventData;
        lastInput = eventData.Position;
        if (ControlType != ControlStyle.Absolute)
        {
            onDownPosition = eventData.Position;
            previousTouchPos = eventData.Position;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragging = false;
        pointerData = null;
        axes.Set(Vector2.Zero);
    }

    /// <summary>One frame's reading of a finger at <paramref name="position"/> (what the pad's update does).</summary>
    internal void Track(Vector2 position)
    {
        var delta = Step(ControlType, position, ref previousTouchPos, ref onDownPosition, maxScreenSide);
        axes.Set(delta * Sensitivity);
    }

    /// <summary>A drag pad's delta for a finger at <paramref name="position"/>; shared with the joy pad.</summary>
    internal static Vector2 Step(ControlStyle style, Vector2 position, ref Vector2 previous, ref Vector2 onDown, float maxScreenSide)
    {
        Vector2 delta;
        switch (style)
        {
            case ControlStyle.Look:
                // On a screen whose larger side is 1920 pixels, a move of 192 pixels gives 0.1.
                // The floor of 1 keeps the division from being by zero.
                delta = (position - previous) / MathF.Max(1f, maxScreenSide);
                onDown = previous;
                break;
            case ControlStyle.Swipe:
                delta = Normalized(position - previous);
                onDown = previous;
                break;
            default:
                // Absolute and Relative both end here. The press point is left alone, so an offset
                // of (30, 40) gives (0.6, 0.8) for as long as the finger stays there.
                delta = Normalized(position - onDown);
                break;
        }
        // Must follow the switch, whose cases still need last frame's position.
        previous = position;
        return delta;
    }

    protected override void OnEnable()
    {
        axes.Register(AxesToUse, HorizontalAxisName, VerticalAxisName);
        maxScreenSide = Math.Max(InputDevice.screenWidth, InputDevice.screenHeight);
    }

    protected override void OnDisable()
    {
        dragging = false;
        pointerData = null;
        // Zero has to be written before Unregister, which drops the axes that Set writes to.
        axes.Set(Vector2.Zero);
        axes.Unregister();
    }

    protected override void Update()
    {
        if (!dragging)
        {
            return;
        }
        if (pointerData is not null)
        {
            lastInput = pointerData.Position;
        }
        Track(lastInput);
    }

    /// <summary>
    /// A resting finger has no direction, and normalizing a zero vector would divide by its zero
    /// length.
    /// </summary>
    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
}
