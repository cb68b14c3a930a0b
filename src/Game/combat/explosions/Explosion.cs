using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// Pooled area damage. Initialising it does everything at once: the sound and effect, then every collider in range is
/// damaged and pushed with a linear fall-off, unless a static layer shields it; then the object goes back to its pool.
/// A person, standing or lying, is thrown as one body, no faster than <see cref="Human.MaxThrowSpeed"/>.
/// </summary>
public sealed class Explosion : Effect
{
    public const float MinMassToBeExploded = 4.5f;

    private const int ColliderBufferSize = 256;

    public int AffectedLayerMask = Physics.AllLayers;
    public int ExplosionBlockerLayerMask;

    /// <summary>Template name of the visual effect; null plays the scene effect's own emitters.</summary>
    public string? ExplosionFxPrefab;
    public float ExplosionRange = 10f;
    public float MaxDamage = 100f;
    public DamageType DamageType = DamageType.Explosion;
    public bool ChangeHumanOnRagdoll;
    public float MaxForce = 1000f;
    public ForceMultipliers ForceMultipliers = new();

    /// <summary>The explosion's own sound; null plays the scene's explosion sound kind.</summary>
    public AudioClip? CustomSound;
    public float CustomSoundVolume = 1f;
    public HitEntity? explosionInitiator;
    public Vector3 currentTargetPos;
    public Vector3 currentDirection;
    public float currentMaxDamage;
    public float currentForce;
    public float currentDistance;
    public float currentDamage;
    public List<int> oldLayersList = [];
    public List<HitEntity> explodedEntities = new(100);

    private readonly Collider[] colliders = new Collider[ColliderBufferSize];
    private float configuredRange;
    private float configuredDamage;
    private float configuredForce;
    private bool configured;

    /// <summary>Explodes with the configured damage and range.</summary>
    public void Init(HitEntity? initiator, IReadOnlyList<SceneObject>? ignored) => Detonate(initiator, MaxDamage, ignored);

    /// <summary>Explodes with the given damage and range.</summary>
    public void Init(HitEntity? initiator, float maxDamage, float range, IReadOnlyList<SceneObject>? ignored)
    {
        Remember();
        MaxDamage = maxDamage;
        ExplosionRange = range;
        Detonate(initiator, maxDamage, ignored);
    }

    /// <summary>Explodes with the given damage, range and push.</summary>
    public void Init(HitEntity? initiator, float maxDamage, float range, float force, IReadOnlyList<SceneObject>? ignored)
    {
        Remember();
        MaxDamage = maxDamage;
        ExplosionRange = range;
        MaxForce = force;
        Detonate(initiator, maxDamage, ignored);
    }

    /// <summary>Back in the pool the configured values return, so a value-taking user leaves nothing for the next one.</summary>
    public override void DeInit()
    {
        if (configured)
        {
            ExplosionRange = configuredRange;
            MaxDamage = configuredDamage;
            MaxForce = configuredForce;
        }
        explosionInitiator = null;
    }

    protected override void Awake() => Remember();

    private void Remember()
    {
        if (configured)
        {
            return;
        }
        configured = true;
        configuredRange = ExplosionRange;
        configuredDamage = MaxDamage;
        configuredForce = MaxForce;
    }

    private void Detonate(HitEntity? initiator, float maxDamage, IReadOnlyList<SceneObject>? ignored)
    {
        explosionInitiator = initiator;
        currentMaxDamage = maxDamage;
        var centre = Transform.Position;
        ExplosionSFX.Instance?.Emit(centre, ExplosionFxPrefab, CustomSound, CustomSoundVolume);
        try
        {
            Run(centre, ignored);
        }
        finally
        {
            explodedEntities.Clear();
            oldLayersList.Clear();
            PoolManager.Current?.ReturnToPool(SceneObject);
        }
    }

    private void Run(Vector3 centre, IReadOnlyList<SceneObject>? ignored)
    {
        var range = ExplosionRange;
        var count = Physics.OverlapSphereNonAlloc(centre, range, colliders, AffectedLayerMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var collider = colliders[i];
            colliders[i] = null!;
            if (!collider.IsAlive() || IsIgnored(collider.SceneObject, ignored))
            {
                continue;
            }
            currentTargetPos = collider.ClosestPointOnBounds(centre);
            var offset = currentTargetPos - centre;
            currentDistance = offset.Length();
            currentDirection = currentDistance > 1e-5f ? offset / currentDistance : Vector3.Zero;
            var k = Math.Max(1f - (currentDistance / range), 0f);
            currentForce = MaxForce * k;
            currentDamage = currentMaxDamage * k;
            var target = collider.SceneObject;
            if (target.GetComponent<IPseudoDynamic>() is { } prop)
            {
                if (!IsShielded(centre))
                {
                    prop.ReplaceOnDynamic(currentDirection * (currentForce * ForceMultipliers.PDO), Vector3.Zero);
                }
            }
            else if (target.GetComponent<HitEntity>() is { } entity)
            {
                HitVictim(DamageReroute.Resolve(entity), centre);
            }
            else if (target.GetComponent<IExplosionPushable>() is { PushKind: ExplosionPushKind.RagdollPart } mark)
            {
                Throw(mark.PushBody ?? collider.AttachedRigidBody, currentDirection * currentForce, centre);
            }
        }
    }

