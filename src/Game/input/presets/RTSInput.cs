using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The strategy preset of the camera kit: as the role-play one, with a pan on a held button and the waypoint on release.</summary>
public sealed class RTSInput : RPGInput
{
    public override InputPreset PresetType => InputPreset.RTS;

    public override void UpdateInput(Input[] inputs)
    {
        base.UpdateInput(inputs);
        if (InputWrapper.GetButton("Pan"))
        {
            SetInput(inputs, InputType.Pan, mouseFilter.GetValue());
        }
    }

    protected override void UpdateWaypoint(Input[] inputs)
    {
        if (InputWrapper.GetButtonUp("Waypoint") && FindWaypointPosition(InputDevice.mousePosition, out var point))
        {
            SetInput(inputs, InputType.WaypointPos, point);
        }
    }
}
