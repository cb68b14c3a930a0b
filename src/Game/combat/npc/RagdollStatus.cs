/*
 * Stands in for an NPC's or player's health while the body lies as a ragdoll. Init takes over
 * health, defence and faction and turns the known bones into damage receivers, which send their
 * hits to OnHit here; each hit is then reported to the get-up component, and death is passed to
 * the owner it stands for. CheckWakeUpAbility runs the routine that tells the get-up component
 * when the body lies still. DeInit undoes Init, so the pair must frame each use of a pooled
 * ragdoll.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// The health of a knocked-down body while it is a ragdoll: its limbs reroute their hits here (the head five times
/// over), the owner's health follows, and a ragdoll that dies kills its owner.
/// </summary>
public sealed class RagdollStatus : HitEntity, ILivingRagdoll, IExplosionPushable
{
    public const float CanNotWakeUpSpeedPlayer = 0.3f;
    public const float CanNotWakeUpSpeedNpc = 0.1f;
    public const float BeginCheckWakeUpAbilityTime = 1f;
    public const float CheckWakeUpAbilityPeriod = 1f;
    public const float HeadDamageMultiplier = 5f;
    public const float DefaultDamageMultiplier = 1f;
    public const string HeadName = "head";
    public const string ChestName = "chest";
    public const float ToSpecificBodyForceCounter = 1.5f;

    /// <summary>
    /// Exact, case-sensitive object names of the bones that become receivers. Other bodies take no
    /// hits through this class but are still pushed and stopped with the rest.
    /// </summary>
    public static readonly string[] SourcedBonesNames = ["hips", "head", "chest", "upper_arm.L", "upper_arm.R", "shin.L", "shin.R"];

    public RagdollWakeUper? wakeUper;

    /// <summary>The template of the sensor object put on the chest.</summary>
    public string? BoneSource;

    public CharacterWaterSensor? WaterSensor;

    private readonly List<RagdollDamageReciever> damageRecievers = [];
    /// <summary>
    /// The receivers created here rather than found on the ragdoll; DeInit destroys only these.
    /// </summary>
    private readonly List<RagdollDamageReciever> addedReceivers = [];
    private float canNotWakeUpSpeed = CanNotWakeUpSpeedNpc;
    private SceneObject? mainRootObject;
    private RigidBody[] rigidbodies = [];
    private RoutineHandle? checkRoutine;

    public IReadOnlyList<RagdollDamageReciever> DamageRecievers => damageRecievers;

    public IReadOnlyList<RigidBody> Rigidbodies => rigidbodies;

    public SceneObject? MainRootObject => mainRootObject;

    public ExplosionPushKind PushKind => ExplosionPushKind.Ragdoll;

    /// <summary>
    /// Explosions push the hips; before Init there is no root to search, so this is null.
    /// </summary>
    public RigidBody? PushBody => mainRootObject is null ? null : Human.GetHipsTransform(mainRootObject)?.SceneObject.GetComponent<RigidBody>();

    public void Init(float maxHp, float currentHp, Defence defence, SceneObject rootObject, Faction faction)
    {
        mainRootObject = rootObject;
        EntityManager.Instance.RegisterLivingRagdoll(this);
        // The current health is carried over, so damage taken before the fall still counts.
        Health.Setup(currentHp, maxHp);
        Defence.Set(defence);
        Faction = faction;
        Dead = false;
        // Drops listeners from an earlier use; whoever wants this death must subscribe after Init.
        DiedEvent = null;
        // Read once here, so wakeUper and its IsPlayer must be set before Init. A player may get
        // up while still moving at 0.3, an NPC only at 0.1.
        canNotWakeUpSpeed = wakeUper is { IsPlayer: true } ? CanNotWakeUpSpeedPlayer : CanNotWakeUpSpeedNpc;
        WaterSensor?.Init(this);
        rigidbodies = [.. rootObject.GetComponentsInChildren<RigidBody>(true)];
        damageRecievers.Clear();
        foreach (var body in rigidbodies)
        {
            var name = body.SceneObject.Name;
            if (Array.IndexOf(SourcedBonesNames, name) < 0)
            {
                continue;
            }
            var receiver = body.SceneObject.GetComponent<RagdollDamageReciever>();
            // Receivers already on the ragdoll are reused, so a bone does not get a second one
            // that would report the same hit twice.
            if (receiver is null)
            {
                receiver = body.SceneObject.AddComponent<RagdollDamageReciever>();
                addedReceivers.Add(receiver);
            }
            receiver.RdStatus = this;
            receiver.Faction = faction;
            receiver.NpcShootVectorOffset = Vector3.Zero;
            receiver.rootParent = rootObject.Transform;
            // A hit of 4 on the head reaches OnHit as 20, on any other bone as 4.
            receiver.DamageMultiplier = name == HeadName ? HeadDamageMultiplier : DefaultDamageMultiplier;
            damageRecievers.Add(receiver);
            // The sensor sits at the chest's origin and moves with it. The chest's receiver owns
            // it from here and hands it back to the pool in its DeInit.
            if (name == ChestName && BoneSource is not null)
            {
                try
                {
                    var sensor = PoolManager.Instance.GetFromPool(BoneSource);
                    sensor.Transform.SetParent(body.Transform, worldPositionStays: false);
                    sensor.Transform.LocalPosition = Vector3.Zero;
                    sensor.Transform.LocalRotation = Quaternion.Identity;
                    receiver.RecieverSensor = sensor;
                }
                catch (InvalidOperationException)
                {
                    break;
                }
            }
        }
    }

    /// <summary>Starts the still-check: after 1 s, once a second, until every limb moves slower than the wake-up speed.</summary>
    public void CheckWakeUpAbility()
    {
        // Stopping the earlier routine first keeps a repeated call from leaving two checks
        // running.
        StopRoutine(checkRoutine);
        checkRoutine = StartRoutine(CheckStill());
    }

    /// <summary>Whether every limb (every body when no limb is known) moves at most the wake-up speed.</summary>
    public bool LiesStill()
    {
        // With no receivers all bodies are tested instead, and with no bodies either the answer is
        // true. A speed equal to the limit still counts as still.
        if (damageRecievers.Count == 0)
        {
            foreach (var body in rigidbodies)
            {
                if (body.Velocity.Length() > canNotWakeUpSpeed)
                {
                    return false;
                }
            }
            return true;
        }
        foreach (var receiver in damageRecievers)
        {
            if (receiver.Magnitude > canNotWakeUpSpeed)
            {
                return false;
            }
        }
        return true;
    }

    public void DeInit()
    {
        // The routine goes first, so no check runs on a ragdoll already taken apart.
        StopRoutine(checkRoutine);
        checkRoutine = null;
        foreach (var receiver in damageRecievers)
        {
            // Must come before the destroying below: this is where the chest's sensor gets back to
            // its pool.
            receiver.DeInit();
        }
        foreach (var added in addedReceivers)
        {
            Destroy(added);
        }
        addedReceivers.Clear();
        damageRecievers.Clear();
        rigidbodies = [];
        EntityManager.Instance.UnregisterRagdoll(this);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
        {
            return;
        }
        if (wakeUper?.OriginHitEntity is { } origin)
        {
            // The owner gets the ability mark before the damage is applied, so it is already in
            // place if this hit kills.
            origin.KilledByAbillity = KilledByAbillity;
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        // Reports LastDamage, read after the base call, rather than the damage passed in, so the
        // owner's health follows what was recorded for this hit.
        wakeUper?.OnHealthChange(LastDamage);
    }

    /// <summary>The ragdoll's death is its owner's; an NPC's episode ends as dead.</summary>
    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        // Set before anything is called: killing the owner or ending the get-up can lead back
        // here, and the check above then stops a second death.
        Dead = true;
        var owner = wakeUper?.OriginHitEntity;
        if (owner is not null)
        {
            owner.KilledByAbillity = KilledByAbillity;
            // The owner dies with the ragdoll's last attacker and damage type, which lets its own
            // death code see who killed it. This comes before the event and before the episode
            // ends.
            owner.Die(LastHitOwner, LastDamageType);
        }
        DiedEvent?.Invoke();
        // Only an NPC's episode is ended here; a player's ragdoll is left to other callers.
        if (wakeUper is { IsPlayer: false } npcWakeUper)
        {
            npcWakeUper.DeInitRagdoll(true, true, false);
        }
    }

    public override void Drowning(float waterDepth, float amount)
    {
        // The get-up component hears of the water first, while the body may still be alive. The
        // amount is not used: one call kills, however small it is.
        wakeUper?.Drowning(waterDepth);
        if (!Dead)
        {
            Die();
        }
        // Stops the bodies still listed; if the death has already led to DeInit, the list is empty
        // and nothing is touched.
        foreach (var body in rigidbodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// An impulse is divided by the part's mass, unlike Push, whose velocity change is the same for
    /// light and heavy bodies.
    /// </summary>
    public void ApplyForce(RigidBody part, Vector3 force) => part.AddForce(force, ForceMode.Impulse);

    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly) =>
        wakeUper?.DeInitRagdoll(mainObjectDead, callOnDieEvent, instantly);

    /// <summary>Every body of the ragdoll gets the velocity change, the limb hit half as much again.</summary>
    internal void Push(RigidBody? hitLimb, Vector3 impulse)
    {
        foreach (var body in rigidbodies)
        {
            // Kinematic bodies do not respond to forces. For the others, an impulse of length 0.5
            // adds 0.5 to each body's speed and 0.75 to the limb that was hit.
            if (!body.IsKinematic)
            {
                body.AddForce(ReferenceEquals(body, hitLimb) ? impulse * ToSpecificBodyForceCounter : impulse, ForceMode.VelocityChange);
            }
        }
    }

    /// <summary>
    /// Keeps the base class's Start from running; Init sets the health here instead.
    /// </summary>
    protected override void Start()
    {
    }

    private IEnumerator<object?> CheckStill()
    {
        yield return Wait.Seconds(BeginCheckWakeUpAbilityTime);
        while (true)
        {
            if (LiesStill())
            {
                // Cleared before the call, so that a check started from inside it keeps its own
                // handle.
                checkRoutine = null;
                wakeUper?.SetRagdollWakeUpStatus(true);
                yield break;
            }
            // A body still moving gets a wake-up attempt on every failed check, and the loop goes
            // on until it lies still or the routine is stopped. An NPC limb at 0.15 fails the 0.1
            // limit and waits another second, while a player's at 0.15 passes.
            wakeUper?.TryWakeup();
            yield return Wait.Seconds(CheckWakeUpAbilityPeriod);
        }
    }
}
