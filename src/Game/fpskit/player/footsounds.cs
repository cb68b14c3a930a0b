#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A footstep on every contact of the feet, never the same one twice running.</summary>
public sealed class footsounds : Behaviour
{
    public AudioSource? myaudio;
    public AudioClip?[] Sounds = [];

    protected override void Start() => myaudio ??= GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision) => Step();

    protected override void OnTriggerEnter(Collider other) => Step();

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Only a step: the controller also touches the ground every frame while it stands still.
        if (hit.Normal.Y > 0.5f && MathF.Abs(hit.MoveDirection.X) + MathF.Abs(hit.MoveDirection.Z) > 0.1f)
        {
            Step();
        }
    }

    private void Step()
    {
        if (myaudio is null || myaudio.IsPlaying || Sounds.Length < 2)
        {
            return;
        }
        myaudio.Clip = KitSounds.PickAndSwap(Sounds);
        myaudio.Pitch = 0.9f + (Rand.Value * 0.1f);
        myaudio.Loop = false;
        myaudio.Play();
    }
}
