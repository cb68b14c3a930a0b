/*
 * Turns the drag of a held finger, measured from where it went down, into a two-axis value.
 * GameUpdate has the base class find the finger and passes the drag to Push, and
 * MobileControls.GetAxis reads the result through GetInputAxis. Draw shows the circle at the start
 * point and the thumb under the finger while one is held.
 */
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Input.Mobile;

/// <summary>A thumb stick drawn where the finger went down; its response is quadratic up to the reach of the circle.</summary>
public sealed class Stick : BaseControl
{
    private Texture? circle;
    private Texture? hit;

    public float CircleSize { get; set; } = 160f;

    public float HitSize { get; set; } = 60f;

    /// <summary>Below 1, pushes turn toward straight up (0 makes every push straight up).</summary>
    public float Sensitivity { get; set; } = 1f;

    public string MoveControlsCircle { get; set; } = "";

    public string MoveControlsHit { get; set; } = "";

    public bool pressed { get; private set; }

    public Vector2 input { get; private set; }

    public override ControlType Type => ControlType.Stick;

    public override Vector2 GetInputAxis() => input;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        // Textures are loaded here by name, so a name changed later has no effect until Init runs
        // again.
        circle = LoadTexture(MoveControlsCircle);
        hit = LoadTexture(MoveControlsHit);
    }

    public override void GameUpdate()
    {
        DetectTouches();
        // Cleared first, so a stick that is not held reads zero.
        input = Vector2.Zero;
        if (HeldTouch() is { } touch)
        {
            pressed = true;
            input = Push(touch.Position - touch.StartPosition);
        }
        else
        {
            pressed = false;
        }
        ReleaseInvalid();
    }

    /// <summary>The stick's value for a push (screen pixels, y up).</summary>
    public Vector2 Push(Vector2 v)
    {
        var m = v.Length();
        if (Sensitivity < 1f && m > float.Epsilon)
        {
            // The angle is measured from straight up, and part of it is turned back while the
            // length stays the same. At 0.5, a push to the right, 90 degrees from up, turns by 45
            // and points up and right.
            var toUp = MathF.Atan2(v.X, v.Y);
            var turn = toUp * (1f - Math.Clamp(Sensitivity, 0f, 1f));
            var (sin, cos) = MathF.SinCos(turn);
            v = new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
        }
        var reach = (CircleSize * 0.5f) - (HitSize * 0.5f);
        // A circle no larger than its thumb has no reach: the stick then gives nothing rather than dividing by zero.
        if (m <= float.Epsilon || reach <= 0f)
        {
            return Vector2.Zero;
        }
        // Multiplying by the length makes the response quadratic. With the default sizes the reach
        // is 80 - 30 = 50, so a 25 pixel push gives 25 * 25 / 50 = 12.5, or 0.25 after the last
        // division, and 50 pixels give 1. The clamp works per axis, so a long diagonal push can
        // reach (1, 1).
        var scaled = v * m / reach;
        return new Vector2(Math.Clamp(scaled.X, -reach, reach), Math.Clamp(scaled.Y, -reach, reach)) / reach;
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        // These keys are the names in stored layouts; renaming one makes existing layouts lose
        // that value.
        settings.Float("CircleSize", CircleSize, v => CircleSize = v);
        settings.Float("HitSize", HitSize, v => HitSize = v);
        settings.Float("Sensitivity", Sensitivity, v => Sensitivity = v);
        settings.Text("MoveControlsCircle", MoveControlsCircle, v => MoveControlsCircle = v);
        settings.Text("MoveControlsHit", MoveControlsHit, v => MoveControlsHit = v);
    }

    public override void Draw()
    {
        if (HeldTouch() is not { } touch)
        {
            return;
        }
        // Touches count y from the bottom and the GUI from the top, so both points are converted
        // before drawing.
        var start = TopBased(touch.StartPosition);
        var now = TopBased(touch.Position);
        if (circle is not null)
        {
            ImmediateGui.DrawTexture(new Rect(start.X - (CircleSize * 0.5f), start.Y - (CircleSize * 0.5f), CircleSize, CircleSize), circle);
        }
        if (hit is not null)
        {
            ImmediateGui.DrawTexture(new Rect(now.X - (HitSize * 0.5f), now.Y - (HitSize * 0.5f), HitSize, HitSize), hit);
        }
    }
}
