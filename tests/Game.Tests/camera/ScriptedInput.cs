using Game.Input;
using InputSlot = Game.Input.Input;

namespace Skyline.Game.Tests.CameraSystem;

/// <summary>An input preset a test fills by hand: what it holds is written to the slots every frame.</summary>
internal sealed class ScriptedInput : GameInput
{
    public Vector2 Rotate;
    public Vector2? Move;
    public float? Zoom;

    public override InputPreset PresetType => InputPreset.Custom;

    public override void UpdateInput(InputSlot[] inputs)
    {
        SetInput(inputs, InputType.Rotate, Rotate);
        if (Zoom is { } zoom)
        {
            SetInput(inputs, InputType.Zoom, zoom);
        }
        if (Move is { } move)
        {
            SetInput(inputs, InputType.Move, move);
        }
    }
}
