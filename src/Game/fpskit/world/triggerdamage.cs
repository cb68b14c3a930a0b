/*
 * Damages colliders for as long as they stay in its trigger and setOn is true, choosing between
 * two particle sets by the collider's tag and looping an impact sound. While setOn is false,
 * Update keeps the particles and the sound off even when nothing is inside, and the trigger
 * callback does the same instead of hurting.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>A damage volume (a trap, the chainsaw's blade): while armed it hurts what stays inside, with sparks or blood.</summary>
public sealed class triggerdamage : Behaviour
{
    public float damage;
    public SceneObject? particles;
    public SceneObject? bloodparticles;
    public AudioClip? impactsound;
    public AudioSource? myAudioSource;
    public bool setOn;

    protected override void Update()
    {
        if (!setOn)
        {
            Disarmed();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!setOn)
        {
            Disarmed();
            return;
        }
        var flesh = other.CompareTag("flesh");
        // One set gets rate 10 and the other 0, so a change of target also turns off the set used
        // before.
        Emit(particles, flesh ? 0f : 10f);
        Emit(bloodparticles, flesh ? 10f : 0f);
        // The IsPlaying test keeps the loop from restarting at every callback.
        if (myAudioSource is not null && impactsound is not null && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = impactsound;
            myAudioSource.Loop = true;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }
        // Scaling by the elapsed time makes damage a rate per second: 20 over a step of 0.02 s
        // sends 0.4.
        KitMessages.SendDamage(other.SceneObject, damage * Time.deltaTime);
    }

    private void Disarmed()
    {
        Emit(particles, 0f);
        Emit(bloodparticles, 0f);
        myAudioSource?.Stop();
    }

    private static void Emit(SceneObject? holder, float rate)
    {
        if (holder is null)
        {
            return;
        }
        // The holder may carry several systems on itself and its children; they share one rate.
        foreach (var system in holder.GetComponentsInChildren<ParticleSystem>())
        {
            system.EmissionRate = rate;
        }
    }
}
