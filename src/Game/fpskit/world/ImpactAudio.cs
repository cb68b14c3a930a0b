/*
 * Plays a varied knock when a collision's relative speed passes 2, unless the source is missing or
 * still sounding, so rapid contacts do not cut a knock short.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A knock when a loose thing lands hard.</summary>
public sealed class ImpactAudio : Behaviour
{
    public AudioSource? myaudio;
    public AudioClip?[] impactSounds = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > 2f && myaudio is { IsPlaying: false })
        {
            KitSounds.PlayVaried(myaudio, KitSounds.PickAndSwap(impactSounds));
        }
    }
}
