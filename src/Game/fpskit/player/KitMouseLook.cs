namespace Game.FpsKit;

/// <summary>
/// One axis of the kit's mouse look: the aim and normal sensitivities, the recoil kick that recovers after a delay, and
/// the smoothing that turns faster while a kick is outstanding.
/// </summary>
public abstract class KitMouseLook : Behaviour
{
    public bool stop;
    public float aimSens = 2f;
    public float normalSens = 6f;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion tRotation = Quaternion.Identity;
    public float smoothFactor = 2f;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    /// <summary>The recovery of this frame, none while the reset delay runs down.</summary>
    protected float Recovery(float recovery, float dt)
    {
        if (resetDelay > 0f)
        {
            resetDelay = MathX.Clamp(resetDelay - dt, 0f, resetDelay);
            return 0f;
        }
        return recovery;
    }

    /// <summary>How far this frame's turn goes toward the wanted rotation: further while a kick is outstanding.</summary>
    protected float SmoothingStep(float totalOffset, float dt)
    {
        var k = MathX.Clamp(totalOffset * smoothFactor, 1f, smoothFactor);
        return k * dt * 25f / smoothFactor;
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
