#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.FpsKit;

/// <summary>Mouse pitch on the camera, the guns' recoil kick and a slow breathing sway.</summary>
public sealed class camerarotate : Behaviour
{
    public float sensitivityY = 6f;
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    public float offsetY;
    public float totalOffsetY;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;
    public Quaternion tRotation = Quaternion.Identity;
    public Quaternion originalRotation = Quaternion.Identity;
    public bool stop;
    public float idleSway = 0.01f;

    public camerarotate() => RegisterMessage(KitMessages.DoRecoil, a => dorecoil(KitMessages.AsFloat(a)));

    /// <summary>Kicks the view up by the amount × frame time × 20 degrees.</summary>
    public void dorecoil(float amount) => rotationY += amount * Time.deltaTime * 20f;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        stop = CursorToggle.Apply(stop);
        var aiming = KitInput.Button("Aim");
        sensitivityY = aiming ? aimSens : normalSens;
        idleSway = aiming ? 0f : 0.01f;
        var mouse = CursorToggle.Look("Mouse Y") * sensitivityY;
        rotationY += mouse;

        var r = MathX.Clamp(resetSpeed * dt, 0f, totalOffsetY);
        if (resetDelay > 0f)
        {
            r = 0f;
            resetDelay = MathX.Clamp(resetDelay - dt, 0f, resetDelay);
        }
        if (totalOffsetY >= maxKickback)
        {
            offsetY = 0f;
            resetDelay *= 0.5f;
        }
        else
        {
            totalOffsetY += offsetY;
        }
        rotationY = playerrotate.ClampAngle(rotationY, minimumY, maximumY) + offsetY - r;
        if (mouse < 0f)
        {
            totalOffsetY += mouse;
        }
        totalOffsetY = MathF.Max(totalOffsetY - r, 0f);
        rotationY += MathF.Sin(Time.time) * idleSway;

        // Positive pitch looks up: a turn about the left axis.
        tRotation = originalRotation * Rotation.AngleAxis(rotationY, VectorX.Left);
        var k = MathX.Clamp(totalOffsetY * smoothFactor, 1f, smoothFactor);
        var smoothed = Rotation.Slerp(Transform.LocalRotation, tRotation, k * dt * 25f / smoothFactor);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(Rotation.ToEuler(smoothed).X, euler.Y, euler.Z);
    }
}
