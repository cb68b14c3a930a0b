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
        ReleaseInvalid();
    }

    public override Dictionary<string, string> SerializeJSON()
    {
        var map = base.SerializeJSON();
        map["SensitivityX"] = F(Sensitivity.X);
        map["SensitivityY"] = F(Sensitivity.Y);
        return map;
    }

    public override void DeserializeJSON(IReadOnlyDictionary<string, string> map)
    {
        base.DeserializeJSON(map);
        Sensitivity = new Vector2(Float(map, "SensitivityX", Sensitivity.X), Float(map, "SensitivityY", Sensitivity.Y));
    }

    public override void Draw()
    {
    }
}
