#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>One of its sounds at start, never the last one again.</summary>
public sealed class playrandomsound : Behaviour
{
    public AudioSource? myaudio;
    public AudioClip?[] Sounds = [];

    protected override void Start() => KitSounds.PlayVaried(myaudio, KitSounds.PickAndSwap(Sounds));
}
