using Game.CameraSystem;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class Human
{
    /// <summary>The camera parameter set of a knocked-down player.</summary>
    public const string RagdollCameraSet = "Ragdoll";

    private SceneObject? sharedRagdoll;

    /// <summary>Adds the drowning behaviour to a ragdoll that fell in water: (ragdoll, pelvis, water height) → the component added.</summary>
    public static Func<SceneObject, Transform, float, Component?>? AddRagdollDrowning { get; set; }

    public void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning = false)
    {
        if (IsTransformer && (canWakeUp || (TransformerInCarForm?.Invoke() ?? false)))
        {
            return;
        }
        ReplaceOnRagdoll(canWakeUp, out _, isDrowning);
    }

    /// <summary>
    /// The swap, then the ragdoll is thrown by the force as one body (<see cref="ThrowAsOneBody"/>): given to the
    /// pelvis alone, a blast's impulse, sized for cars, once sent its 15 kg at hundreds of metres a second and tore the
    /// limbs from it.
    /// </summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector, bool isDrowning = false)
    {
        if (IsTransformer && canWakeUp)
        {
            return;
        }
        ReplaceOnRagdoll(canWakeUp, out var ragdoll, isDrowning);
        if (ragdoll is not null)
        {
            ThrowAsOneBody(ragdoll.GetComponentsInChildren<RigidBody>(), forceVector);
        }
    }

    /// <summary>Fastest, in m/s, a push throws a person: about what a body survives being thrown at.</summary>
    public const float MaxThrowSpeed = 20f;

    /// <summary>
    /// Throws a ragdoll as one body: the impulse is shared over the mass of all its <paramref name="bodies"/> as one
    /// change of velocity, given to each of them alike, so no limb leaves its joint; a body is left no faster than
    /// <see cref="MaxThrowSpeed"/>, or than it already went.
    /// </summary>
    public static void ThrowAsOneBody(IReadOnlyList<RigidBody> bodies, Vector3 impulse)
    {
        var mass = 0f;
        foreach (var body in bodies)
        {
            mass += body.IsKinematic ? 0f : body.Mass;
        }
        if (mass <= 0f || !float.IsFinite(impulse.X + impulse.Y + impulse.Z))
        {
            return;
        }
        var change = impulse / mass;
        foreach (var body in bodies)
        {
            if (body.IsKinematic)
            {
                continue;
            }
            var before = body.Velocity;
            var after = before + change;
            var limit = MathF.Max(MaxThrowSpeed, before.Length());
            if (after.Length() > limit)
            {
                after = Vector3.Normalize(after) * limit;
            }
            body.Velocity = after;
        }
    }

    /// <summary>
    /// Swaps the body for its ragdoll, launched along the last hit. A ragdoll that may wake up gets the wake-up
    /// controller, which stands for the body until it gets up.
    /// </summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning)
    {
        initRagdoll = null;
        if (!canWakeUp && !IsTransformer)
        {
            specificRagdoll = CharacterServices.SpecificRagdoll?.Invoke(LastDamageType);
        }
        var ragdoll = currentRagdoll;
        if (ragdoll is null && specificRagdoll is not null)
        {
            ragdoll = PoolManager.Current?.GetFromPool(specificRagdoll);
        }
        ragdoll ??= SharedRagdoll();
        if (ragdoll is null)
        {
            Log.Error($"{Name}: no ragdoll to swap to");
            return;
        }
        currentRagdoll = ragdoll;
        ragdoll.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        velocityDamage = LastHitVector * (MathF.Min(LastDamage, VelocityTreshold) / VelocityReduction);
        if (LastDamage > VelocityTreshold)
        {
            LastDamage = VelocityTreshold;
        }
        ragdoll.SetActive(false);
        if (rootModel is not null)
        {
            CopyTransformRecurse(rootModel.Transform, ragdoll);
        }
        ragdoll.SetActive(true);
        // A body takes its velocity only while active: launch the parts again now that they are.
        foreach (var part in ragdoll.GetComponentsInChildren<RigidBody>())
        {
            part.Velocity = velocityDamage;
        }
        ragdoll.Transform.SetParent(Transform.Parent);
        initRagdoll = ragdoll;
        SceneObject.SetActive(false);
        if (mainRigidbody is not null)
        {
            mainRigidbody = GetComponent<RigidBody>();
            if (mainRigidbody is not null)
            {
                mainRigidbody.Velocity = Vector3.Zero;
            }
        }
        animController?.Reset();
        if (isDrowning && AddRagdollDrowning is { } addDrowning && GetHipsTransform(ragdoll) is { } pelvis)
        {
            ragdollDrowning = addDrowning(ragdoll, pelvis, animController?.SurfaceSensor?.CurrWaterSurfaceHeight ?? WaterSensor.defaultSurfaceHeight);
        }
        var isPlayer = ReferenceEquals(EntityManager.Instance.Player, this);
        if (isPlayer && GetRagdollHips() is { } ragdollHips)
        {
            FollowWithCamera(ragdollHips, canWakeUp);
        }
        if (!canWakeUp)
        {
            if (DestroyTime > 0f)
            {
                DestroyRagdollTime = Time.time + DestroyTime;
            }
            return;
        }
        if (RagdollWakeUper is not null)
        {
            AttachWakeUper(ragdoll);
        }
    }

    /// <summary>Puts the ragdoll away: a special one back to its pool, the shared one deactivated.</summary>
    public void ClearCurrentRagdoll()
    {
        if (currentRagdoll is null)
        {
            return;
        }
        if (specificRagdoll is not null)
        {
            PoolManager.Current?.ReturnToPool(currentRagdoll);
            specificRagdoll = null;
        }
        else if (currentRagdoll.IsAlive())
        {
            currentRagdoll.SetActive(false);
        }
        if (ragdollDrowning.IsAlive())
        {
            Destroy(ragdollDrowning);
        }
        ragdollDrowning = null;
        currentRagdoll = null;
    }

    /// <summary>Gives the ragdoll the model's pose and layer, the launch velocity, and recurses into namesake children.</summary>
    public void CopyTransformRecurse(Transform mainModelTransform, SceneObject ragdoll)
    {
        var target = ragdoll.Transform;
        target.SetPositionAndRotation(mainModelTransform.Position, mainModelTransform.Rotation);
        target.LocalScale = mainModelTransform.LocalScale;
        ragdoll.Layer = LayerNumber;
        if (ragdoll.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = velocityDamage;
        }
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (FindDirectChild(mainModelTransform, child.Name) is { } source)
            {
                CopyTransformRecurse(source, child.SceneObject);
            }
        }
    }

    /// <summary>The ragdoll used when no special one is chosen: one copy of <see cref="Ragdoll"/>, made once and kept.</summary>
    protected virtual SceneObject? SharedRagdoll()
    {
        if (sharedRagdoll.IsAlive())
        {
            return sharedRagdoll;
        }
        sharedRagdoll = Ragdoll is not null && Templates.Has(Ragdoll) ? Templates.Instantiate(Ragdoll) : null;
        return sharedRagdoll;
    }

    /// <summary>The camera follows the player's ragdoll: in the dead mode when it cannot wake up, else with the current mode's "Ragdoll" set.</summary>
    private static void FollowWithCamera(Transform ragdollHips, bool canWakeUp)
    {
        if (CameraManager.Instance is not { } cameras)
        {
            return;
        }
        cameras.SetCameraTarget(ragdollHips);
        if (!canWakeUp)
        {
            if (cameras.TryGetCameraMode(Modes.Type.Dead, out var dead))
            {
                cameras.SetMode(dead, false);
            }
            return;
        }
        cameras.GetCurrentCameraMode()?.SetCameraConfigMode(RagdollCameraSet);
    }

    private static Transform? FindDirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    private void AttachWakeUper(SceneObject ragdoll)
    {
        var wakeUper = ragdoll.GetComponentInChildren<IRagdollWakeUper>(true);
        if (wakeUper is null && PoolManager.Current?.GetFromPool(RagdollWakeUper!) is { } pooled)
        {
            pooled.Transform.SetParent(GetHipsTransform(ragdoll) ?? ragdoll.Transform);
            pooled.Transform.LocalPosition = Vector3.Zero;
            wakeUper = pooled.GetComponent<IRagdollWakeUper>();
        }
        // A ragdoll that carries its own get-up component finds it switched off by the end of its last episode.
        if (wakeUper is Component { SceneObject: { ActiveSelf: false } idle })
        {
            idle.SetActive(true);
        }
        wakeUper?.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
    }
}
