/*
 * Splits each refresh into a touch path and a mouse path, chosen by the hub's MobileInput flag.
 * The touch path writes only pan, zoom and rotate, and an active pan ends it early. The mouse path
 * also writes reset and move on each refresh. Both take the stick's look from Look.
 */
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The orbit preset of the camera kit: pan, zoom and rotate gestures or mouse, and a double click to reset.</summary>
public sealed class OrbitInput : GameInput
{
    public override InputPreset PresetType => InputPreset.Orbit;

    public override void UpdateInput(Input[] inputs)
    {
        mouseFilter.AddSample(InputDevice.mousePosition);
        var hub = InputManager.Instance;
        if (hub.MobileInput)
        {
            var pan = InputWrapper.GetPan("Pan");
            if (pan.Length() > float.Epsilon)
            {
                SetInput(inputs, InputType.Pan, pan);
                // Leaving here keeps a pan exclusive: the same drag cannot also zoom or rotate
                // during this refresh.
                return;
            }
            var zoom = InputWrapper.GetZoom("Zoom");
            if (MathF.Abs(zoom) > float.Epsilon)
            {
                SetInput(inputs, InputType.Zoom, zoom);
            }
            var rotation = InputWrapper.GetRotation("Rotate");
            if (MathF.Abs(rotation) > float.Epsilon)
            {
                SetInput(inputs, InputType.Rotate, new Vector2(rotation, 0f));
            }
            else if (Look() is { } look)
            {
                SetInput(inputs, InputType.Rotate, look);
            }
            return;
        }
        if (InputWrapper.GetButton("Pan"))
        {
            SetInput(inputs, InputType.Pan, hub.FilterInput ? mouseFilter.GetValue() : InputDevice.mousePosition);
        }
        var wheel = InputWrapper.GetAxis("Mouse ScrollWheel");
        if (MathF.Abs(wheel) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, wheel);
        }
        if (Look() is { } rotate)
        {
            SetInput(inputs, InputType.Rotate, rotate);
        }
        // Tested after the stick, so a held right button replaces the stick's rotation, even when
        // a still mouse reads zero.
        if (InputDevice.GetMouseButton(MouseButton.Right))
        {
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetAxis("Mouse X"), InputWrapper.GetAxis("Mouse Y")));
        }
        doubleClickTimeout += Time.deltaTime;
        var doubleClick = false;
        if (InputDevice.GetMouseButtonDown(MouseButton.Middle))
        {
            // The timer holds the time since the previous click, this frame's delta included, so
            // it has to be compared before the next line restarts it.
            doubleClick = doubleClickTimeout < InputManager.DoubleClickTimeout;
            doubleClickTimeout = 0f;
        }
        SetInput(inputs, InputType.Reset, InputDevice.GetKey(Key.R) || doubleClick);
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis("Horizontal"), InputWrapper.GetAxis("Vertical")));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
    }

    /// <summary>
    /// Null stands for an idle stick, which lets the callers leave Rotate unwritten instead of
    /// storing a zero.
    /// </summary>
    private static Vector2? Look()
    {
        var look = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
        return look.Length() > float.Epsilon ? look : null;
    }
}
