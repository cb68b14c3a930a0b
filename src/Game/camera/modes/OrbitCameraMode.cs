/*
 * Lets the user inspect an object by moving the camera on a sphere round cameraTarget, with
 * targetDistance as its radius. PostUpdate either glides the pivot toward newTarget while
 * interpolateTime is not negative, or handles pan, move, zoom, rotate and reset input. Panning
 * shifts camera and pivot by the same step, zooming changes the radius, and rotating puts the
 * camera back on the sphere. A new live target or a reset starts the glide, which holds input off
 * until it ends.
 */
using Game.Input;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>An object viewer: orbit round a pivot, pan, zoom, and re-centre on the point under the cursor.</summary>
public sealed class OrbitCameraMode : CameraMode
{
    private Vector2 lastPanPosition;
    /// <summary>
    /// True from the first frame of a pan until the pan input ends. lastPanPosition has meaning
    /// only while this is set, and RotateCamera does nothing meanwhile.
    /// </summary>
    private bool panValid;
    private Vector3 newTarget;
    private float interpolateTime;

    public override Modes.Type Type => Modes.Type.Orbit;

    public Vector3 Pivot => cameraTarget;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        config = GetComponent<OrbitConfig>();
    }

    public override void OnActivate()
    {
        var t = ViewCamera.Transform;
        if (!Target.IsAlive())
        {
            cameraTarget = Physics.Raycast(t.Position, t.Forward, out var hit) ? hit.Point : t.Position + (t.Forward * 100f);
        }
        else
        {
            cameraTarget = newTarget = Target.Position;
            // Below zero, so no glide runs: the pivot is already on the target.
            interpolateTime = -0.1f;
            t.LookAt(cameraTarget);
        }
        targetDistance = Vector3.Distance(t.Position, cameraTarget);
        panValid = false;
        // A zero turn still applies the pitch limits, corrects the up direction and places the
        // camera at targetDistance. panValid has to be cleared first, or the call would return
        // early.
        RotateCamera(Vector2.Zero);
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target.IsAlive())
        {
            newTarget = target.Position;
            interpolateTime = 0.1f;
        }
    }

    public override void PostUpdate()
    {
        var dt = Time.deltaTime;
        var t = ViewCamera.Transform;
        if (interpolateTime >= 0f)
        {
            interpolateTime -= dt;
            // Direction and distance are kept, so the camera travels with the pivot. At 60 frames
            // per second each step covers 10 / 60, a sixth, of the remaining gap.
            cameraTarget = VectorX.Lerp(cameraTarget, newTarget, 10f * dt);
            t.Position = cameraTarget - (t.Forward * targetDistance);
            return;
        }
        if (InputManager is null || disableInput || config is null)
        {
            return;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (TryGetVector2(InputType.Pan, out var pan))
        {
            PanCamera(pan);
        }
        else
        {
            panValid = false;
            if (TryGetVector2(InputType.Move, out var move))
            {
                PanBy(move * (config.GetFloat("PanSpeed") * 0.1f * GetZoomFactor()));
            }
        }
        if (InputManager.GetInput(InputType.Zoom).Valid && !config.GetBool("DisableZoom"))
        {
            var z = config.GetFloat("ZoomSpeed") * InputManager.GetInput(InputType.Zoom).Read<float>() * MathF.Max(GetZoomFactor(), 0.01f);
            var moved = t.Position + (t.Forward * z);
            // Negative while the camera stays behind the pivot along the view. From distance 3 a
            // step of 4 would end 1 past it, so the whole step is dropped and the distance stays
            // 3.
            if (Vector3.Dot(moved - cameraTarget, t.Forward) < 0f)
            {
                t.Position = moved;
                targetDistance = Vector3.Distance(moved, cameraTarget);
            }
        }
        if (TryGetVector2(InputType.Rotate, out var rotate))
        {
            RotateCamera(rotate);
        }
        if (GetBoolInput(InputType.Reset))
        {
            var ray = ViewCamera.ScreenPointToRay(InputDevice.mousePosition);
            // With no hit within 100 units, the new pivot is the point 100 units along the
            // cursor's ray. The glide begins on the next frame and keeps targetDistance.
            newTarget = Physics.Raycast(ray, out var hit, 100f) ? hit.Point : ray.GetPoint(100f);
            interpolateTime = config.GetFloat("TargetInterpolation");
        }
    }

    private void PanCamera(Vector2 screen)
    {
        if (config!.GetBool("DisablePan"))
        {
            return;
        }
        if (!panValid)
        {
            // The first frame of a pan only records the position, so the view does not jump by the
            // gap since an earlier pan.
            lastPanPosition = screen;
            panValid = true;
            return;
        }
        var delta = (screen - lastPanPosition) * (config.GetFloat("PanSpeed") * 0.01f * GetZoomFactor());
        lastPanPosition = screen;
        // Negated so that the camera moves against the drag and the scene appears to follow it.
        PanBy(-delta);
    }

    /// <summary>Moves camera and pivot together, within the drag limits when they are on.</summary>
    private void PanBy(Vector2 amount)
    {
        if (config!.GetBool("DisablePan") || amount == Vector2.Zero)
        {
            return;
        }
        var t = ViewCamera.Transform;
        var step = (t.Right * amount.X) + (t.Up * amount.Y);
        var wanted = t.Position + step;
        if (config.GetBool("DragLimits"))
        {
            var x = config.GetVector2("DragLimitX");
            var y = config.GetVector2("DragLimitY");
            var z = config.GetVector2("DragLimitZ");
            wanted = new Vector3(MathX.Clamp(wanted.X, x.X, x.Y), MathX.Clamp(wanted.Y, y.X, y.Y), MathX.Clamp(wanted.Z, z.X, z.Y));
        }
        // The pivot takes the step that is left after clamping, which keeps its offset from the
        // camera: at X = 9 with a limit of 10, a step of 3 moves both by 1.
        cameraTarget += wanted - t.Position;
        t.Position = wanted;
    }

    private void RotateCamera(Vector2 v)
    {
        if (config is null || config.GetBool("DisableRotation") || panValid)
        {
            return;
        }
        var t = ViewCamera.Transform;
        t.RotateAround(cameraTarget, t.Right, -v.Y * config.GetFloat("RotationSpeedY"));
        var max = config.GetFloat("RotationYMax");
        var min = config.GetFloat("RotationYMin");
        // The pitch is clamped only when a limit is narrower than the extreme the config reports
        // for that parameter; otherwise it is left free.
        if (max < config.GetFloatMax("RotationYMax") || min > config.GetFloatMin("RotationYMin"))
        {
            Utils.Math.ToSpherical(t.Forward, out var heading, out var elevation);
            var pitch = MathX.Clamp(-elevation * MathX.Rad2Deg, min, max);
            t.Forward = Utils.Math.ToCartesian(heading, -pitch * MathX.Deg2Rad);
        }
        t.RotateAround(cameraTarget, Vector3.UnitY, v.X * config.GetFloat("RotationSpeedX"));
        var rotation = t.Rotation;
        Utils.Math.CorrectRotationUp(ref rotation);
        t.Rotation = rotation;
        // Clamping the pitch turns the view without moving the camera, so the position is rebuilt
        // from the final direction.
        t.Position = cameraTarget - (t.Forward * targetDistance);
    }
}
