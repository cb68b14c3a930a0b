/*
 * Turns the body from mouse input and a sideways kick, easing toward the wanted yaw each Update.
 * totalOffsetX tracks the kick still to be recovered. While playercontroller sets climbing, the
 * ladder's direction replaces the mouse yaw.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

/// <summary>Mouse yaw on the player's body, with a horizontal kick that recovers, and the snap to face a ladder.</summary>
public sealed class playerrotate : KitMouseLook
{
    public float sensitivityX = 6f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float rotationX;
    public float offsetX;
    public float totalOffsetX;
    public bool climbing;
    public Vector3 ladderforward;
    public Quaternion ladderrotation = Quaternion.Identity;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        stop = CursorToggle.Apply(stop);
        sensitivityX = KitInput.Button("Aim") ? aimSens : normalSens;
        var mouse = CursorToggle.Look("Mouse X") * sensitivityX;
        rotationX += mouse;

        // Recovery heads for zero from either side, and the clamp stops it at zero: with 0.3
        // outstanding, a step of 0.5 becomes 0.3.
        var r = Recovery(totalOffsetX > 0f
            ? MathX.Clamp(resetSpeed * dt, 0f, totalOffsetX)
            : MathX.Clamp(-resetSpeed * dt, totalOffsetX, 0f), dt);
        // An even chance of reversing each frame makes the kick wander left and right instead of
        // turning steadily one way.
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
            // The base rotation is replaced too and the yaw zeroed, so after the climb mouse turns
            // continue from the ladder's facing instead of jumping back to the old one.
            ladderrotation = tRotation = originalRotation = Rotation.LookRotation(ladderforward, VectorX.Up);
            rotationX = 0f;
        }
        else
        {
            tRotation = originalRotation * Rotation.AngleAxis(rotationX, VectorX.Up);
        }
        Transform.LocalRotation = Rotation.Slerp(Transform.LocalRotation, tRotation, SmoothingStep(totalOffsetX, dt));
    }
}
