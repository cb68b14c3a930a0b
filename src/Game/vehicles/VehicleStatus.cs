using Game.CameraSystem;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>
/// A vehicle's health: smoke that follows the remaining health, fire when it is critical, the rewarded repair offer
/// for the player's own vehicle, and on death a pooled wreck and explosion in its place.
/// </summary>
public partial class VehicleStatus : HitEntity, IVehicleStatus, IExplosionPushable
{
    public const float DeadVelocity = 250000f;
    public const float CorpseVelocityPower = 10f;
    public const float FireDamage = 10f;

    /// <summary>Tested in order: the first threshold the health share exceeds gives the state.</summary>
    public static readonly (float Threshold, SmokeState State)[] SmokeRates =
        [(0.7f, SmokeState.None), (0.5f, SmokeState.Low), (0.2f, SmokeState.Medium), (0f, SmokeState.Critical)];

    public bool IsArmored;
    public Collider[] AdditionalColliders = [];
    public string? DestroyReplace;
    public Vector3 DestroyOffset;
    public string? Explosion;
    public SceneObject? SmokePoint;
    public Smoke[] CarSmokes = [];
    public float ReplacementDestroyTime = 5f;

    public bool burned;

    protected DrivableVehicle? rootDrivableVehicle;
    protected SceneObject? rootObject;
    protected SmokeState currentSmokeState;
    protected SceneObject? destroyedObject;
    protected SceneObject? currentSmoke;
    protected readonly List<IgnoreCollision> ignoreCollisionsInstance = [];

    private bool returnHookAdded;

    // Particles strike the hull's collider, which sits on this object, not on the vehicle's root.
    public VehicleStatus() => RegisterMessage("OnParticleCollision", other =>
    {
        if (other is SceneObject source)
        {
            Vehicle?.OnParticleHit(source);
        }
    });
    private bool insideHit;
    private bool deathRequested;

    /// <summary>The help-offer manager's rewarded repair: called with the answer callback (true when accepted).</summary>
    public static Action<Action<bool>>? OfferVehicleRepair { get; set; }

    /// <summary>The help-offer manager's healing for a transformer whose car form is destroyed.</summary>
    public static Action<Action<bool>>? OfferHeal { get; set; }

    private CharacterStat? ownHealth;

