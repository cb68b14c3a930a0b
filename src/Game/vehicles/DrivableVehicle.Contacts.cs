using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    protected override void OnCollisionEnter(Collision collision) => OnContact(collision);

    /// <summary>A contact of the vehicle or of a rerouting child: sound and sparks, then damage to a hit vehicle or to this one.</summary>
    public virtual void OnContact(Collision c)
    {
        Effects(c);
        if (c.ContactCount == 0)
        {
            return;
        }
        var contact = c.GetContact(0);
        ContactDamage(c.SceneObject, c.Layer, ImpactSpeed(c), contact.Point, contact.Normal);
        OnCollisionSpecific(c);
    }

    /// <summary>The damage of an impact at or above <see cref="SpeedForImpact"/>: to a vehicle hit, or to this one against the static world.</summary>
    public void ContactDamage(SceneObject other, int layer, float impact, Vector3 point, Vector3 normal)
    {
        if (impact < SpeedForImpact)
        {
            return;
        }
        var damage = impact * DamagePerSpeed;
        if (layer == bigDynamicLayerNumber)
        {
            var hit = other.GetComponentInChildren<VehicleStatus>() ?? other.GetComponentInParent<VehicleStatus>();
            hit?.OnHit(DamageType.Collision, CurrentDriver, damage, point, (point - Transform.Position).Normalized(), 0f);
        }
        if (DamagingFromCollision && (layer == complexStaticObjectLayerNumber || layer == staticObjectLayerNumber || layer == terrainLayerNumber))
        {
            GetVehicleStatus()?.OnHit(DamageType.Collision, CurrentDriver, damage, point, normal.Normalized(), 0f);
        }
    }

    /// <summary>The speed of the contact along the first contact's normal.</summary>
    public static float ImpactSpeed(Collision c) => c.ContactCount == 0 ? 0f : MathF.Abs(Vector3.Dot(c.RelativeVelocity, c.GetContact(0).Normal));

    /// <summary>The hit sound and the scratch sparks of a contact; which sound follows the layer hit and the impact.</summary>
    public void Effects(Collision c)
    {
        if (c.ContactCount == 0 || c.Layer == terrainLayerNumber)
        {
            return;
        }
        var transformedPlayer = c.Tag == "Player" && (PlayerManager.Instance?.Player?.IsTransformer ?? false);
        var sound = EffectOf(c.Layer, ImpactSpeed(c), c.RigidBody, transformedPlayer, out var particles);
        if (sound == TypeOfSound.None)
        {
            return;
        }
        PointSoundManager.Instance?.PlaySoundAtPoint(c.GetContact(0).Point, sound);
        if (particles && controller.IsAlive())
        {
            controller!.Particles(c);
        }
    }

    /// <summary>Which sound a contact with that layer and impact plays, and whether it throws sparks.</summary>
    public TypeOfSound EffectOf(int layer, float impact, RigidBody? otherBody, bool transformedPlayer, out bool particles)
    {
        particles = false;
        var heavy = impact >= relativeSpeedForStrongHit;
        if (layer == chatacterLayerNumber)
        {
            if (impact <= relativeSpeedForHitSmallDynamic)
            {
                return TypeOfSound.None;
            }
            return transformedPlayer ? TypeOfSound.CarHitCar : TypeOfSound.CarHitHuman;
        }
        if (layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
        {
            particles = true;
            return heavy ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
        }
        if ((layer == bigDynamicLayerNumber && impact > relativeSpeedForHitSmallDynamic) || layer == defaultLayerNumber)
        {
            particles = true;
            return heavy ? TypeOfSound.StrongCarHit : TypeOfSound.CarHitCar;
        }
        if (layer == smallDynamicLayerNumber && impact > relativeSpeedForHitBigDynamic)
        {
            if (otherBody is null)
            {
                particles = true;
                return heavy ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
            }
            if (otherBody.Mass < 5f && hitTimer < 0f)
            {
                hitTimer = 1f;
                return TypeOfSound.CarHitHuman;
            }
        }
        return TypeOfSound.None;
    }

    /// <summary>Particles of another object hit the vehicle: a rock's burst damages it, other particles only leave a note.</summary>
    public void OnParticleHit(SceneObject other)
    {
        Log.Debug($"{SceneObject.Name} hit by particles of {other.Name}");
        if (other.Name != "RockHit")
        {
            return;
        }
        var point = other.Transform.Position;
        GetVehicleStatus()?.OnHit(DamageType.Energy, CurrentDriver, DamagePerSpeed * 10f, point, (point - Transform.Position).Normalized(), 0f);
    }

    /// <summary>The laser beam's hit.</summary>
    public void cardamage(Vector3 point) =>
        GetVehicleStatus()?.OnHit(DamageType.Energy, CurrentDriver, DamagePerSpeed * 3f, point, (point - Transform.Position).Normalized(), 0f);
}
