using Skyline.Engine.Physics;

namespace Game.Character;

public partial class Human
{
    /// <summary>The sensor's interval-covering water damage: damage per second × multiplier × the current step's duration.</summary>
    public override void Drowning(float waterHeight, float drowningDamageMult)
    {
        if (!Dead)
        {
            OnHit(DamageType.Water, null, DamagePerDrow * drowningDamageMult * Time.deltaTime, Vector3.Zero, Vector3.Zero, 0f);
        }
    }

    /// <summary>Pulls the body toward its swimming height below the water surface; a swimmer holds only its fists.</summary>
    public virtual void Swim()
    {
        var position = Transform.Position;
        var surface = animController?.SurfaceSensor?.CurrWaterSurfaceHeight ?? position.Y;
        var target = new Vector3(position.X, surface + SwimOffset, position.Z);
        Transform.Position = VectorX.Lerp(position, target, SwimLerpMult * Time.deltaTime);
        if (weaponController is not null && weaponController.CurrentWeapon is { } weapon && weapon.Name != FistsName)
        {
            weaponController.ActivateFists();
        }
    }

    internal (int Footstep, int Splash) FootstepIndices => (footstepIndex, SplashIndex);

    /// <summary>Footsteps on ground and splashes in water, at a rate that follows the motor's input.</summary>
    public virtual void Footsteps()
    {
        var sensor = animController?.SurfaceSensor;
        if (sensor is null || AudioSource is null || !(sensor.AboveGround || sensor.InWater))
        {
            return;
        }
        var rate = 2f * MathF.Max(MathF.Abs(animController!.ForwardAmount), MathF.Abs(animController.StrafeAmount));
        if (rate <= 0.6f)
        {
            rate /= lowInputMultiplier;
        }
        if (rate <= 0.1f || footsteps.Length == 0)
        {
            return;
        }
        if (!AudioSource.IsPlaying)
        {
            AudioSource.Clip = footsteps[footstepIndex % footsteps.Length];
            AudioSource.Play();
            timeToClipEnd = AudioSource.Clip?.Length ?? 0f;
            return;
        }
        timeToClipEnd -= rate * Time.deltaTime;
        if (timeToClipEnd > 0f)
        {
            return;
        }
        footstepIndex = footstepIndex + 1 >= footsteps.Length ? 0 : footstepIndex + 1;
        SplashIndex = SplashIndex + 1 >= SwimSplashes.Length ? 0 : SplashIndex + 1;
        timeToClipEnd = AudioSource.Clip?.Length ?? 0f;
        if (sensor.InWater && SwimSplashes.Length > 0)
        {
            AudioSource.PlayOneShot(SwimSplashes[SplashIndex]);
        }
        else if (!sensor.InWater)
        {
            AudioSource.PlayOneShot(footsteps[footstepIndex]);
        }
    }

    /// <summary>The driver of the vehicle that hit the body; null when it was not a vehicle.</summary>
    public HitEntity? FindCollisionDriver(Collision col) =>
        col.SceneObject.GetComponent<IVehicleStatus>()?.GetVehicleDriver();

    /// <summary>A hard collision hurts and knocks the body down; hits from behind and by big moving objects count more.</summary>
    protected override void OnCollisionEnter(Collision collision) => OnCollisionKnock(collision);

    protected virtual void OnCollisionKnock(Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return;
        }
        var contact = collision.GetContact(0);
        if (CollisionKnock(collision.RelativeVelocity, contact.Normal, contact.Point, collision.Layer, () => FindCollisionDriver(collision)))
        {
            OnCollisionSpecific(collision);
        }
    }

    /// <summary>The collision rule on the contact's values; true when the impact was hard enough to hurt.</summary>
    internal bool CollisionKnock(Vector3 relativeVelocity, Vector3 normal, Vector3 point, int otherLayer, Func<HitEntity?> driver)
    {
        if (RagdollWakeUper is null || IsInWater)
        {
            return false;
        }
        var value = Vector3.Dot(relativeVelocity, normal);
        if (otherLayer == bigDynamicLayerNumber && !ReferenceEquals(EntityManager.Instance.Player, this))
        {
            value *= OnBigDynamicCollisionForceCounter;
        }
        if (Vector3.Dot(Transform.Forward, relativeVelocity.Normalized()) > 0.2f)
        {
            value *= OnBackCollisionRelativeForceCouter;
        }
        // The size of the impact is the damage; its sign only says which way the bodies met.
        var damage = MathF.Abs(value);
        if (damage < OnCollisionKnockingTreshold)
        {
            return false;
        }
        OnHit(DamageType.Collision, driver(), damage, point, normal.Normalized(), 0f);
        return true;
    }

    protected virtual void OnCollisionSpecific(Collision col)
    {
        if (!Dead && !RDCollInvul)
        {
            ReplaceOnRagdoll(true, false);
        }
    }

    /// <summary>Once a second: a body moved horizontally faster than 22 per second falls over, except in the first 2 s after enabling.</summary>
    public virtual void VelocityCheck()
    {
        var position = Transform.Position;
        var distance = Vector2.Distance(new Vector2(lastPosition.X, lastPosition.Z), new Vector2(position.X, position.Z));
        var dt = slowUpdateProc.DeltaTime;
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= dt;
            return;
        }
        if (dt > 0f && distance / dt > MinVelocityToFall && !RDCollInvul)
        {
            ReplaceOnRagdoll(true, false);
        }
    }
}
