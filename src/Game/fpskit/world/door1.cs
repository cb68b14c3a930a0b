/*
 * Slides a door between its start position and that position plus moveposition. The trigger
 * callbacks remember the player's collider, and Update combines it with the button press to flip
 * opendoor, moves the door one step towards the matching end, and loops the moving sound while the
 * door's position keeps changing.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A sliding door the player opens and closes with "Action" while standing in its trigger.</summary>
public sealed class door1 : Behaviour
{
    public Transform? door;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? moveSound;
    public AudioClip? actionsound;
    public bool canOpen = true;
    public float speed = 2f;
    public Vector3 moveposition;
    public Vector3 startposition;
    public Vector3 currentposition;
    public Vector3 oldposition;
    public float doorvelocity;
    public bool opendoor;

    // Who stands in the doorway is known per physics step, the press per frame: the press is read in the frame.
    private Collider? visitor;

    protected override void Start()
    {
        if (door is not null)
        {
            // Local positions, so a moving parent does not count as door movement; equal values
            // make the first measured velocity zero.
            startposition = currentposition = oldposition = door.LocalPosition;
        }
    }

    protected override void Update()
    {
        // canOpen blocks only the toggle: a door already under way still travels to its target.
        if (visitor.IsAlive() && canOpen && KitInput.Pressed("Action"))
        {
            myAudioSource2?.PlayOneShot(actionsound);
            opendoor = !opendoor;
        }
        if (door is null)
        {
            return;
        }
        currentposition = door.LocalPosition;
        // Distance covered since the last Update, not a speed per second: at speed 2 and a frame
        // of 0.02 s it is 0.04. It is measured before this frame's move, so the sound follows the
        // door one frame late.
        doorvelocity = Vector3.Distance(currentposition, oldposition);
        oldposition = currentposition;
        // Chosen anew each frame, so a press halfway turns the door round from where it is.
        var target = opendoor ? startposition + moveposition : startposition;
        door.LocalPosition = VectorX.MoveTowards(currentposition, target, speed * Time.deltaTime);
        if (doorvelocity == 0f)
        {
            myAudioSource?.Stop();
        }
        else if (myAudioSource is not null && moveSound is not null && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = moveSound;
            myAudioSource.Loop = true;
            myAudioSource.Play();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            visitor = other;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Another collider leaving the trigger must not clear the remembered player.
        if (other == visitor)
        {
            visitor = null;
        }
    }
}
