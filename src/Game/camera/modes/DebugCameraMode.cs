/*
 * Flies the camera freely from keys and mouse, with no collision. PostUpdate turns by the mouse,
 * moves by the keys and then writes the new direction, so a move still follows the direction the
 * view had before this frame's turn.
 */
using Skyline.Engine.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>A free-flying camera steered with W, A, S, D and, while the cursor is locked, the mouse.</summary>
public sealed class DebugCameraMode : CameraMode
{
    private float rotX;
    private float rotY;

    public override Modes.Type Type => Modes.Type.Debug;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        config = GetComponent<DebugConfig>();
    }

    public override void OnActivate()
    {
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
            // A zero turn only loads rotX and rotY from the present view; otherwise PostUpdate
            // would snap the camera to old angles while the cursor is unlocked.
            RotateCamera(Vector2.Zero);
        }
    }

    public override void PostUpdate()
    {
        if (config is null)
        {
            return;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (Utils.CursorLocking.IsLocked)
        {
            RotateCamera(new Vector2(InputDevice.GetAxis("Mouse X"), InputDevice.GetAxis("Mouse Y")));
        }
        MoveCamera();
        ViewCamera.Transform.Forward = CameraMath.ToCartesian(rotX, rotY);
    }

    private void RotateCamera(Vector2 v)
    {
        // Starts from the camera's real direction, so the input adds to any turn made elsewhere.
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        rotY += v.Y * config!.GetFloat("RotationSpeedY") * 0.01f;
        rotX += v.X * config.GetFloat("RotationSpeedX") * 0.01f;
    }

    private void MoveCamera()
    {
        var t = ViewCamera.Transform;
        var d = Vector3.Zero;
        if (InputDevice.GetKey(Key.W))
        {
            d += t.Forward;
        }
        if (InputDevice.GetKey(Key.S))
        {
            d -= t.Forward;
        }
        if (InputDevice.GetKey(Key.A))
        {
            d -= t.Right;
        }
        if (InputDevice.GetKey(Key.D))
        {
            d += t.Right;
        }
        // Makes diagonals no faster than straight flight: W with D sums to a length of about 1.41
        // and is cut to 1. Opposite keys cancel to zero, which can't be normalised.
        d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        // A MoveSpeed of 2 flies 20 units per second.
        t.Position += d * config!.GetFloat("MoveSpeed") * Time.deltaTime * 10f;
    }
}
