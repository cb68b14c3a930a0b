/*
 * Places the camera at the target's eye point and turns it by the look input within pitch limits.
 * Activation or a new target faces the view along the target, and a timer then holds that facing
 * for a moment before the input takes over and the visuals may be hidden. Deactivation shows the
 * visuals again, which is why OnActivate can start from targetHide = false.
 */
using Game.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>A first-person view from the target's eye point; the target's visuals hide a moment after the switch.</summary>
public sealed class FPSCameraMode : CameraMode
{
    private float rotX;
    private float rotY;
    private bool targetHide;
    private float activateTimeout;

    public override Modes.Type Type => Modes.Type.FPS;

    public Vector3 GetEyePos()
    {
        var eye = Target.IsAlive() ? Target.Position : cameraTarget;
        // The offset is added along the world's axes and does not turn with the target.
        return config is not null && config.IsVector3("TargetOffset") ? eye + config.GetVector3("TargetOffset") : eye;
    }

    public override void Init()
    {
        base.Init();
        config = GetComponent<FPSConfig>();
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
        }
        ViewCamera.Transform.Position = GetEyePos();
        if (config is not null && config.IsFloat("RotationSpeedY"))
        {
            RotateCamera(Vector2.Zero);
        }
    }

    public override void OnActivate()
    {
        Face();
        targetHide = false;
        activateTimeout = 1f;
    }

    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        // Face reads the turn speeds and limits from config, so a target set before Init has found
        // it is only stored.
        if (config is not null)
        {
            Face();
        }
    }

    /// <summary>
    /// Faces the view along the target again for about a tenth of a second.
    /// </summary>
    public override void Reset() => activateTimeout = 0.1f;

    public override void OnDeactivate() => ShowTarget(true);

    public void ShowTarget(bool show)
    {
        if (Target.IsAlive())
        {
            Utils.Debug.SetVisible(Target.SceneObject, show, true);
        }
    }

    public override void PostUpdate()
    {
        // Leaves the timer and the camera untouched too, so the facing period resumes when input
        // returns.
        if (disableInput || InputManager is null || config is null)
        {
            return;
        }
        // Waits until the timer has run out, then acts only on a change, so the setting can be
        // switched during play without setting visibility each frame.
        if (activateTimeout < 0f && config.GetBool("HideTarget") != targetHide)
        {
            targetHide = config.GetBool("HideTarget");
            ShowTarget(!targetHide);
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (TryGetVector2(InputType.Rotate, out var v))
        {
            RotateCamera(v);
        }
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
        t.Position = GetEyePos();
        activateTimeout -= Time.deltaTime;
        // Comes last so that it overrides the direction just set from the input.
        if (activateTimeout > 0f && Target.IsAlive())
        {
            t.LookAt(GetEyePos() + Target.Forward);
        }
    }

    private void Face()
    {
        if (!Target.IsAlive())
        {
            return;
        }
        cameraTarget = Target.Position;
        var t = ViewCamera.Transform;
        t.Position = GetEyePos();
        t.LookAt(GetEyePos() + Target.Forward);
        // Loads rotX and rotY from the new facing, so the next update doesn't turn the view back.
        RotateCamera(Vector2.Zero);
    }

    private void RotateCamera(Vector2 v)
    {
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        rotY += v.Y * config!.GetFloat("RotationSpeedY") * 0.01f;
        rotX += v.X * config.GetFloat("RotationSpeedX") * 0.01f;
        // The limits are in degrees with the sign opposite to rotY: at a maximum of 80, a rotY of
        // −1.5 gives p of about 86 and is set back to about −1.396.
        var p = -rotY * MathX.Rad2Deg;
        if (p > config.GetFloat("RotationYMax"))
        {
            rotY = -config.GetFloat("RotationYMax") * MathX.Deg2Rad;
        }
        if (p < config.GetFloat("RotationYMin"))
        {
            rotY = -config.GetFloat("RotationYMin") * MathX.Deg2Rad;
        }
    }
}
