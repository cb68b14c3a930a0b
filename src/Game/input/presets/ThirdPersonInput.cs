/*
 * Maps named axes and buttons onto the typed input slots in one straight pass per refresh. Look
 * comes from the stick, with the mouse as a fallback, and is stored raw; movement is smoothed by
 * the inherited padFilter. Some slots accept two buttons, either of which is enough. FPSInput
 * shares the axis names and the CursorLocked test declared here.
 */
using Game.CameraSystem.Utils;

namespace Game.Input;

/// <summary>The game's preset: the on-screen controls and their desktop bindings, read through <see cref="Controls"/>.</summary>
public sealed class ThirdPersonInput : GameInput
{
    public const string ResetName = "Reset";
    /// <summary>
    /// This name and the five axis names after it are also read by FPSInput, so changing a value
    /// changes which axis both presets look up.
    /// </summary>
    public const string HorizontalRName = "Horizontal_R";
    public const string VerticalRName = "Vertical_R";
    public const string MouseXName = "Mouse X";
    public const string MouseYName = "Mouse Y";
    public const string HorizontalName = "Horizontal";
    public const string VerticalName = "Vertical";
    public const string AimName = "Aim";
    public const string FireName = "Fire";
    public const string CrouchName = "Crouch";
    public const string WalkName = "Walk";
    public const string JumpName = "Jump";
    public const string SprintName = "Sprint";
    public const string JabName = "Jab";
    public const string CrossName = "Cross";
    public const string KickName = "Kick";
    public const string ShootRopeName = "ShootRope";
    public const string FlyName = "Fly";
    public const string ActionName = "Action";
    public const string TransformationName = "Transformation";

    /// <inheritdoc/>
    public override InputPreset PresetType => InputPreset.ThirdPerson;

    /// <summary>True while the desktop cursor is locked, which hands an idle look stick's job to the mouse.</summary>
    public static bool CursorLocked => CursorLocking.IsLocked;

    /// <inheritdoc/>
    public override void UpdateInput(Input[] inputs)
    {
        var rotate = new Vector2(Controls.GetAxis(HorizontalRName), Controls.GetAxis(VerticalRName));
        SetInput(inputs, InputType.Rotate, rotate);
        // float.Epsilon is about 1.4e-45, so this is practically a test for exact zero: a
        // deflection of 0.001 squares to 0.000001 and still keeps the mouse out. With the cursor
        // unlocked the stored zero stands, so moving a free pointer does not turn the view.
        if (rotate.LengthSquared() < float.Epsilon && CursorLocked)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(Controls.GetAxis(MouseXName), Controls.GetAxis(MouseYName)));
        }
        SetInput(inputs, InputType.Reset, Controls.GetButton(ResetName));
        // The sample goes in before the value is read, so the stored movement takes this refresh's
        // stick position into account.
        padFilter.AddSample(new Vector2(Controls.GetAxis(HorizontalName), Controls.GetAxis(VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        // Buttons are stored on every refresh, false included, so letting go overwrites the
        // earlier true in an enabled slot.
        SetInput(inputs, InputType.Aim, Controls.GetButton(AimName));
        SetInput(inputs, InputType.Fire, Controls.GetButton(FireName));
        SetInput(inputs, InputType.Crouch, Controls.GetButton(CrouchName));
        SetInput(inputs, InputType.Walk, Controls.GetButton(WalkName));
        SetInput(inputs, InputType.Jump, Controls.GetButton(JumpName));
        SetInput(inputs, InputType.Sprint, Controls.GetButton(SprintName));
        SetInput(inputs, InputType.MeleeArm, Controls.GetButton(JabName));
        // The kick key kicks as the cross does.
        SetInput(inputs, InputType.MeleeFoot, Controls.GetButton(CrossName) || Controls.GetButton(KickName));
        SetInput(inputs, InputType.ShootRope, Controls.GetButton(ShootRopeName));
        SetInput(inputs, InputType.Fly, Controls.GetButton(FlyName));
        // The transformation buttons and key act through the same slot as the use button.
        SetInput(inputs, InputType.Action, Controls.GetButton(ActionName) || Controls.GetButton(TransformationName));
    }
}
