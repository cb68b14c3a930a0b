/*
 * Turns the held finger's movement into a smoothed look axis. Each GameUpdate takes a touch
 * through the base detection, feeds its movement, scaled by Sensitivity, to the filter and keeps
 * the result in input for GetInputAxis.
 */
namespace Game.Input.Mobile;

/// <summary>A look area: the finger's movement, smoothed, is its axis pair. It draws nothing.</summary>
public sealed class CameraPanel : BaseControl
{
    private InputFilter cameraFilter = new(10, 0.5f);

    public Vector2 Sensitivity { get; set; } = Vector2.One;

    public Vector2 input { get; private set; }

    public override ControlType Type => ControlType.CameraPanel;

    public override Vector2 GetInputAxis() => input;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        cameraFilter = new InputFilter(10, 0.5f);
    }

    public override void GameUpdate()
    {
        DetectTouches();
        input = Vector2.Zero;
        if (HeldTouch() is { } touch)
        {
            cameraFilter.AddSample(touch.DeltaPosition * Sensitivity);
            input = cameraFilter.GetValue();
        }
        // The base detection lets go only when no touch at all is live; this frees the control
        // when its own finger is gone but another remains.
        ReleaseInvalid();
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        settings.Float("SensitivityX", Sensitivity.X, x => Sensitivity = Sensitivity with { X = x });
        settings.Float("SensitivityY", Sensitivity.Y, y => Sensitivity = Sensitivity with { Y = y });
    }

    public override void Draw()
    {
    }
}
