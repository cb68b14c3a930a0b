using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// A person's status: knocked down it swaps its body for a pooled ragdoll that may get up again; dead it leaves a
/// death ragdoll for <see cref="RagdollDestroyTime"/>; it drowns, and an explosion throws it.
/// </summary>
public class HumanoidStatusNPC : BaseStatusNPC, IExplosionRagdollable
{
    public const float DeductedHpForDrowning = 12f;
    public const float VelocityTreshold = 30f;
    public const float VelocityReduction = 5f;
    public const string HipsPath = "metarig/hips";

    private static int smallDynamicLayer = -1;

    public WaterSensor? WaterSensor;
    public bool Ragdollable = true;

    /// <summary>The ragdoll template.</summary>
    public string? Ragdoll;

    /// <summary>Seconds a death ragdoll stays before it goes back to its pool.</summary>
    public float RagdollDestroyTime = 10f;

    /// <summary>The template of the get-up component.</summary>
    public string? RagdollWakeUper;


    public bool IsTransformer;
    public float LastWaterHeight;

    protected SceneObject? currentRagdoll;
    protected RagdollWakeUper? currentWakeUper;
    protected Vector3 ragdollStartVelocity;

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public RagdollWakeUper? CurrentWakeUper => currentWakeUper;

    public bool CanBeRagdolledByExplosion => !Dead && Ragdollable && SceneObject.ActiveInHierarchy;

    public override void Init()
    {
        base.Init();
        if (WaterSensor is CharacterWaterSensor characterSensor)
        {
            characterSensor.Init(this);
        }
    }

