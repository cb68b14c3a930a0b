#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A spent case: moves to its own layer on landing, clinks once, and goes after a while.</summary>
public sealed class shell : Behaviour
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public AudioClip?[] shellsounds = [];
    public int desiredmask;

    protected override void Start() => Destroy(SceneObject, waitTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (SceneObject.Layer != desiredmask)
        {
            SceneObject.Layer = desiredmask;
        }
        if (myAudioSource is { IsPlaying: false } && KitHeldWeapon.PickOne(shellsounds) is { } clip)
        {
            myAudioSource.PlayOneShot(clip);
        }
    }
}
