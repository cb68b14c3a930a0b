/*
 * Turns the camera's pitch from mouse input, weapon kick and a slow sway. Each Update adds the
 * mouse to rotationY, applies offsetY and the share to recover, then eases the camera toward the
 * resulting angle. totalOffsetY holds the kick not yet recovered, and DoRecoil messages add
 * straight to rotationY between updates.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

/// <summary>Mouse pitch on the camera, the guns' recoil kick and a slow breathing sway.</summary>
public sealed class camerarotate : KitMouseLook
{
    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    public float offsetY;
    public float totalOffsetY;
    public float idleSway = 0.01f;

    public camerarotate() => RegisterMessage(KitMessages.DoRecoil, a => dorecoil(KitMessages.AsFloat(a)));

    /// <summary>Kicks the view up by the amount × frame time × 20 degrees.</summary>
    public void dorecoil(float amount) => rotationY += amount * Time.deltaTime * 20f;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        stop = CursorToggle.Apply(stop);
        var aiming = KitInput.Button("Aim");
        sensitivityY = aiming ? aimSens : normalSens;
        idleSway = aiming ? 0f : 0.01f;
        var mouse = CursorToggle.Look("Mouse Y") * sensitivityY;
        rotationY += mouse;

        // The upper bound is the outstanding kick, so the step handed to Recovery cannot exceed
        // what is left to take back.
        var r = Recovery(MathX.Clamp(resetSpeed * dt, 0f, totalOffsetY), dt);
        if (totalOffsetY >= maxKickback)
        {
            offsetY = 0f;
            resetDelay *= 0.5f;
        }
        else
        {
            totalOffsetY += offsetY;
        }
        // The clamp comes before the kick, so the pitch can briefly pass a limit: 70 + 2 - 0.5
        // gives 71.5 until the next frame clamps it.
        rotationY = ClampAngle(rotationY, minimumY, maximumY) + offsetY - r;
        // Pulling the mouse down counts as recovery: with 3 outstanding, a move of -1 and r of 0.5
        // leave 1.5.
        if (mouse < 0f)
        {
            totalOffsetY += mouse;
        }
        totalOffsetY = MathF.Max(totalOffsetY - r, 0f);
        rotationY += MathF.Sin(Time.time) * idleSway;

        // Positive pitch looks up: a turn about the left axis.
        tRotation = originalRotation * Rotation.AngleAxis(rotationY, VectorX.Left);
        var smoothed = Rotation.Slerp(Transform.LocalRotation, tRotation, SmoothingStep(totalOffsetY, dt));
        var euler = Transform.LocalEulerAngles;
        // Only the pitch is written back, so yaw and roll keep their values.
        Transform.LocalEulerAngles = new Vector3(Rotation.ToEuler(smoothed).X, euler.Y, euler.Z);
    }
}
