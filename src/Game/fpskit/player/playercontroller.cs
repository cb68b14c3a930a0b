/*
 * Runs the player's frame: it reads the input and camera yaw, lets Climb or Walk set
 * moveDirection, checks for death, eases the eye height, then moves the controller. Land must
 * follow that move, since it needs the fresh ground contact. Regeneration, the health text and the
 * pain overlay come last. A Ladder steers the climbing by writing the ladder fields from its
 * trigger, and damage arrives by message or from a fall.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.UI;

namespace Game.FpsKit;

/// <summary>The kit's player body: walking, running, crouching, jumping, ladders, health, falls and death.</summary>
public sealed partial class playercontroller : Behaviour
{
    public bool respondstoInput = true;
    public Transform? mycamera;
    /// <summary>
    /// A helper object that takes only the camera's yaw, so looking up or down does not tilt or
    /// slow the walk.
    /// </summary>
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    /// <summary>
    /// The earliest time a jump is accepted, on the Time.time clock; the default blocks jumping for
    /// the first 1.2 s.
    /// </summary>
    public float nextjump = 1.2f;
    public float maxhitpoints = 1000f;
    public float hitpoints = 1000f;
    public float regen = 100f;
    public Text? healthtext;
    public AudioClip?[] hurtsounds = [];
    public Image? painflashtexture;
    public Transform? recoilCamera;
    public float gravity = 20f;
    public float speed;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float crouchHeight = 1f;
    public float normalHeight = 2f;
    public bool crouching;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    /// <summary>
    /// The eye height Update eases toward; Walk switches it between the high and low positions.
    /// </summary>
    public float cameranextposition;
    public float cameranewpositionY;
    public Vector3 cameranewposition;
    public float dampTime = 2f;
    public Vector3 forward;
    public Vector3 right;
    public Vector3 moveDirection;
    public Vector3 localvelocity;
    public Vector3 targetDirection;
    public Vector3 targetVelocity;
    /// <summary>
    /// Set by a Ladder while the player is in its volume and cleared on leaving. Climbing also
    /// needs the player off the ground and canclimb true.
    /// </summary>
    public bool climbladder;
    public Quaternion ladderRotation = Quaternion.Identity;
    public Vector3 ladderposition;
    public Vector3 ladderforward;
    public Vector3 climbdirection;
    public float climbspeed = 2f;
    public bool canclimb = true;
    public Vector3 addVector;
    public bool running;
    public bool canrun = true;
    public bool canrun2 = true;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop;
    public AudioClip? runloop;
    public AudioClip? crouchloop;
    public AudioClip? climbloop;
    public AudioClip? jumpclip;
    public AudioClip? landclip;
    public float falldamage;
    public float airTime;
    public float falltreshold = 2f;
    /// <summary>
    /// Ground contact after the previous move; Land compares against it to find take-offs and
    /// landings.
    /// </summary>
    public bool prevGrounded;
    public float nextcheck;
    public string Deadplayer = "";
    public Transform? weaponroot;
    public Transform? head;
    public Animator? weaponanimator;
    public Animator? headanimator;
    public int mask = Physics.DefaultRaycastLayers;
    public CharacterController? controller;
    public playerrotate? rotatescript;
    public weaponselector? inventory;

    public playercontroller() => RegisterMessage(KitMessages.Damage, a => Damage(KitMessages.AsFloat(a)));

    protected override void Awake()
    {
        // Update does nothing while this is missing, so it is made before the first frame.
        reference = new SceneObject("reference").Transform;
        weaponanimator = weaponroot?.SceneObject.GetComponent<Animator>();
        headanimator = head?.SceneObject.GetComponent<Animator>();
        controller = GetComponent<CharacterController>();
        rotatescript = GetComponent<playerrotate>();
        inventory = GetComponent<weaponselector>();
    }

    protected override void Start()
    {
        speed = normalspeed;
        SetPainAlpha(0f);
        cameranextposition = camerahighposition;
    }

    protected override void OnDestroy()
    {
        // The helper is a scene object of its own, so it has to be destroyed along with the
        // player.
        if (reference.IsAlive())
        {
            Destroy(reference.SceneObject);
        }
    }

    protected override void Update()
    {
        if (controller is null || reference is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var now = Time.time;
        var cameraYaw = (mycamera ?? Transform).EulerAngles.Y;
        reference.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        forward = reference.Forward;
        // A quarter turn of forward in the ground plane: forward (0, 0, 1) gives right (1, 0, 0).
        right = new Vector3(forward.Z, 0f, -forward.X);

        var h = KitInput.AxisRaw("Horizontal");
        var v = KitInput.AxisRaw("Vertical");
        localvelocity = Transform.InverseTransformDirection(controller.Velocity);
        // Velocity is what the last move achieved, so pushing against a wall does not count as
        // moving. The threshold is a tenth of speed, 0.4 units per second at 4, and the first test
        // guards the division.
        var moving = speed > 0f && localvelocity.Length() / speed >= 0.1f;

        // On the ground Walk takes over even inside a ladder's volume, which lets the player step
        // off at the bottom.
        if (climbladder && !controller.IsGrounded && canclimb)
        {
            Climb(v, moving);
        }
        else
        {
            Walk(h, v, moving, dt, now);
        }

        if (hitpoints <= 0f)
        {
            Die();
        }

        if (mycamera is not null)
        {
            var local = mycamera.LocalPosition;
            // Closes a share of the gap each frame: at 0.02 s that is 8%, so crouching from 1.75
            // toward 0.9 first lowers the eyes to 1.682.
            cameranewpositionY = MathX.Lerp(local.Y, cameranextposition, dt * 4f);
            cameranewposition = new Vector3(local.X, cameranewpositionY, local.Z);
            mycamera.LocalPosition = cameranewposition;
        }

        // Read before the move, so the animators see the contact left by the previous frame.
        var grounded = controller.IsGrounded;
        foreach (var animator in Animators())
        {
            animator.SetBool("grounded", grounded);
            animator.SetFloat("speed", localvelocity.Length(), dampTime, 0.1f);
        }

        controller.Move(moveDirection * dt);
        Land(controller.IsGrounded, now);

        if (maxhitpoints > hitpoints)
        {
            // The last step can pass the maximum slightly: 999 plus 100 × 0.02 makes 1001, and
            // then regeneration stops.
            hitpoints += regen * dt;
        }
        if (healthtext is not null)
        {
            // Shown on a scale where 1000 hit points read 100. Halves round to the even number, so
            // 125 shows 12.
            healthtext.Content = MathF.Round(hitpoints / 10f, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The overlay's strength is the share lost out of a fixed 1000: 250 left aims for 0.75.
        // Above 1000 the target is negative, and SetPainAlpha clamps the result.
        FadePain(1f - (hitpoints / 1000f), 0.5f, dt);
    }

    /// <summary>Takes a hit: a pitch kick, a pain sound that never repeats, and the hit points.</summary>
    public void Damage(float amount)
    {
        // The receiver scales this by frame time: 30 damage sends 10, which camerarotate turns
        // into 4 degrees at 0.02 s.
        recoilCamera?.SceneObject.SendMessage(KitMessages.DoRecoil, amount / 3f, MessageOptions.DontRequireReceiver);
        // The cry is skipped while the movement loop is playing, and with fewer than two clips.
        if (myAudioSource is not { IsPlaying: true } && hitpoints >= 0f && hurtsounds.Length >= 2)
        {
            KitSounds.PlayVaried(myAudioSource2, KitSounds.PickAndSwap(hurtsounds));
        }
        hitpoints -= amount;
    }

    /// <summary>Flips crouching when nothing within 2.2 units above the player blocks it.</summary>
    public void ToggleCrouch()
    {
        // The ray starts at the feet, since the controller's centre sits half its height above
        // them, and so clears a standing height of 2 with 0.2 to spare. It blocks crouching down
        // as well as standing up.
        if (!Physics.Raycast(Transform.Position, VectorX.Up, 2.2f, mask, QueryTriggerInteraction.Ignore))
        {
            crouching = !crouching;
        }
    }

    private IEnumerable<Animator> Animators()
    {
        // Checked at each enumeration, so callers need no tests of their own when an animator is
        // missing or destroyed.
        if (weaponanimator.IsAlive())
        {
            yield return weaponanimator;
        }
        if (headanimator.IsAlive())
        {
            yield return headanimator;
        }
    }

    private void Die()
    {
        if (Deadplayer.Length > 0)
        {
            // Spawned first, while the player's position and rotation are still there to copy.
            Templates.Instantiate(Deadplayer, Transform.Position, Transform.Rotation);
        }
        Destroy(SceneObject);
    }
}
