/*
 * Runs a melee weapon that wounds through a triggerdamage volume rather than the timed ray of
 * Strike. Each call of Act decides afresh whether the saw is cutting, and that one answer arms the
 * volume and picks the sound, the texture scroll and the clip. Awake looks the volume up
 * beforehand; without one, sound and animation still run.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>A chainsaw: while "Fire1" is held its blade's damage volume is armed and the chain runs.</summary>
public sealed class chainsaw : KitMeleeWeapon
{
    public SceneObject? bladecollider;
    public Renderer? blade;
    public float matpanning = 65f;
    public AudioClip? fireSound;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1f;
    public AnimationClip? idleAnim;
    public float idleAnimSpeed = 0.2f;

    private triggerdamage? teeth;

    protected override void Awake()
    {
        base.Awake();
        teeth = bladecollider?.GetComponent<triggerdamage>();
    }

    protected override void Act()
    {
        // Only the draw and hide clips count as busy. Counting the cutting clip too would end the
        // cut as soon as it began.
        var busy = (readyAnim is not null && myanimation?.IsPlaying(readyAnim.Name) == true)
            || (hideAnim is not null && myanimation?.IsPlaying(hideAnim.Name) == true);
        var cutting = KitInput.Held("Fire1") && canfire && !Running && !busy;
        if (teeth is not null)
        {
            teeth.setOn = cutting;
        }
        if (cutting)
        {
            // Start the loop only when the source is silent, or a held trigger would restart it on
            // each call.
            if (fireAudioSource is not null && fireSound is not null && !fireAudioSource.IsPlaying)
            {
                fireAudioSource.Clip = fireSound;
                fireAudioSource.Loop = true;
                fireAudioSource.Play();
            }
            Pan(matpanning);
            Blend(fireAnim, fireAnimSpeed);
        }
        else
        {
            fireAudioSource?.Stop();
            Pan(0f);
            Blend(idleAnim, idleAnimSpeed);
        }
    }

    private void Pan(float amount)
    {
        if (blade is not null)
        {
            blade.Material.SetFloat("_panning", amount);
            // The offset follows the clock: the default 65 scrolls 0.65 of the texture per second,
            // and zero puts it back at the start.
            blade.Material.MainTextureOffset = new System.Numerics.Vector2(0f, amount == 0f ? 0f : Time.time * amount * 0.01f);
        }
    }

    private void Blend(AnimationClip? clip, float playSpeed)
    {
        if (clip is null || myanimation is null)
        {
            return;
        }
        // The clip has to be added before its name yields a state, which the speed assignment
        // below depends on.
        if (myanimation[clip.Name] is null)
        {
            myanimation.AddClip(clip);
        }
        if (!myanimation.IsPlaying(clip.Name))
        {
            myanimation.CrossFade(clip.Name);
        }
        myanimation[clip.Name]!.Speed = playSpeed;
    }
}
