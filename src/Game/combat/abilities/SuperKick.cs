using System.Numerics;
using System.Runtime.CompilerServices;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.Physics;

namespace Game.Character.Abilities;

/// <summary>
/// The hero's super kick: while a body stands in the trigger ahead, the "SuperKick" button shows; a press plays the kick
/// and, <see cref="TimeOffsetForAnimation"/> later, hurls the target with a push sized by what it is.
/// </summary>
public sealed partial class SuperKick : Behaviour
{
    public const string SuperKickAxisName = "SuperKick";
    public const float MaxKickDistance = 5.0f;
    public const float Cooldown = 3.0f;
    public const string KickName = "Kick";
    public const string DisableAdShowName = "disableadshow";
    public const float AdShowReset = 2f;

    // Kept per engine: a kick started in one city must not hold another city's hero out of his car.
    private static readonly PerEngine<StrongBox<bool>> kickState = new(() => new());

    /// <summary>From the press until the kick is resolved; vehicle entry waits for it.</summary>
    public static bool isInKickState
    {
        get => kickState.Value.Value;
        set => kickState.Value.Value = value;
    }

    public SuperKick()
    {
        RegisterCall(KickName, Kick);
        RegisterCall(DisableAdShowName, disableadshow);
    }

    public SceneObject? SuperKickButton;
    public float TimeOffsetForAnimation = 0.5f;
    public float kickDamage = 100f;
    public float HorizontalPushForce = 700f;
    public float VerticalPushForce = 250f;

    /// <summary>Scale the push by the target's mass, so that every body is thrown alike.</summary>
    public bool IgnoreMass = true;

    public int staminaForKick = 50;
    public ForceMultipliers multipliers = new();

    public SceneObject? lastTarget;
    public Vector3 hitPosition;
    public float distance;
    public float currentMultipler;
    public float kickTimer;
    public bool isAbleToKick;

    // A robot hero's change of form, during which it cannot kick.
    private Transformer? transformer;
    public bool isGrounded;
    public bool isEnoughStamina;
    public bool isEnoughClose;
    public AnimationController? animationController;
    public Player? player;

    public bool KickConditions =>
        isAbleToKick && isGrounded && isEnoughStamina && isEnoughClose && player is { } hero && !hero.MoveToCar
        && hero.Enabled && hero.SceneObject.ActiveInHierarchy && kickTimer < 0f
        && !(hero.IsTransformer && transformer is { transformating: true });

    /// <summary>Drops the target and hides the button.</summary>
    public void Reset()
    {
        isAbleToKick = false;
        isInKickState = false;
        SuperKickButton?.SetActive(false);
    }

    public void disableadshow() => AdManager.adshowing = false;

    // An avatar swapped out mid-kick must not leave the hero barred from vehicles, and a hero knocked down or killed
    // before the hit lands it no more from where he stood.
    protected override void OnDisable()
    {
        Reset();
        CancelInvoke(KickName);
    }

    protected override void Start()
    {
        animationController = GetComponentInParent<AnimationController>();
        // The player of this avatar: a swapped-in avatar carries its own kick.
        player = GetComponentInParent<Player>();
        transformer = GetComponentInParent<Transformer>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // A placed prop has no body until it comes loose, yet it can be kicked.
        if (isAbleToKick || other.IsTrigger || (other.AttachedRigidBody is null && other.GetComponent<PseudoDynamicObject>() is null)
            || other.Transform.IsChildOf(Transform.Root))
        {
            return;
        }
        isAbleToKick = true;
        lastTarget = other.SceneObject;
        hitPosition = lastTarget.Transform.Position;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject == lastTarget)
        {
            isAbleToKick = false;
            isInKickState = false;
        }
    }

    protected override void FixedUpdate()
    {
        isGrounded = (animationController?.AnimOnGround ?? false) && !(player?.IsSwiming ?? false);
        if (lastTarget.IsAlive())
        {
            distance = Vector3.Distance(lastTarget!.Transform.Position, Transform.Root.Position);
            isEnoughClose = distance <= MaxKickDistance;
            if (!isEnoughClose)
            {
                lastTarget = null;
                isAbleToKick = false;
            }
        }
        kickTimer -= Time.deltaTime;
    }

    protected override void Update()
    {
        var conditions = KickConditions;
        if (SuperKickButton is not null && SuperKickButton.ActiveSelf != conditions)
        {
            SuperKickButton.SetActive(conditions);
        }
        var pressed = conditions && Controls.GetButtonDown(SuperKickAxisName);
        if (pressed)
        {
            kickTimer = Cooldown;
            isInKickState = true;
            animationController?.MainAnimator?.SetTrigger("DoAbility");
            Invoke(KickName, TimeOffsetForAnimation);
        }
        StaminaProcessing(pressed);
    }

    private void StaminaProcessing(bool spend)
    {
        if (player is null)
        {
            isEnoughStamina = false;
            return;
        }
        var stamina = player.stats.stamina;
        isEnoughStamina = stamina.Current >= staminaForKick;
        if (isEnoughStamina && spend)
        {
            stamina.SetAmount(-staminaForKick);
        }
    }

    /// <summary>The throw: forward and up from the kicker, once, for one physics step.</summary>
    public void Push(RigidBody r, float multiplier)
    {
        var direction = (Transform.Forward * HorizontalPushForce) + (Transform.Up * VerticalPushForce);
        var force = direction * (IgnoreMass ? r.Mass : 1f) * multiplier;
        r.AddForceAtPosition(force, Transform.Position + Vector3.UnitY, ForceMode.Force);
        r.AddTorque(-Transform.Up, ForceMode.Force);
        isInKickState = false;
    }

    private void PlaySound(TypeOfSound sound) => PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, sound);
}
