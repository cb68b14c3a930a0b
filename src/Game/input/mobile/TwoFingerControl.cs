/*
 * Shared gesture handling for areas that need two fingers. GameUpdate calls Begin once when both
 * fingers are accepted, Track on later frames, and Reset whenever fewer than two are live;
 * subclasses turn the positions into their own value.
 */
using Skyline.Engine.UI;

namespace Game.Input.Mobile;

/// <summary>A control worked by two fingers that both came down on it (zoom and rotate areas).</summary>
public abstract class TwoFingerControl : BaseControl
{
    public float Sensitivity { get; set; } = 1f;

    protected abstract string Label { get; }

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        Side = ControlSide.Arbitrary;
        Priority = 2;
    }

    public override void GameUpdate()
    {
        if (touchProcessor is null)
        {
            return;
        }
        if (touchProcessor.GetActiveTouchCount() < 2)
        {
            Reset();
            return;
        }
        var first = touchProcessor.GetTouch(0);
        var second = touchProcessor.GetTouch(1);
        if (!Active)
        {
            // Tests where the fingers went down, not where they are, so one that slides in doesn't
            // start a gesture and one that slides out doesn't stop it.
            if (first.IsLive && second.IsLive && Contains(first.StartPosition) && Contains(second.StartPosition))
            {
                Active = true;
                TouchIndex = 0;
                TouchIndexAux = 1;
                Begin(first.Position, second.Position);
            }
            // Tracking waits for the next frame, when Begin's starting values can be compared with
            // new positions.
            return;
        }
        if (first.IsLive && second.IsLive)
        {
            Track(first.Position, second.Position);
        }
    }

    private protected override void ListSettings(ControlSettings settings)
    {
        base.ListSettings(settings);
        settings.Float("Sensitivity", Sensitivity, v => Sensitivity = v);
    }

    public override void Draw() => ImmediateGui.Box(rect, Label);

    /// <summary>
    /// Runs on each idle frame too, so overrides must bear repeated calls and call the base.
    /// </summary>
    protected virtual void Reset()
    {
        Active = false;
        TouchIndex = -1;
        TouchIndexAux = -1;
    }

    protected abstract void Begin(Vector2 first, Vector2 second);

    protected abstract void Track(Vector2 first, Vector2 second);
}
