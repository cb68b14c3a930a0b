using Game.Character;
using Skyline.Engine.Animation;

namespace Game.Vehicle;

/// <summary>
/// Seats the rider on the bicycle and plays it: the rider's hips are drawn onto the saddle, its skeleton is handed to
/// the bike's animator, which plays the mounting and then follows the steering, the pedals and the speed.
/// </summary>
public class BikeAnimatorController : Behaviour
{
    public const float maxAnimatorSpid = 4f;
    public const float tweakingTimeout = 0.3f;

    /// <summary>How long the mounting plays, seconds, before the rider has control.</summary>
    public float TimeToSit = 0.6f;
    public bool sit;
    public Animator? animator;
    public BikeController? bikeController;
    public bool isTweaking;
    public PlayerInteractionsManager? playerInteractionsManager;
    public float tweakingTimer;

    private RoutineHandle? seating;

    public virtual void Init(Animator bikeAnimator)
    {
        tweakingTimer = 0f;
        bikeController ??= GetComponent<BikeController>();
        if (bikeController is not null)
        {
            bikeController.crashed = true;
        }
        animator = bikeAnimator;
        animator.Enabled = true;
    }

    public virtual void DeInit()
    {
        // A rider who left mid-mount must not be seated by the rest of the sequence.
        if (seating is not null)
        {
            StopRoutine(seating);
            seating = null;
        }
        isTweaking = false;
        tweakingTimer = 0f;
        if (animator is not null)
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        animator = null;
        sit = false;
    }

    protected override void Update()
    {
        if (animator is null || bikeController is not { IsInitialized: true } bike)
        {
            return;
        }
        playerInteractionsManager ??= PlayerInteractionsManager.Current;
        if ((playerInteractionsManager?.inVehicle ?? false) && !sit)
        {
            seating = StartRoutine(Seating());
            sit = true;
        }
        animator.SetFloat("Steer", (bike.steerInput + 1f) * 0.5f);
        animator.SetInteger("Direction", (int)bike.MotorInput);
        animator.SetFloat("Speed", bike.maxSpeed > 0f ? bike.Speed * maxAnimatorSpid / bike.maxSpeed : 0f);
        animator.SetBool("Revers", bike.reversing);
    }

    private System.Collections.IEnumerator Seating()
    {
        isTweaking = true;
        yield return Wait.Seconds(tweakingTimeout);
        yield return null;
        yield return null;
        animator?.SetBool("Enter", true);
        yield return Wait.Seconds(TimeToSit);
        animator?.SetBool("Sit", true);
        if (bikeController is not null)
        {
            bikeController.crashed = false;
        }
        seating = null;
    }

    /// <summary>While the hips are drawn onto the saddle; once there, the skeleton goes to the bike's animator.</summary>
    protected override void LateUpdate()
    {
        if (!isTweaking || (playerInteractionsManager ??= PlayerInteractionsManager.Current) is not { } interactions)
        {
            return;
        }
        tweakingTimer += Time.deltaTime;
        interactions.BlendHipsToSeat(tweakingTimer);
        if (tweakingTimer >= tweakingTimeout)
        {
            interactions.SwitchSkeletons(true, true);
            tweakingTimer = 0f;
            isTweaking = false;
        }
    }
}
