/*
 * Turns one or two tracked fingers into a pan position, with a counter that says how sure the pan
 * is. GameUpdate runs Count first, on the Active and Operating flags left by the previous frame,
 * and then HandleTouches sets them afresh from the current touches. MobileControls.GetPan hands
 * out the position once Operations reaches 4. One finger sets that count directly, while two
 * fingers on a DoublePan area must earn it by moving the same way.
 */
using Skyline.Engine.UI;

namespace Game.Input.Mobile;

/// <summary>
/// A pan area: one finger reports its position at once; two fingers on a <see cref="DoublePan"/> area count as a pan
/// only once they have moved together for a few frames. <see cref="PanPosition"/> is a screen position.
/// </summary>
public sealed class Pan : BaseControl
{
    private Vector2 offset;
    private Vector2 start0;
    private Vector2 start1;
    /// <summary>
    /// Seconds left in which a two-finger pan is refused, set to 1 when the fingers move against
    /// each other. It runs down in Count, and so just while the control is active.
    /// </summary>
    private float negTimeout;

    /// <summary>Stored with the layout; the position is reported as it is.</summary>
    public float Sensitivity { get; set; } = 1f;

    public bool DoublePan { get; set; }

    public Vector2 PanPosition { get; private set; }

    public override ControlType Type => ControlType.Pan;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        // Init runs after a layout's settings are read, so these values replace whatever was set
        // before.
        Side = ControlSide.Arbitrary;
        Priority = 2;
    }

    public override void GameUpdate()
    {
        Count();
        HandleTouches();
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        settings.Float("Sensitivity", Sensitivity, v => Sensitivity = v);
        settings.Bool("DoublePan", DoublePan, v => DoublePan = v);
    }

    public override void Draw() => ImmediateGui.Box(rect, "Pan area");

    private void Count()
    {
        if (!Active)
        {
            OperationTimer = 0f;
            Operations = 0;
            return;
        }
        OperationTimer += Time.deltaTime;
        if (Operating)
        {
            // A moving frame adds one, up to 20, and the timer below takes one off after each 0.1
            // seconds or so. A full count therefore needs about two seconds of rest to drain,
            // which bridges short pauses.
            Operations = Math.Min(Operations + 1, 20);
        }
        if (OperationTimer > 0.1f)
        {
            OperationTimer = 0f;
            Operations = Math.Max(Operations - 1, 0);
        }
        negTimeout -= Time.deltaTime;
        if (negTimeout > 0f)
        {
            Operations = 0;
        }
    }

    private void HandleTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        if (touchProcessor.GetActiveTouchCount() == 0)
        {
            Active = false;
            Operating = false;
            TouchIndex = -1;
            TouchIndexAux = -1;
            PanPosition = Vector2.Zero;
            offset = Vector2.Zero;
            return;
        }
        var t0 = touchProcessor.GetTouch(0);
        // With a single tracked slot the index falls back to 0, so t1 is then the same finger as
        // t0.
        var t1 = touchProcessor.GetTouch(Math.Min(1, touchProcessor.GetTouchCount() - 1));
        if (t0.Status == TouchStatus.Start && Contains(t0.StartPosition))
        {
            TouchIndex = 0;
            offset = Vector2.Zero;
            start0 = t0.Position;
            start1 = t1.Position;
        }
        else if (t0.Status == TouchStatus.End)
        {
            TouchIndex = -1;
            if (TouchIndexAux >= 0)
            {
                // The pan passes to the other finger without a jump.
                offset = t0.Position - t1.Position;
            }
        }
        if (t1.Status == TouchStatus.End)
        {
            TouchIndexAux = -1;
        }
        else if (t1.Status == TouchStatus.Start && Contains(t0.StartPosition))
        {
            TouchIndexAux = 1;
            start0 = t0.Position;
            start1 = t1.Position;
        }
        Active = TouchIndex >= 0 || TouchIndexAux >= 0;
        if (!Active)
        {
            return;
        }
        var primary = TouchIndex >= 0 ? t0 : t1;
        var p = primary.Position + offset;
        // Compares with the position of the previous frame, so it must run before PanPosition is
        // overwritten.
        Operating = Vector2.DistanceSquared(PanPosition, p) > float.Epsilon;
        if (TouchIndex < 0 || TouchIndexAux < 0)
        {
            Operations = 4;
            PanPosition = p;
            return;
        }
        if (!DoublePan)
        {
            // Two fingers without DoublePan are not a pan: the position is still followed, but a
            // zero count keeps GetPan from reporting it.
            Operations = 0;
            PanPosition = p;
            return;
        }
        if (negTimeout > 0f)
        {
            start0 = t0.Position;
            start1 = t1.Position;
            offset = Vector2.Zero;
        }
        else
        {
            // The reference points trail the fingers, closing a fifth of the gap in a 0.02 second
            // frame, so the difference shows recent direction. The clamp stops a long frame from
            // overshooting.
            start0 = Vector2.Lerp(start0, t0.Position, Math.Clamp(10f * Time.deltaTime, 0f, 1f));
            start1 = Vector2.Lerp(start1, t1.Position, Math.Clamp(10f * Time.deltaTime, 0f, 1f));
            if (offset.LengthSquared() > float.Epsilon)
            {
                offset = start0 - start1;
            }
        }
        // The dot product is 1 for the same direction, 0 for a right angle or a resting finger,
        // and -1 for opposite ones. Below 0.8, about 37 degrees apart, the frame doesn't count;
        // below 0 the fingers are pinching or twisting and the pan is locked out.
        var d = Vector2.Dot(Normalized(t0.Position - start0), Normalized(t1.Position - start1));
        if (d < 0.8f)
        {
            Operating = false;
        }
        if (d < 0f)
        {
            negTimeout = 1f;
        }
        if (Operations == 0)
        {
            start0 = t0.Position;
            start1 = t1.Position;
            offset = Vector2.Zero;
        }
        PanPosition = p;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, which fails both comparisons on the dot product
    /// and would let a resting finger count as moving.
    /// </summary>
    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
}
