/*
 * Steers by summing the small changes of the finger's angle round the wheel's centre, so the wheel
 * can turn further than one revolution. A press moves the wheel under the finger and sends the
 * same event through OnDrag, which only takes the starting angle; later drags add to the wheel
 * angle and write the axis. After release, FixedUpdate eases the angle back to zero and keeps
 * writing the axis. FixedUpdate also applies the angle to the image. Start must have run first, as
 * it measures the rest position and radius.
 */
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>An on-screen steering wheel: turning the finger round its centre turns the wheel; released, it recentres.</summary>
public sealed class Wheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly WidgetAxes axes = new();
    private RectTransform? wheelTransform;
    private Vector2 _startPos;
    private Vector2 _wheelStartPos;
    private Vector2 _tempWheelPos;
    private float _wheelRadius;
    private float _angleOld;
    private float _angleNew;
    private bool firstDrag;

    /// <summary>Scene data kept with the wheel; steering does not read it.</summary>
    public int MovementRange { get; set; } = 100;

    public SceneObject? WheelImage { get; set; }

    /// <summary>Degrees either way at which the axis reads ±1.</summary>
    public float MaxMinRotationAngle { get; set; } = 540f;

    public float WheelMoveSmoothness { get; set; } = 1f;

    public string horizontalAxisName { get; set; } = "Horizontal";

    public bool _isSteering { get; private set; }

    public float _currWheelAngle { get; private set; }

    /// <summary>The value last written to the axis.</summary>
    public float Value => axes.Horizontal;

    public void OnPointerDown(PointerEventData eventData)
    {
        var away = eventData.Position - _startPos;
        var towardStart = away.LengthSquared() > 1e-10f ? -Vector2.Normalize(away) : Vector2.Zero;
        // The centre goes one radius from the finger towards the rest position, which puts the
        // finger on the rim. With rest (200, 200), radius 100 and a press at (350, 200), the
        // centre becomes (250, 200). A press exactly on the rest position leaves it there.
        _tempWheelPos = eventData.Position + (towardStart * _wheelRadius);
        if (wheelTransform is not null)
        {
            wheelTransform.AnchoredPosition = UiPoint.AnchoredAt(wheelTransform, _tempWheelPos);
        }
        firstDrag = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var offset = eventData.Position - _tempWheelPos;
        // A finger exactly on the centre has no angle; it leaves the wheel as it is.
        if (offset.LengthSquared() <= 1e-10f)
        {
            return;
        }
        var direction = Vector2.Normalize(offset);
        // Atan covers only -90 to 90 degrees, so the angle repeats every half turn. A finger
        // straight above or below the centre is handled apart to avoid dividing by zero.
        var angle = direction.X == 0f ? 90f * MathF.Sign(direction.Y) : MathF.Atan(direction.Y / direction.X) * MathX.Rad2Deg;
        if (firstDrag)
        {
            firstDrag = false;
            // The first reading is only a reference, so the wheel does not jump to the finger's
            // angle.
            _angleOld = _angleNew = angle;
            _isSteering = true;
            return;
        }
        _angleOld = _angleNew;
        _angleNew = angle;
        var change = _angleNew - _angleOld;
        // Crossing the vertical flips the angle, for example from 89 to -89, a change of -178.
        // Such a step is dropped so that the wheel does not spin back.
        if (MathF.Abs(change) > 90f)
        {
            change = 0f;
        }
        _currWheelAngle = Math.Clamp(_currWheelAngle + change, -MaxMinRotationAngle, MaxMinRotationAngle);
        WriteAxis();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isSteering = false;
        firstDrag = false;
        if (wheelTransform is not null)
        {
            wheelTransform.AnchoredPosition = _wheelStartPos;
        }
    }

    protected override void Start()
    {
        wheelTransform = WheelImage is null ? RectTransform.Of(SceneObject) : RectTransform.Of(WheelImage);
        _wheelStartPos = wheelTransform.AnchoredPosition;
        // Screen pixels, unlike the anchored position above, because it is compared with finger
        // positions.
        _startPos = UiPoint.PivotOnScreen(wheelTransform);
        _tempWheelPos = _startPos;
        _wheelRadius = wheelTransform.WorldRect.Height * 0.5f;
    }

    protected override void OnEnable()
    {
        axes.Register(AxisOption.OnlyHorizontal, horizontalAxisName, "");
        _isSteering = false;
    }

    protected override void OnDisable() => axes.Unregister();

    protected override void FixedUpdate()
    {
        if (!_isSteering && _currWheelAngle != 0f)
        {
            // Each step removes a share of what is left: with a step of 0.02 s and smoothness 1,
            // 100 degrees becomes 98.
            _currWheelAngle = MathX.Lerp(_currWheelAngle, 0f, Time.deltaTime * WheelMoveSmoothness);
            WriteAxis();
        }
        if (wheelTransform is not null)
        {
            wheelTransform.RotationZ = _currWheelAngle;
        }
    }

    /// <summary>
    /// With a limit of 540, an angle of 270 writes 0.5; a limit of zero writes 0 instead of
    /// dividing by it.
    /// </summary>
    private void WriteAxis() => axes.Set(new Vector2(MaxMinRotationAngle != 0f ? _currWheelAngle / MaxMinRotationAngle : 0f, 0f));
}
