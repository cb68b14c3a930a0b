/*
 * Spins a set of barrels up and down and holds fire until they are fast enough. Pose sets the
 * target speed and pitch from the "Aim" key, eases the current values towards them, then drives
 * the servo sound and turns the barrels. CanShootNow reads the eased wantedspeed, so Pose must
 * keep running for the gun to become ready.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A rotary gun: "Aim" spins the barrels up, and it fires only once they turn fast enough.</summary>
public sealed class minigun : KitGun
{
    public AudioSource? servoAudioSource;
    public AudioClip? servosound;
    public Transform? barrels;
    public Vector3 barrelrotatedirection = new(0f, 0f, 1f);
    public float barrelsrotatespeed;
    public float wantedspeed;
    public float wantedpitch;
    public float pitchspeed;

    /// <summary>The barrel speed from which the gun may fire.</summary>
    public const float FiringSpeed = 500f;

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 1f : 5f;

    protected override bool CanShootNow => wantedspeed >= FiringSpeed;

    protected override bool Pose(float step)
    {
        var aimed = base.Pose(step);
        var spinning = KitInput.Held("Aim") && canaim && !Running && !retract;
        barrelsrotatespeed = spinning ? 600f : 0f;
        pitchspeed = spinning ? 1f : 0.3f;
        var dt = Time.deltaTime;
        // wantedspeed is the current value and barrelsrotatespeed its target. Closing the gap at a
        // rate of 2 a second, it goes from 0 to 500 of 600 in about 0.9 seconds.
        wantedspeed = MathX.Lerp(wantedspeed, barrelsrotatespeed, dt * 2f);
        wantedpitch = MathX.Lerp(wantedpitch, pitchspeed, dt * 2f);
        if (servoAudioSource is not null)
        {
            servoAudioSource.Pitch = MathF.Max(0.05f, wantedpitch);
            // Easing never quite lands on 0, so the servo is stopped below this small threshold.
            if (wantedspeed >= 0.35f)
            {
                if (!servoAudioSource.IsPlaying && servosound is not null)
                {
                    servoAudioSource.Clip = servosound;
                    servoAudioSource.Loop = true;
                    servoAudioSource.Play();
                }
            }
            else
            {
                servoAudioSource.Stop();
            }
        }
        barrels?.Rotate(barrelrotatedirection * wantedspeed * dt);
        return aimed;
    }
}
