#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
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

/// <summary>One of its sounds at start, never the last one again.</summary>
public sealed class playrandomsound : Behaviour
{
    public AudioSource? myaudio;
    public AudioClip?[] Sounds = [];

    protected override void Start() => KitSounds.PlayVaried(myaudio, KitSounds.PickAndSwap(Sounds));
}

/// <summary>Removes its object after a while.</summary>
public sealed class waitAndDestroy : Behaviour
{
    public float waitTime = 5f;

    protected override void Start() => Destroy(SceneObject, waitTime);
}
