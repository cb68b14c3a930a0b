using Game.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>What the strategy and role-play views share: pitch by zoom, a default heading, stepped zoom and the placement.</summary>
public abstract class MapCameraMode : CameraMode
{
    protected float rotX;
    protected float rotY;
    protected float targetZoom;
    protected float activateTimeout;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        Utils.DebugDraw.Enabled = true;
    }

    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        if (config is null)
        {
            return;
        }
        targetDistance = config.GetFloat("Distance");
        UpdateYAngle(1f);
        UpdateXAngle(true);
        activateTimeout = 2f;
    }

    public override void Reset()
    {
        activateTimeout = 0.1f;
        targetZoom = 0f;
        if (config is not null)
        {
            targetDistance = config.GetFloat("Distance");
        }
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
        }
    }

    public override void FixedStepUpdate()
    {
        // Only the collision's side effects matter here: fading see-through occluders and the near plane.
        collision?.ProcessCollision(cameraTarget, cameraTarget, ViewCamera.Transform.Forward, targetDistance, out _, out _);
    }

    /// <summary>Pitch from zoom: close in at "AngleZoomMin", far out at "AngleY".</summary>
    protected void UpdateYAngle(float fraction)
    {
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        var f = IsOrthoCamera()
            ? (ViewCamera.OrthographicSize - config!.GetFloat("OrthoMin")) / (config.GetFloat("OrthoMax") - config.GetFloat("OrthoMin"))
            : (targetDistance - config!.GetFloat("DistanceMin")) / (config.GetFloat("DistanceMax") - config.GetFloat("DistanceMin"));
        var pitch = ((1f - f) * config.GetFloat("AngleZoomMin")) + (f * config.GetFloat("AngleY"));
        rotY = MathX.Lerp(rotY, -pitch * MathX.Deg2Rad, fraction);
    }

    protected void UpdateXAngle(bool force)
    {
        if (!config!.GetBool("EnableRotation") || force || activateTimeout > 0f)
        {
            rotX = -config.GetFloat("DefaultAngleX") * MathX.Deg2Rad;
        }
    }

    protected void RotateCamera(Vector2 v)
    {
        if (config!.GetBool("EnableRotation") && v != Vector2.Zero)
        {
            rotX += config.GetFloat("RotationSpeed") * v.X * 0.01f;
        }
    }

    /// <summary>The zoom slot's value is taken in steps over the next frames.</summary>
    protected void UpdateZoom(float dt)
    {
        if (InputManager is not null && InputManager.GetInput(InputType.Zoom).Valid)
        {
            targetZoom = InputManager.GetInput(InputType.Zoom).Read<float>();
        }
        var step = targetZoom * 20f * dt;
        if (MathF.Abs(step) > MathF.Abs(targetZoom))
        {
            step = targetZoom;
        }
        Zoom(step);
        targetZoom -= step;
    }

    protected void Zoom(float amount)
    {
        // A zero step changes nothing: re-measuring the distance then would take in the manager's blend of the pose.
        if (!config!.GetBool("EnableZoom") || amount == 0f)
        {
            return;
        }
        var z = config.GetFloat("ZoomSpeed") * amount;
        var t = ViewCamera.Transform;
        if (!IsOrthoCamera())
        {
            var moved = t.Position + (t.Forward * (z * MathF.Max(GetZoomFactor(), 0.01f)));
            // Never past the pivot: the plane through it facing along the view.
            if (Vector3.Dot(moved - cameraTarget, t.Forward) < 0f)
            {
                t.Position = moved;
            }
        }
        else
        {
            var size = MathF.Max(ViewCamera.OrthographicSize - (z * GetZoomFactor()), 0.01f);
            ViewCamera.OrthographicSize = MathX.Clamp(size, config.GetFloat("OrthoMin"), config.GetFloat("OrthoMax"));
        }
        targetDistance = MathX.Clamp(Vector3.Distance(t.Position, cameraTarget), config.GetFloat("DistanceMin"), config.GetFloat("DistanceMax"));
    }

    protected void UpdateDir()
    {
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
        t.Position = cameraTarget - (t.Forward * targetDistance);
    }
}
