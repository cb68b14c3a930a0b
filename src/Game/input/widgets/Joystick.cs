using Game.Managers;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>An on-screen thumb stick: the thumb follows the finger within <see cref="MovementRange"/> of the base.</summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly WidgetAxes axes = new();
    private readonly ThumbOnBase rects = new();

    public bool DebugLog { get; set; }

    /// <summary>How far the thumb may leave the base, in canvas units.</summary>
    public int MovementRange { get; set; } = 100;

    public SceneObject? Thumb { get; set; }

    public SceneObject? Base { get; set; }

    /// <summary>The stick stays where it is placed instead of coming to the finger.</summary>
    public bool StaticPosition { get; set; }

    /// <summary>Response curve from the push (0..1) to the axis value.</summary>
    public AnimationCurve InputModefaer { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public AxisOption axesToUse { get; set; } = AxisOption.Both;

    public string horizontalAxisName { get; set; } = "Horizontal";

    public string verticalAxisName { get; set; } = "Vertical";

    public Vector2 thumbStartPosition => rects.ThumbStart;

    public Vector2 baseStartPosition => rects.BaseStart;

    /// <summary>The value last written to the axes.</summary>
    public Vector2 Value => new(axes.Horizontal, axes.Vertical);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (StaticPosition)
        {
            OnDrag(eventData);
            return;
        }
        rects.MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (rects.Thumb is null || rects.Base is null)
        {
            return;
        }
        var target = UiPoint.AnchoredAt(rects.Thumb, eventData.Position);
        var basePos = rects.Base.AnchoredPosition;
        var thumb = new Vector2(axes.UseX ? target.X : basePos.X, axes.UseY ? target.Y : basePos.Y);
        var range = (float)MovementRange;
        var d = thumb - basePos;
        d = new Vector2(Math.Clamp(d.X, -range, range), Math.Clamp(d.Y, -range, range));
        if (d.Length() > range)
        {
            d = Vector2.Normalize(d) * range;
        }
        rects.Thumb.AnchoredPosition = basePos + d;
        UpdateVirtualAxes(d);
    }

    public void OnPointerUp(PointerEventData eventData) => ResetStick();

    /// <summary>Thumb and base back to their places, axes 0.</summary>
    public void ResetStick()
    {
        rects.Restore();
        axes.Set(Vector2.Zero);
    }

    protected override void Awake() => rects.Bind(Thumb, Base);

    protected override void OnEnable()
    {
        axes.Register(axesToUse, horizontalAxisName, verticalAxisName);
        ResetStick();
    }

    protected override void OnDisable()
    {
        ResetStick();
        axes.Unregister();
    }

    private void UpdateVirtualAxes(Vector2 d)
    {
        // A zero range would divide by zero: the stick then says nothing.
        var c = MovementRange > 0 ? d / MovementRange : Vector2.Zero;
        var mapped = new Vector2(MathF.Sign(c.X) * InputModefaer.Evaluate(MathF.Abs(c.X)), MathF.Sign(c.Y) * InputModefaer.Evaluate(MathF.Abs(c.Y)));
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug($"{c.X:F3}, {c.Y:F3} -> {mapped.X:F3}, {mapped.Y:F3}");
        }
        axes.Set(mapped);
    }
}
