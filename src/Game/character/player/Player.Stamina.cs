using Game.Weapons;
using Skyline.Engine.Audio;

namespace Game.Character;

public partial class Player
{
    public const float LowStaminaShare = 0.15f;

    public float StaminaPerSprint = 0.4f;
    public float StaminaPerFlySprint = 0.4f;
    public float StaminaPerSwim = 0.4f;
    public float StaminaPerJump = 5f;
    public float StaminaRefillDelay = StaminaRefillDelayTimeout;
    public bool UseSuperLandingExplosion;
    public string? LandingExplosionPrefab;
    public Vector3 LandingExplosionOffset = new(0f, 0.03f, 0f);
    public float TriggerSpeed = 5f;
    public Vector3 TriggerSpeedMults = new(0f, 1f, 0f);

    /// <summary>The warning that plays while stamina is below <see cref="LowStaminaShare"/> of its maximum.</summary>
    public AudioSource? StaminaAduioSource;

    /// <summary>Raised with the damage of a hard landing (before the body takes it).</summary>
    public event Action<float>? FallDamageTaken;

    /// <summary>Raised when stamina is too low for what was asked (the display flashes).</summary>
    public event Action<float>? StaminaRefused;

    /// <summary>Raised once when stamina drops below a jump's cost, for the help offer; again only after it recovered.</summary>
    public event Action? LowStaminaHelpOffer;

    private bool helpOffered;

    /// <summary>The damage of a landing at vertical speed <paramref name="speed"/>: (v − 10)² · m / 75 above 10 m/s, else 0.</summary>
    public static float FallDamage(float speed, float mass)
    {
        var v = MathF.Abs(speed);
        return v > FallVelocityTreshhold ? (v - FallVelocityTreshhold) * (v - FallVelocityTreshhold) * mass / 75f : 0f;
    }

    /// <summary>The landing callback: ordinary heroes are hurt by hard landings.</summary>
    public void OnFallImpact(Vector3 velocityVector)
    {
        var damage = FallDamage(velocityVector.Y, MainRigidbodyMass);
        PlayFallEffect(MathF.Abs(velocityVector.Y));
        if (damage > 0f && !IsInWater)
        {
            FallDamageTaken?.Invoke(damage);
            OnHit(DamageType.Collision, null, damage, Transform.Position, Transform.Up, 0f);
            if (!RDCollInvul)
            {
                KnockDown();
            }
        }
    }

    /// <summary>The landing callback of super-hero landings: no damage; a hard one shakes the camera and may blast the ground.</summary>
    public void OnFallImpactSuperhero(Vector3 velocityVector)
    {
        var s = velocityVector * TriggerSpeedMults;
        if (Time.timeSinceLevelLoad < 2f || s.Length() < TriggerSpeed || IsInWater)
        {
            return;
        }
        PlayFallEffect(s.Length());
        LandingExplosion();
    }

    /// <summary>The ground explosion of a hard super-hero landing, sparing the hero.</summary>
    public void LandingExplosion()
    {
        if (!UseSuperLandingExplosion || string.IsNullOrEmpty(LandingExplosionPrefab))
        {
            return;
        }
        var ground = motor?.SurfaceSensor?.CurrGroundSurfaceHeight ?? Transform.Position.Y;
        var at = new Vector3(Transform.Position.X + LandingExplosionOffset.X, ground + LandingExplosionOffset.Y, Transform.Position.Z + LandingExplosionOffset.Z);
        AnimationController.SpawnExplosion(LandingExplosionPrefab, at, this, SceneObject);
    }

    /// <summary>Chooses the landing callback by the motor's landing style.</summary>
    public void UpdateOnFallImpact()
    {
        if (motor is null)
        {
            return;
        }
        motor.OnFallImpactCallback = motor.useSuperheroLandings ? OnFallImpactSuperhero : OnFallImpact;
    }

    /// <summary>A jump costs stamina and holds the refill back.</summary>
    public void ChangeStaminaForJump()
    {
        ChangeStamina(-StaminaPerJump);
        StaminaRefillDelay = StaminaRefillDelayTimeout;
    }

    /// <summary>The hero swims: deep enough in water, not flying, not a transformer.</summary>
    public bool CheckSwiming()
    {
        if (defMoveState == MoveState.Fly || IsTransformer || motor?.SurfaceSensor is not { } sensor)
        {
            return false;
        }
        var h = sensor.CurrWaterSurfaceHeight - Transform.Position.Y;
        var offset = MathF.Abs(SwimOffset);
        if (h > offset && sensor.InWater && !(h <= offset + 1f && motor.CurAnimState == AnimState.WallClimb))
        {
            base.Swim();
            return true;
        }
        return false;
    }

    /// <summary>The hero drowns: in water with no stamina left while swimming (or as a transformer), not flying.</summary>
    public bool CheckDrowning()
    {
        var sensor = motor?.SurfaceSensor;
        if (sensor is null || !sensor.InWater || defMoveState == MoveState.Fly)
        {
            return false;
        }
        if (IsTransformer || CharacterServices.IsPlayerInVehicle || (IsSwiming && stamina.Current <= 0f))
        {
            OnHit(DamageType.Water, null, DamagePerDrow * Time.deltaTime, Vector3.Zero, Vector3.Zero, 0f);
            return true;
        }
        return false;
    }

    /// <summary>The stamina left.</summary>
    public float Stamina => stamina.Current;

    private void ChangeStamina(float amount) => stamina.SetAmount(amount);

    private void KnockDown() => ReplaceOnRagdoll(true, false);

    private void ProceedStamina(float dt)
    {
        var cost = defMoveState == MoveState.Fly ? StaminaPerFlySprint : StaminaPerSprint;
        StaminaRefillDelay -= dt;
        var forward = motor?.GetForwardAmount() ?? 0f;
        if (StaminaRefillDelay <= 0f && !inputs.sprint && !inputs.jump && forward < 0.5f && !IsSwiming)
        {
            stamina.DoFixedUpdate();
        }
        if (IsSwiming)
        {
            ChangeStamina(-StaminaPerSwim * dt);
        }
        if (inputs.sprint && cost > Stamina)
        {
            inputs.sprint = false;
            stamina.StatDisplay?.OnChanged(cost);
            StaminaRefused?.Invoke(cost);
        }
        if (inputs.sprint && forward > 0f)
        {
            ChangeStamina(-cost * dt);
            StaminaRefillDelay = StaminaRefillDelayTimeout;
        }
        if (inputs.sprint)
        {
            inputs.moveInput = new Vector2(inputs.moveInput.X, 1f);
        }
        // The help offer comes once per low spell, not on every physics step.
        if (Stamina < StaminaPerJump)
        {
            if (!helpOffered)
            {
                helpOffered = true;
                LowStaminaHelpOffer?.Invoke();
            }
        }
        else
        {
            helpOffered = false;
        }
        WarnOfLowStamina();
        if (weaponController?.CurrentWeapon is EnergyAmmoRangedWeapon)
        {
            weaponController.UpdateAmmoText();
        }
    }

    private void WarnOfLowStamina()
    {
        if (Stamina < LowStaminaShare * stamina.Max)
        {
            if (StaminaAduioSource is { IsPlaying: false } warning)
            {
                warning.Play();
            }
            if (stamina.StatDisplay is StatBar bar)
            {
                bar.Blink(bar.BarColor);
            }
        }
        else if (StaminaAduioSource is { IsPlaying: true } playing)
        {
            playing.Stop();
        }
    }
}