    /// <summary>Takes another's health stat itself, so that damage to either lowers both (a robot and its car are one body).</summary>
    public void ShareHealth(CharacterStat health)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (Health != health)
        {
            ownHealth ??= Health;
        }
        Health = health;
    }

    /// <summary>Back to a stat of its own after <see cref="ShareHealth"/>, starting from the shared one's values.</summary>
    public void SeparateHealth()
    {
        if (ownHealth is null || ownHealth == Health)
        {
            return;
        }
        ownHealth.Max = Health.Max;
        ownHealth.Current = Health.Current;
        Health = ownHealth;
    }

    public SmokeState CurrentSmokeState => currentSmokeState;

    public DrivableVehicle? Vehicle => rootDrivableVehicle ??= GetComponentInParent<DrivableVehicle>();

    public ExplosionPushKind PushKind => Vehicle?.GetVehicleType() == VehicleType.Tank ? ExplosionPushKind.HeavyVehicle : ExplosionPushKind.Car;

    public RigidBody? PushBody => Vehicle?.MainRigidbody;

    /// <summary>The health share, rounded to one decimal with halves to even.</summary>
    public float HealthProcent => RoundShare(Health.Current / Health.Max);

    private static float RoundShare(float share) => (float)Math.Round((double)share, 1, MidpointRounding.ToEven);

    public HitEntity? GetVehicleDriver() => Vehicle?.CurrentDriver;

    public SmokeState CalculateSmokeState(float share)
    {
        foreach (var (threshold, state) in SmokeRates)
        {
            if (share > threshold)
            {
                return state;
            }
        }
        return currentSmokeState;
    }

    private bool IsPlayersVehicle =>
        PlayerInteractionsManager.Current is { inVehicle: true } interactions && interactions.LastDrivableVehicle == Vehicle && Vehicle is not null;

    // Looked up only when the player hurts someone's car, which is rare; a scene without factions has no standings to change.
    private static FactionsManager? Factions => SceneObject.FindFirstOfType<FactionsManager>();

    private static bool PlayerIsTransformer => PlayerManager.Instance?.Player?.IsTransformer ?? false;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
        {
            return;
        }
        var predicted = CalculateSmokeState(MathF.Max(0.1f, RoundShare((Health.Current - damage) / Health.Max)));
        var playersVehicle = IsPlayersVehicle;
        insideHit = true;
        try
        {
            if (playersVehicle && !PlayerIsTransformer && OfferVehicleRepair is { } offer && predicted == SmokeState.Critical && !Immortal)
            {
                Immortal = true;
                offer(accepted =>
                {
                    Immortal = false;
                    if (!accepted)
                    {
                        RequestDeath();
                    }
                });
            }
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        }
        finally
        {
            insideHit = false;
        }
        // A refusal answered at once must not destroy the car under the rest of this hit: it dies now, once.
        if (deathRequested)
        {
            deathRequested = false;
            OnDie();
            return;
        }
        if (Dead || (playersVehicle && PlayerIsTransformer))
        {
            return;
        }
        UpdateSmokeState();
        if (currentSmokeState == SmokeState.Critical)
        {
            IgniteCar();
        }
        if (!playersVehicle && owner is not null && owner == EntityManager.Instance.Player && Vehicle?.CurrentDriver is { } driver)
        {
            Factions?.PlayerAttackHuman(driver);
        }
    }

    private void RequestDeath()
    {
        if (insideHit)
        {
            deathRequested = true;
        }
        else
        {
            OnDie();
        }
    }

    public override void SpecifficEffect(Vector3 hitPos) => SparksHitEffect.Instance?.Emit(hitPos);

    /// <summary>Swaps the smoke effect when the health share crosses into another state.</summary>
    public void UpdateSmokeState()
    {
        if (SmokePoint is null)
        {
            return;
        }
        var state = CalculateSmokeState(HealthProcent);
        if (state == currentSmokeState)
        {
            return;
        }
        currentSmokeState = state;
        ReturnSmoke();
        foreach (var smoke in CarSmokes)
        {
            if (smoke.SmokeState != state)
            {
                continue;
            }
            if (!string.IsNullOrEmpty(smoke.SmokeParticle))
            {
                currentSmoke = PoolManager.Instance.GetFromPool(smoke.SmokeParticle);
                currentSmoke.Transform.SetParent(SmokePoint.Transform, worldPositionStays: false);
                currentSmoke.Transform.LocalPosition = Vector3.Zero;
                currentSmoke.Transform.LocalEulerAngles = Vector3.Zero;
                foreach (var particles in currentSmoke.GetComponentsInChildren<ParticleSystem>())
                {
                    particles.Play();
                }
            }
            break;
        }
    }

    private void ReturnSmoke()
    {
        if (currentSmoke.IsAlive())
        {
            foreach (var particles in currentSmoke!.GetComponentsInChildren<ParticleSystem>())
            {
                particles.Stop();
            }
            PoolManager.Current?.ReturnToPool(currentSmoke);
        }
        currentSmoke = null;
    }

    /// <summary>Sets the vehicle on fire, once: the engine stops and the fire burns 10 at once and 10 a second.</summary>
    public void IgniteCar()
    {
        if (!SceneObject.ActiveInHierarchy || burned)
        {
            return;
        }
        burned = true;
        Vehicle?.controller?.DisableEngine();
        StartRoutine(Burn());
    }

    private System.Collections.IEnumerator Burn()
    {
        while (!Dead && burned)
        {
            OnHit(DamageType.Instant, null, FireDamage, Transform.Position, Vector3.UnitY, 0f);
            yield return Wait.Seconds(1f);
        }
    }

    public void Repair(float amount)
    {
        Health.Change(amount);
        UpdateSmokeState();
        if (burned)
        {
            Vehicle?.controller?.EnableEngine();
            StopAllRoutines();
            burned = false;
        }
    }

    /// <summary>The camera stops colliding with the vehicle while it is driven.</summary>
    public void SetCameraIgnoreCollision()
    {
        AddIgnore(SceneObject);
        foreach (var collider in AdditionalColliders)
        {
            AddIgnore(collider.SceneObject);
        }
        if (Vehicle is { } vehicle)
        {
            PoolManager.Current?.AddBeforeReturnEvent(vehicle, _ => RemoveCameraIgnoreCollision());
        }
    }

    private void AddIgnore(SceneObject target) => ignoreCollisionsInstance.Add(target.AddComponent<IgnoreCollision>());

    public void RemoveCameraIgnoreCollision()
    {
        foreach (var marker in ignoreCollisionsInstance)
        {
            if (marker.IsAlive())
            {
                Destroy(marker);
            }
        }
        ignoreCollisionsInstance.Clear();
    }
}
