#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.FpsKit;

/// <summary>Mouse yaw on the player's body, with a horizontal kick that recovers, and the snap to face a ladder.</summary>
public sealed class playerrotate : Behaviour
{
    public float sensitivityX = 6f;
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float rotationX;
    public float offsetX;
    public float totalOffsetX;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;
    public Quaternion tRotation = Quaternion.Identity;
    public Quaternion originalRotation = Quaternion.Identity;
    public bool stop;
    public bool climbing;
    public Vector3 ladderforward;
    public Quaternion ladderrotation = Quaternion.Identity;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        stop = CursorToggle.Apply(stop);
        sensitivityX = KitInput.Button("Aim") ? aimSens : normalSens;
        var mouse = CursorToggle.Look("Mouse X") * sensitivityX;
        rotationX += mouse;

        var r = totalOffsetX > 0f
            ? MathX.Clamp(resetSpeed * dt, 0f, totalOffsetX)
            : MathX.Clamp(-resetSpeed * dt, totalOffsetX, 0f);
        if (resetDelay > 0f)
        {
            r = 0f;
            resetDelay = MathX.Clamp(resetDelay - dt, 0f, resetDelay);
        }
        if (Rand.Value < 0.5f)
        {
            offsetX = -offsetX;
        }
        if ((totalOffsetX >= 0f && totalOffsetX < maxKickback) || (totalOffsetX <= 0f && totalOffsetX > -maxKickback))
        {
            totalOffsetX += offsetX;
        }
        else
        {
            resetDelay *= 0.5f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX) + offsetX - r;
        if (mouse < 0f)
        {
            totalOffsetX += mouse;
        }
        totalOffsetX = MathF.Max(totalOffsetX - r, 0f);

        if (climbing)
        {
            ladderrotation = tRotation = originalRotation = Rotation.LookRotation(ladderforward, VectorX.Up);
            rotationX = 0f;
        }
        else
        {
            tRotation = originalRotation * Rotation.AngleAxis(rotationX, VectorX.Up);
        }
        var k = MathX.Clamp(totalOffsetX * smoothFactor, 1f, smoothFactor);
        Transform.LocalRotation = Rotation.Slerp(Transform.LocalRotation, tRotation, k * dt * 25f / smoothFactor);
    }

    /// <summary>Folds one turn away, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return MathX.Clamp(angle, min, max);
    }
}
