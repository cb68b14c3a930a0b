/*
 * Turns the camera toward a point over a set time. A LookAt call stores the start and end of the
 * turn and starts a countdown; PostUpdate plays it frame by frame until targetTimeout drops below
 * zero, then runs the finish callbacks. While a target is alive, FixedStepUpdate keeps issuing
 * short turns toward a point one unit above it, which renews the countdown at each step.
 */
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>Timed turns of the camera toward points.</summary>
public sealed class LookAtCameraMode : CameraMode
{
    public delegate void OnLookAtFinished();

    private Vector3 newTarget;
    private Vector3 oldTarget;
    private Quaternion oldRot;
    private Quaternion newRot;
    private float targetTimeoutMax = 1f;
    /// <summary>
    /// Seconds left in the turn; below zero means idle, and PostUpdate then sets only the field of
    /// view.
    /// </summary>
    private float targetTimeout = -1f;
    private OnLookAtFinished? finishedCallback;

    public override Modes.Type Type => Modes.Type.LookAt;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        config = GetComponent<LookAtConfig>();
        targetTimeoutMax = 1f;
        targetTimeout = -1f;
    }

    public override void OnActivate()
    {
        var t = ViewCamera.Transform;
        cameraTarget = Physics.Raycast(t.Position, t.Forward, out var hit) ? hit.Point : t.Position + (t.Forward * 100f);
        targetDistance = Vector3.Distance(t.Position, cameraTarget);
    }

    public void LookAt(Vector3 from, Vector3 point, float timeout)
    {
        // The start is taken from the current pivot and view, so a call during a turn carries on
        // from where the camera looks now.
        oldTarget = cameraTarget;
        oldRot = ViewCamera.Transform.Rotation;
        newTarget = point;
        newRot = Rotation.LookRotation(point - from);
        targetTimeoutMax = targetTimeout = timeout;
    }

    public void LookAt(Vector3 point, float timeout) => LookAt(ViewCamera.Transform.Position, point, timeout);

    public void LookFrom(Vector3 from, float timeout) => LookAt(from, cameraTarget, timeout);

    public void RegisterFinishCallback(OnLookAtFinished callback) => finishedCallback += callback;

    public void UnregisterFinishCallback(OnLookAtFinished callback) => finishedCallback -= callback;

    public override void FixedStepUpdate()
    {
        if (Target.IsAlive())
        {
            LookAt(Target.Position + Vector3.UnitY, 0.1f);
        }
    }

    public override void PostUpdate()
    {
        if (config is null)
        {
            return;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (targetTimeout < 0f)
        {
            return;
        }
        var dt = Time.deltaTime;
        targetTimeout -= dt;
        // Share of the turn done: with 2 s in total and 0.5 s left, 1 - 0.5 / 2 = 0.75. A zero
        // timeout counts as done at once, which also avoids a division by zero.
        var t = targetTimeoutMax < MathX.Epsilon ? 1f : 1f - (targetTimeout / targetTimeoutMax);
        var view = ViewCamera.Transform;
        if (config.GetBool("InterpolateTarget"))
        {
            cameraTarget = VectorX.Lerp(oldTarget, newTarget, 2f * dt);
            oldTarget = cameraTarget;
            view.LookAt(cameraTarget);
        }
        else
        {
            var wanted = Rotation.Slerp(oldRot, newRot, Utils.Interpolation.LerpS(0f, 1f, t));
            view.Rotation = Rotation.Slerp(view.Rotation, wanted, dt);
        }
        // Reached once per turn, because the idle check above returns from the next frame on.
        // Callbacks stay registered for later turns.
        if (targetTimeout < 0f)
        {
            finishedCallback?.Invoke();
        }
    }
}