    /// <summary>One hit per entity per explosion, however many colliders (or ragdoll limbs) it has.</summary>
    private void HitVictim(HitEntity? victim, Vector3 centre)
    {
        if (victim is null || !victim.Enabled || explodedEntities.Contains(victim) || IsShielded(centre))
        {
            return;
        }
        explodedEntities.Add(victim);
        DamageRoad.Hit(victim, DamageType, explosionInitiator, currentDamage, currentTargetPos, currentDirection, 0f);
        if (!ChangeHumanOnRagdoll)
        {
            return;
        }
        if (victim is Human human)
        {
            if (!human.Dead && !human.RDExpInvul)
            {
                human.ReplaceOnRagdoll(true, (currentDirection * (currentForce * ForceMultipliers.human)) + Vector3.UnitY, false);
            }
        }
        else if (victim is IExplosionRagdollable ragdollable)
        {
            if (ragdollable.CanBeRagdolledByExplosion)
            {
                ragdollable.RagdollByExplosion((currentDirection * (currentForce * ForceMultipliers.human)) + Vector3.UnitY);
            }
        }
        else if (victim is IExplosionPushable pushable)
        {
            PushEntity(pushable, centre);
        }
    }

    private void PushEntity(IExplosionPushable pushable, Vector3 centre)
    {
        var body = pushable.PushBody;
        switch (pushable.PushKind)
        {
            case ExplosionPushKind.Ragdoll:
                Throw(body, currentDirection * (currentForce * ForceMultipliers.ragdoll), centre);
                break;
            case ExplosionPushKind.Car:
            case ExplosionPushKind.HeavyVehicle:
                var m = pushable.PushKind == ExplosionPushKind.HeavyVehicle ? ForceMultipliers.hevyVehicle : ForceMultipliers.car;
                var force = (currentDirection + (Vector3.UnitY * Rand.Range(0.3f, 1f))) * (currentForce * m);
                var s = currentDirection.Y < 0f ? 1f : -1f;
                var torque = Vector3.Cross(currentDirection, Vector3.UnitY) * (s * currentForce * m * (body?.Mass ?? 0f));
                Push(body, force, torque, centre);
                break;
            case ExplosionPushKind.RagdollPart:
                Throw(body, currentDirection * currentForce, centre);
                break;
        }
    }

    /// <summary>An impulse for bodies of at least <see cref="MinMassToBeExploded"/>, unless shielded.</summary>
    private void Push(RigidBody? body, Vector3 force, Vector3 torque, Vector3 centre)
    {
        if (body is null || body.Mass < MinMassToBeExploded || IsShielded(centre))
        {
            return;
        }
        body.AddForce(force, ForceMode.Impulse);
        if (torque != Vector3.Zero)
        {
            body.AddTorque(torque, ForceMode.Impulse);
        }
    }

    /// <summary>
    /// A lying person is thrown as one body, unless shielded: the impulse meant for the ragdoll's hips is shared by
    /// every body from the hips down (<see cref="Human.ThrowAsOneBody"/>), the hips' mass still deciding whether it
    /// moves at all.
    /// </summary>
    private void Throw(RigidBody? hips, Vector3 impulse, Vector3 centre)
    {
        if (hips is null || hips.Mass < MinMassToBeExploded || IsShielded(centre))
        {
            return;
        }
        Human.ThrowAsOneBody(hips.SceneObject.GetComponentsInChildren<RigidBody>(), impulse);
    }

    /// <summary>Something on the blocker layers lies between the centre and the target point.</summary>
    private bool IsShielded(Vector3 centre) =>
        ExplosionBlockerLayerMask != 0 && currentDistance > 1e-4f
        && Physics.Raycast(centre, currentDirection, currentDistance, ExplosionBlockerLayerMask, QueryTriggerInteraction.Ignore);

    private static bool IsIgnored(SceneObject target, IReadOnlyList<SceneObject>? ignored)
    {
        if (ignored is null)
        {
            return false;
        }
        for (var i = 0; i < ignored.Count; i++)
        {
            if (ignored[i] is { } root && (ReferenceEquals(target, root) || target.Transform.IsChildOf(root.Transform)))
            {
                return true;
            }
        }
        return false;
    }
}