    public override void DeInit()
    {
        IsInWater = false;
        // A get-up still pending is this life's: left running, it would move and switch on the copy's next life.
        currentWakeUper?.ReleaseWithOwner();
        currentRagdoll = null;
        currentWakeUper = null;
        base.DeInit();
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (owner is not null && ReferenceEquals(owner, EntityManager.Instance.Player))
        {
            FactionsManager.Current?.PlayerAttackHuman(this);
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    public override void Drowning(float waterHeight, float amount)
    {
        IsInWater = true;
        OnHit(DamageType.Water, null, amount * DeductedHpForDrowning, Vector3.Zero, Vector3.Zero, 0f);
        LastWaterHeight = waterHeight;
    }

    public override void OnCollisionSpecific(Collision? collision)
    {
        if (Ragdollable)
        {
            ReplaceOnRagdoll(!Dead);
        }
    }

    /// <summary>Death, once: a crime when the player killed; a death ragdoll (or the running get-up ended as dead); back to the pool.</summary>
    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        if (LastHitOwner is not null && ReferenceEquals(LastHitOwner, EntityManager.Instance.Player))
        {
            FactionsManager.Current?.CommitedACrime();
        }
        Dead = true;
        if (currentRagdoll is null)
        {
            if (Ragdollable)
            {
                ReplaceOnRagdoll(false);
            }
        }
        else if (currentWakeUper is { } wakeUper)
        {
            // The body is already down: end the get-up as dead without running this death again.
            currentWakeUper = null;
            wakeUper.DeInitRagdoll(true, false, false);
        }
        Dead = false;
        base.OnDie();
    }

    public void RagdollByExplosion(Vector3 force) => ReplaceOnRagdoll(true, force);

    public void ReplaceOnRagdoll(bool canWakeUp) => ReplaceOnRagdoll(canWakeUp, out _);

    /// <summary>Fastest a push may launch a ragdoll, m/s: explosions' impulses are sized for heavy bodies.</summary>
    public const float MaxLaunchSpeed = 15f;

    /// <summary>The swap, then the ragdoll takes the force as one impulse on its whole mass, launched at most <see cref="MaxLaunchSpeed"/>.</summary>
    public void ReplaceOnRagdoll(bool canWakeUp, Vector3 force)
    {
        ReplaceOnRagdoll(canWakeUp, out var ragdoll);
        if (ragdoll is null)
        {
            return;
        }
        var bodies = ragdoll.GetComponentsInChildren<RigidBody>();
        var mass = 0f;
        foreach (var body in bodies)
        {
            mass += body.Mass;
        }
        if (mass <= 0f)
        {
            return;
        }
        var launch = force / mass;
        if (launch.Length() > MaxLaunchSpeed)
        {
            launch = Vector3.Normalize(launch) * MaxLaunchSpeed;
        }
        foreach (var body in bodies)
        {
            body.AddForce(launch, ForceMode.VelocityChange);
        }
    }

    public void ReplaceOnRagdoll(float wakeTime, out SceneObject? ragdoll) => ReplaceOnRagdoll(wakeTime > 0f, out ragdoll);

    /// <summary>
    /// Swaps the body for a pooled ragdoll in the model's pose, launched along the last hit; the NPC object goes
    /// inactive. A ragdoll that may get up gets the get-up component, which stands for the NPC until it is up.
    /// </summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? ragdoll)
    {
        ragdoll = null;
        if (Ragdoll is null || currentRagdoll is not null)
        {
            return;
        }
        var template = Ragdoll;
        if (!canWakeUp && !IsTransformer && CharacterServices.SpecificRagdoll?.Invoke(LastDamageType) is { } specific && Templates.Has(specific))
        {
            template = specific;
        }
        SceneObject copy;
        try
        {
            copy = PoolManager.Instance.GetFromPool(template, Transform.Position, Transform.Rotation);
        }
        catch (InvalidOperationException)
        {
            Log.Error("Current ragdoll for object " + SceneObject.Name + " not inited!");
            return;
        }
        currentRagdoll = copy;
        PoolManager.Instance.AddBeforeReturnEvent(copy, ForgetRagdoll);
        ragdollStartVelocity = LastHitVector * (MathF.Min(LastDamage, VelocityTreshold) / VelocityReduction);
        if (LastDamage > VelocityTreshold)
        {
            LastDamage = VelocityTreshold;
        }
        copy.SetActive(false);
        if (BaseNPC?.RootModel is { } model)
        {
            CopyTransformRecurse(model.Transform, copy.Transform);
        }
        copy.SetActive(true);
        foreach (var body in copy.GetComponentsInChildren<RigidBody>())
        {
            body.IsKinematic = false;
            body.Velocity = ragdollStartVelocity;
        }
        copy.Transform.SetParent(null, worldPositionStays: true);
        ragdoll = copy;
        SceneObject.SetActive(false);
        var hips = Human.GetHipsTransform(copy);
        if (IsInWater && hips is not null)
        {
            var drowning = hips.SceneObject.GetComponent<RagdollDrowning>() ?? hips.SceneObject.AddComponent<RagdollDrowning>();
            drowning.Init(LastWaterHeight, hips.SceneObject);
        }
        if (canWakeUp && RagdollWakeUper is not null)
        {
            currentWakeUper = copy.GetComponentInChildren<RagdollWakeUper>(true);
            if (currentWakeUper is null)
            {
                currentWakeUper = PoolManager.Instance.GetFromPool<RagdollWakeUper>(RagdollWakeUper);
                if (currentWakeUper is not null)
                {
                    currentWakeUper.Transform.SetParent(hips ?? copy.Transform, worldPositionStays: false);
                    currentWakeUper.Transform.LocalPosition = Vector3.Zero;
                    currentWakeUper.Transform.LocalRotation = Quaternion.Identity;
                }
            }
            currentWakeUper?.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
            return;
        }
        if (hips is not null)
        {
            Npc.RagdollWakeUper.SetupRagdollMark(hips.SceneObject);
        }
        if (RagdollDestroyTime > 0f)
        {
            PoolManager.Instance.ReturnToPoolWithDelay(copy, RagdollDestroyTime);
        }
    }

    public Transform? GetRagdollHips() => currentRagdoll?.Transform.Find(HipsPath);

    /// <summary>Gives each bone of the ragdoll the world pose and scale of the model's bone of the same name, on the "SmallDynamic" layer.</summary>
    public void CopyTransformRecurse(Transform source, Transform destination)
    {
        destination.SetPositionAndRotation(source.Position, source.Rotation);
        destination.LocalScale = source.LocalScale;
        if (smallDynamicLayer == -1)
        {
            smallDynamicLayer = Layers.NameToLayer("SmallDynamic");
        }
        if (smallDynamicLayer >= 0 && destination.SceneObject.GetComponent<RigidBody>() is not null)
        {
            destination.SceneObject.Layer = smallDynamicLayer;
        }
        for (var i = 0; i < destination.ChildCount; i++)
        {
            var child = destination.GetChild(i);
            for (var j = 0; j < source.ChildCount; j++)
            {
                var match = source.GetChild(j);
                if (match.Name == child.Name)
                {
                    CopyTransformRecurse(match, child);
                    break;
                }
            }
        }
    }

    /// <summary>The get-up ended: the body is the NPC's again.</summary>
    internal void ForgetWakeUper(RagdollWakeUper wakeUper)
    {
        if (ReferenceEquals(currentWakeUper, wakeUper))
        {
            currentWakeUper = null;
        }
    }

    private void ForgetRagdoll(SceneObject pooled)
    {
        if (ReferenceEquals(currentRagdoll, pooled))
        {
            currentRagdoll = null;
        }
    }
}
