using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>
/// Turns a mech's inputs into its animator's parameters; the animator's root motion walks and turns the mech's body.
/// The side and back turns fire once per press.
/// </summary>
public sealed class MechAnimationController : Behaviour
{
    public const float turnBackInputValue = -0.9f;
    public const string DisableAnimatorName = "DisableAnimator";
    public const float SitDownTime = 2.8f;

    public static readonly int TurnHash = Animator.StringToHash("Turn");
    public static readonly int ForwardHash = Animator.StringToHash("Forward");
    public static readonly int UpHash = Animator.StringToHash("Up");
    public static readonly int DownHash = Animator.StringToHash("Down");
    public static readonly int Right90Hash = Animator.StringToHash("Right90");
    public static readonly int Left90Hash = Animator.StringToHash("Left90");
    public static readonly int Turn180Hash = Animator.StringToHash("Turn180");
    public static readonly int makeShootHash = Animator.StringToHash("MakeShoot");

    public bool isSpider;
    public Animator? animator;
    public DrivableMech? drivableMech;
    public bool makeShoot;
    public bool buttonsAvailableForUse = true;

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        drivableMech = GetComponent<DrivableMech>();
        RegisterCall(DisableAnimatorName, DisableAnimator);
    }

    /// <summary>One step of the inputs: walking and turning, the one-shot turns, the firing pose while standing still.</summary>
    public void Move(MechInputs inputs)
    {
        if (animator is null)
        {
            return;
        }
        animator.SetFloat(ForwardHash, inputs.move.Y);
        animator.SetFloat(TurnHash, inputs.move.X);
        if (isSpider)
        {
            return;
        }
        makeShoot = false;
        var fired = false;
        if (buttonsAvailableForUse)
        {
            var trigger = inputs.right90 ? Right90Hash : inputs.left90 ? Left90Hash : inputs.move.Y <= turnBackInputValue ? Turn180Hash : 0;
            if (trigger != 0)
            {
                animator.SetTrigger(trigger);
                buttonsAvailableForUse = false;
                fired = true;
            }
        }
        // Re-armed only once the stick has left the back-turn zone, so a stick held at the threshold turns once.
        if (!fired && !inputs.right90 && !inputs.left90 && inputs.move.Y > turnBackInputValue && !buttonsAvailableForUse)
        {
            buttonsAvailableForUse = true;
        }
        if (inputs.move.Y < 0.1f && MathF.Abs(inputs.move.X) < 0.1f && inputs.fire
            && drivableMech?.GunController is { } guns && guns.DirectionPermittedForShooting(AimDirection()))
        {
            makeShoot = true;
        }
        animator.SetBool(makeShootHash, makeShoot);
    }

    /// <summary>Upright, facing the world's forward axis, animated, and getting up.</summary>
    public void StandUp()
    {
        // A sit-down still counting down from a quick exit must not switch the animator off under the new driver.
        CancelInvoke(DisableAnimatorName);
        ResetMechPosition();
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetTrigger(UpHash);
        }
    }

    /// <summary>Sits down; the animator stops once the sit-down has played.</summary>
    public void Down()
    {
        animator?.SetTrigger(DownHash);
        Invoke(DisableAnimatorName, SitDownTime);
    }

    public void ResetMechPosition() => Transform.Rotation = Quaternion.Identity;

    public void DisableAnimator()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    // The animator's walk and turn become the body's velocity, so the mech collides and falls like any body.
    protected override void OnAnimatorMove()
    {
        if (animator is null || drivableMech?.MainRigidbody is not { IsKinematic: false } body)
        {
            return;
        }
        var walk = animator.Velocity;
        body.Velocity = new Vector3(walk.X, body.Velocity.Y, walk.Z);
        body.AngularVelocity = animator.AngularVelocity;
    }

    // Without a camera the aim is taken to be where the guns point, along the mech's back.
    private Vector3 AimDirection() => Camera.Main?.Transform.Forward ?? -Transform.Forward;
}
