/*
 * Turns the changing distance between two fingers into a smoothed zoom step per frame, which
 * MobileControls.GetZoom reads while the gesture is active.
 */
namespace Game.Input.Mobile;

/// <summary>A pinch area: fingers moving apart give negative zoom deltas (positive with <see cref="ReverseZoom"/>).</summary>
public sealed class Zoom : TwoFingerControl
{
    /// <summary>
    /// The smoothed distance, which trails the real one after Begin.
    /// </summary>
    private float lastDistance;

    public bool ReverseZoom { get; set; }

    public float ZoomDelta { get; private set; }

    public override ControlType Type => ControlType.Zoom;

    protected override string Label => "Zoom area";

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        ZoomDelta = 0f;
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        settings.Bool("ReverseZoom", ReverseZoom, v => ReverseZoom = v);
    }

    protected override void Reset()
    {
        base.Reset();
        ZoomDelta = 0f;
    }

    protected override void Begin(Vector2 first, Vector2 second) => lastDistance = Vector2.Distance(first, second);

    protected override void Track(Vector2 first, Vector2 second)
    {
        // From 200 to 250 pixels in a 0.02 second frame, d becomes 210 and the delta (200 - 210) *
        // 0.01 = -0.1 at sensitivity 1. The rest follows over later frames, even if the fingers
        // stop.
        var d = MathX.Lerp(lastDistance, Vector2.Distance(first, second), 10f * Time.deltaTime);
        ZoomDelta = lastDistance > 0f ? (lastDistance - d) * 0.01f * Sensitivity * (ReverseZoom ? -1f : 1f) : 0f;
        lastDistance = d;
    }
}
