/*
 * Circles the camera around the target, or around its last known place once the target is gone.
 * OnActivate measures the starting distance, and PostUpdate then turns the view, adjusts the
 * distance by the collision and places the camera behind the pivot.
 */
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>The death camera: a slow orbit at a fixed pitch around the fallen hero.</summary>
public sealed class DeadCameraMode : CameraMode
{
    private float rotX;
    private float rotY;
    private float angle;

    public override Modes.Type Type => Modes.Type.Dead;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        config = GetComponent<DeadConfig>();
    }

    public override void OnActivate() => targetDistance = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);

    public override void PostUpdate()
    {
        if (config is null)
        {
            return;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        // The heading is read back from the camera, so the orbit goes on from wherever the view
        // points.
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        angle = config.GetFloat("RotationSpeed") * Time.deltaTime;
        rotX += angle;
        // Config degrees become radians with the sign turned: an Angle of 30 gives about −0.524.
        rotY = -config.GetFloat("Angle") * MathX.Deg2Rad;
        if (config.GetBool("Collision") && collision is not null)
        {
            collision.ProcessCollision(cameraTarget, GetTargetHeadPos(), ViewCamera.Transform.Forward, config.GetFloat("Distance"), out _, out var allowed);
            // Pulling in and moving back out have their own speeds. Without a collision the
            // distance stays as measured on activation.
            var s = targetDistance > allowed ? collision.GetClipSpeed() : collision.GetReturnSpeed();
            targetDistance = Utils.Interpolation.Lerp(targetDistance, allowed, s);
        }
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position + GetOffsetPos();
        }
        t.Position = cameraTarget - (t.Forward * targetDistance);
    }
}
