/*
 * Makes one bone of a ragdoll hittable while keeping no damage itself. RagdollStatus.Init sets
 * RdStatus, rootParent and the multiplier; from then on hits and hard collisions are passed to
 * that status, and weapon hits also push the bodies. DeInit cuts the link, after which hits and
 * collisions are ignored.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>A ragdoll limb: its hits go to the ragdoll's status, times its multiplier, and push the ragdoll.</summary>
public sealed class RagdollDamageReciever : HitEntity, IDamageReroute
{
    public const float OnCollisionKnockingTreshold = 6f;
    public const float MaxVelocityCounter = 15f;
    public const float AppliedForceReducer = 20f;

    /// <summary>
    /// -2 means the layer names have not been looked up yet; the three numbers are shared by all
    /// limbs.
    /// </summary>
    private static int terrainLayer = -2;
    private static int simpleStaticLayer;
    private static int complexStaticLayer;

    public RagdollStatus? RdStatus;
    public SceneObject? RecieverSensor;
    public Transform? rootParent;
    public float DamageMultiplier = 1f;

    private RigidBody? rigidBody;

    public HitEntity? RerouteEntity => RdStatus;

    public RigidBody? BodyPartRigidbody => rigidBody ??= GetComponent<RigidBody>();

    public float Magnitude => BodyPartRigidbody?.Velocity.Length() ?? 0f;

    public void DeInit()
    {
        if (RecieverSensor is not null)
        {
            // The sensor is pooled separately from the limb, so it must go back before the
            // reference is dropped.
            PoolManager.Current?.ReturnToPool(RecieverSensor);
            RecieverSensor = null;
        }
        RdStatus = null;
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (RdStatus is not { } status)
        {
            return;
        }
        status.OnHit(damageType, owner, damage * DamageMultiplier, hitPos, hitVector, defenceReduction);
        // The push uses the damage before the multiplier, capped at 15: damage 10 gives a speed
        // change of 10 / 20 = 0.5, and damage 50 gives 0.75. A zero hit vector has no direction
        // and cannot be normalized, so it pushes nothing.
        if (BodyPartRigidbody is { } limb && hitVector != Vector3.Zero)
        {
            status.Push(limb, Vector3.Normalize(hitVector) * (MathF.Min(damage, MaxVelocityCounter) / AppliedForceReducer));
        }
        status.SpecifficEffect(hitPos);
    }

    // A limb holds no health of its own: twice its health is nothing, so a kill aimed at it must reach the body.
    public override void Die(HitEntity? lastHitOwner) => RdStatus?.Die(lastHitOwner);

    public override void OnDie()
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Contacts between parts of the same ragdoll are dropped here, or its limbs would hurt
        // each other.
        if (RdStatus is not { } status || rootParent is null || collision.ContactCount == 0 || collision.Transform.IsChildOf(rootParent))
        {
            return;
        }
        if (terrainLayer == -2)
        {
            terrainLayer = Layers.NameToLayer("Terrain");
            simpleStaticLayer = Layers.NameToLayer("SimpleStaticObject");
            complexStaticLayer = Layers.NameToLayer("ComplexStaticObject");
        }
        var layer = collision.Layer;
        var isStatic = layer == terrainLayer || layer == simpleStaticLayer || layer == complexStaticLayer;
        // Ground and static objects hurt only while the body is fully ragdolled, not while it
        // blends back to animation.
        if (isStatic && status.wakeUper?.CurrentState != RagdollState.Ragdolled)
        {
            return;
        }
        var contact = collision.GetContact(0);
        // Only speed along the contact normal counts: falling at 8 onto flat ground gives 8
        // damage, while sliding over it at 8 gives 0. Below 6 nothing happens. The damage goes
        // straight to the status, so the head's multiplier does not apply.
        var k = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (MathF.Abs(k) < OnCollisionKnockingTreshold || (status.wakeUper?.IsPlayer == true && layer == 13))
        {
            return;
        }
        status.OnHit(DamageType.Collision, null, MathF.Abs(k), contact.Point, contact.Normal == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(contact.Normal), 0f);
    }
}
