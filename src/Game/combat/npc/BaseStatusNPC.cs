using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// An NPC's health entity: a hit alarms the neighbourhood against the attacker, hard collisions and being carried too
/// fast knock the NPC down, and death sends the NPC back to its pool.
/// </summary>
public class BaseStatusNPC : HitEntity, IInitable, INpcStatus
{
    public const float AlarmShoutRange = 20f;
    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float OnBigDynamicCollisionForceCounter = 3f;
    public const float OnCollisionKnockingTreshold = 10f;
    public const float OnCollisionDamageCounter = 1f;
    public const float MinVelocityToFall = 8f;
    public const float CheckSpeedTime = 2f;
    public const float MinPlayerHealthProcentForHealthPack = 0.25f;

    protected static int bigDynamicLayerNumber = -1;

    public BaseNPC? BaseNPC;
    public bool canDropEnergy;
    public bool isTransformer;

    protected Vector3 lastPosition;
    protected float checkSpeedTimer;
    private SlowUpdateProc slowUpdateProc = null!;

    public bool IsCoward => BaseNPC is { } npc && npc.SpecificNpcLinks.SmartActionType == ActionType.Coward;

    public virtual void Init()
    {
        Initialization(true);
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    public virtual void DeInit()
    {
    }

    public void OnStatusAlarm(HitEntity disturber) => BaseNPC?.OnAlarm(disturber);

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (owner is not null)
        {
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        base.OnDie();
        DropPickup();
        PoolManager.Current?.ReturnToPool(SceneObject);
    }

    /// <summary>What the NPC leaves behind when it dies; nothing in the base.</summary>
    public virtual void DropPickup()
    {
    }

    /// <summary>What a hard hit does to the body; nothing in the base.</summary>
    public virtual void OnCollisionSpecific(Collision? collision)
    {
    }

    /// <summary>
    /// The contact rule: k = relative velocity along the contact normal, ×3 against a big moving object, ×2 from behind;
    /// from |k| of 10 the NPC takes k as collision damage (credited to the driver of a vehicle) and falls. True when it did.
    /// </summary>
    public bool CollisionKnock(Vector3 relativeVelocity, Vector3 normal, Vector3 point, int otherLayer, HitEntity? driver, Collision? collision)
    {
        var k = Vector3.Dot(relativeVelocity, normal);
        if (otherLayer == bigDynamicLayerNumber)
        {
            k *= OnBigDynamicCollisionForceCounter;
        }
        if (relativeVelocity != Vector3.Zero && Vector3.Dot(Transform.Forward, Vector3.Normalize(relativeVelocity)) > 0.2f)
        {
            k *= OnBackCollisionRelativeForceCouter;
        }
        if (MathF.Abs(k) < OnCollisionKnockingTreshold)
        {
            return false;
        }
        var damage = MathF.Abs(k) * OnCollisionDamageCounter;
        var wasAlive = !Dead;
        OnHit(DamageType.Collision, driver, damage, point, normal == Vector3.Zero ? normal : Vector3.Normalize(normal), 0f);
        // A hit that killed has already laid the body down and pooled it.
        if (wasAlive && !Dead && SceneObject.ActiveInHierarchy)
        {
            OnCollisionSpecific(collision);
        }
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (bigDynamicLayerNumber == -1)
        {
            bigDynamicLayerNumber = Layers.NameToLayer("BigDynamic");
        }
        BaseNPC ??= GetComponent<BaseNPC>();
        slowUpdateProc = new SlowUpdateProc(SpeedCheck, 1f);
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || Dead)
        {
            return;
        }
        var contact = collision.GetContact(0);
        var driver = collision.SceneObject.GetComponentInParent<IVehicleStatus>()?.GetVehicleDriver();
        CollisionKnock(collision.RelativeVelocity, contact.Normal, contact.Point, collision.Layer, driver, collision);
    }

    /// <summary>Once a second: carried horizontally faster than 8 m/s (after the first 2 s) the NPC falls.</summary>
    private void SpeedCheck()
    {
        var position = Transform.Position;
        var dt = slowUpdateProc.DeltaTime;
        var distance = new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length();
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= dt;
            return;
        }
        if (!Dead && dt > 0f && distance / dt > MinVelocityToFall)
        {
            OnCollisionSpecific(null);
        }
    }
}
