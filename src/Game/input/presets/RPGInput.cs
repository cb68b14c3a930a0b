/*
 * Gathers camera and movement input in one pass, where several sources compete for the Zoom and
 * Rotate slots. Zoom takes the first active source, while Rotate may be written by the held button
 * and then overwritten. UpdateWaypoint runs last and is the step RTSInput overrides; that class
 * gets everything else through its base call.
 */
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The role-play preset of the camera kit: rotate with a held button, zoom, jump, move and a waypoint under the mouse.</summary>
public class RPGInput : GameInput
{
    public override InputPreset PresetType => InputPreset.RPG;

    public override void UpdateInput(Input[] inputs)
    {
        // The filtered value is not read in this class; RTSInput reads it for its pan after the
        // base call, so the sample must be taken on each refresh.
        mouseFilter.AddSample(InputDevice.mousePosition);
        if (InputWrapper.GetButton("RotatePan"))
        {
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetAxis("Mouse X"), InputWrapper.GetAxis("Mouse Y")));
        }
        var wheel = InputWrapper.GetAxis("Mouse ScrollWheel");
        // Opposite inputs cancel: 1 for in and 1 for out give 0, and the pinch is tried next.
        var zoomKeys = InputWrapper.GetAxis("ZoomIn") - InputWrapper.GetAxis("ZoomOut");
        if (MathF.Abs(wheel) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, wheel);
        }
        else if (MathF.Abs(zoomKeys) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, zoomKeys);
        }
        else if (InputWrapper.GetZoom("Zoom") is var pinch && MathF.Abs(pinch) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, pinch);
        }
        var twist = InputWrapper.GetRotation("Rotate");
        var look = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
        // Twist goes before the stick and the stick before the turn buttons; whichever is active
        // replaces the RotatePan value stored above.
        if (MathF.Abs(twist) > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(twist, 0f));
        }
        else if (look.Length() > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, look);
        }
        else if (InputWrapper.GetButton("RotateLeft") || InputWrapper.GetButton("RotateRight"))
        {
            // With both buttons held, left wins and the result is -1.
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetButton("RotateLeft") ? -1f : 1f, 0f));
        }
        SetInput(inputs, InputType.Reset, InputDevice.GetKey(Key.R));
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton("Jump"));
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis("Horizontal"), InputWrapper.GetAxis("Vertical")));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        UpdateWaypoint(inputs);
    }

    /// <summary>The waypoint under the mouse while "Waypoint" is held, on solid ground only.</summary>
    protected virtual void UpdateWaypoint(Input[] inputs)
    {
        // The button is tested first so that the ray cast and hit sorting are skipped while it is
        // up.
        if (InputWrapper.GetButton("Waypoint") && FindWaypointPosition(InputDevice.mousePosition, out var point))
        {
            SetInput(inputs, InputType.WaypointPos, point);
        }
    }
}
