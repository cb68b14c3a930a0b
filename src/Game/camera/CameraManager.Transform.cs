/*
 * Holds the moving pose of a camera blend. SetMode captures it from the camera at a switch, and
 * LateUpdate then calls Interpolate until it returns false. Each call reads the camera's present
 * pose as the goal, moves the stored pose toward it and writes the result back over the camera.
 * Velocities and elapsed time carry over between calls, so Interpolate must run on the manager's
 * field, not on a copy.
 */
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem;

public sealed partial class CameraManager
{
    /// <summary>The blended pose that chases the new mode's placement.</summary>
    public struct CameraTransform
    {
        public Vector3 pos;
        public Quaternion rot;
        public float fov;
        public Vector3 posVel;
        public Vector3 rotVel;
        public float fovVel;
        public float timeout;
        public float speedRatio;

        public CameraTransform(EngineCamera cam)
        {
            pos = cam.Transform.Position;
            rot = cam.Transform.Rotation;
            fov = cam.FieldOfView;
            posVel = Vector3.Zero;
            rotVel = Vector3.Zero;
            fovVel = 0f;
            timeout = 0f;
            speedRatio = 1f;
        }

        /// <summary>One blend step toward the pose the mode just gave the camera; false once it has been reached.</summary>
        public bool Interpolate(EngineCamera cam, float speed, float timeMax)
        {
            // The shop stops the game's clock and switches the camera all the same.
            var dt = Time.timeScale > 0f ? Time.deltaTime : Time.unscaledDeltaTime;
            var t = cam.Transform;
            var smoothTime = speedRatio * speed;
            pos = VectorX.SmoothDamp(pos, t.Position, ref posVel, smoothTime, dt);
            var from = Rotation.ToEuler(rot);
            var to = Rotation.ToEuler(t.Rotation);
            var x = MathX.SmoothDampAngle(from.X, to.X, ref rotVel.X, smoothTime, dt);
            var y = MathX.SmoothDampAngle(from.Y, to.Y, ref rotVel.Y, smoothTime, dt);
            var z = MathX.SmoothDampAngle(from.Z, to.Z, ref rotVel.Z, smoothTime, dt);
            // A NaN on any axis keeps the previous rotation for this step.
            if (!float.IsNaN(x) && !float.IsNaN(y) && !float.IsNaN(z))
            {
                rot = Rotation.Euler(x, y, z);
            }
            Utils.Math.CorrectRotationUp(ref rot);
            fov = MathX.SmoothDamp(fov, cam.FieldOfView, ref fovVel, 0.05f, dt);
            // Measured before the camera is overwritten below, while it still holds the goal;
            // 0.001 squared is about 0.03 units.
            var done = Vector3.DistanceSquared(t.Position, pos) < 0.001f && Rotation.Angle(t.Rotation, rot) < 0.001f
                && MathF.Abs(cam.FieldOfView - fov) < 0.001f;
            timeout += dt;
            // Shortens the next step's smoothing time: with speed 0.5 and timeMax 1, 0.25 s
            // elapsed gives 0.75 * 0.5 = 0.375.
            speedRatio = 1f - MathX.Clamp01(timeout / timeMax);
            t.SetPositionAndRotation(pos, rot);
            cam.FieldOfView = fov;
            return !done;
        }
    }
}
