/*
 * Fills the look, move and button slots on each refresh through InputWrapper, so touch controls
 * and desktop bindings can drive the same code. The axis names and the cursor-lock test come from
 * ThirdPersonInput. Move goes through the inherited padFilter, while look is stored unsmoothed.
 */
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The first-person preset of the camera kit.</summary>
public sealed class FPSInput : GameInput
{
    public bool AlwaysAim { get; set; }

    public override InputPreset PresetType => InputPreset.FPS;

    public override void UpdateInput(Input[] inputs)
    {
        var rotate = new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalRName), InputWrapper.GetAxis(ThirdPersonInput.VerticalRName));
        SetInput(inputs, InputType.Rotate, rotate);
        // The zero stored above is replaced only when the stick is idle and the cursor locked, so
        // the stick wins over the mouse.
        if (rotate.LengthSquared() < float.Epsilon && ThirdPersonInput.CursorLocked)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetAxis(ThirdPersonInput.MouseXName), InputWrapper.GetAxis(ThirdPersonInput.MouseYName)));
        }
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalName), InputWrapper.GetAxis(ThirdPersonInput.VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        // An axis counts only above one half: 0.6 aims, 0.5 does not, unless the button is held or
        // AlwaysAim is set.
        SetInput(inputs, InputType.Aim, AlwaysAim || InputWrapper.GetAxis("Aim") > 0.5f || InputWrapper.GetButton("Aim"));
        SetInput(inputs, InputType.Fire, InputWrapper.GetAxis("Fire") > 0.5f || InputWrapper.GetButton("Fire"));
        SetInput(inputs, InputType.Crouch, InputDevice.GetKey(Key.C) || InputWrapper.GetButton("Crouch"));
        SetInput(inputs, InputType.Walk, InputWrapper.GetButton("Walk"));
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton("Jump"));
        SetInput(inputs, InputType.Sprint, InputWrapper.GetButton("Sprint"));
    }
}
