/*
 * Runs the tank's exhaust and track dust on pooled particle effects. SmokeSetup, called by Init
 * and by EnableEngine, takes the effects from the pool, hangs them stopped on the exhaust point
 * and the wheels, and builds the joined wheel list the brakes use. Smoke then switches them on and
 * off once per physics step from the speed and inputs, through Toggle. SmokeRemoval hands them
 * back when the engine is disabled or the tank is let go.
 */
using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

public partial class TankController
{
    private void OnSoundVolumeChanged(float newValue)
    {
        // The notified value is the new setting itself.
        currentVolume = newValue;
    }

    private void SmokeSetup(DrivableVehicle vehicle)
    {
        var pools = PoolManager.Instance;
        if (exhaustGasPoint is not null)
        {
            initedHeavyExhaustGas = TakeEffect(pools, HeavyExhaustGas, exhaustGasPoint.Transform, exhaustGasPoint.Transform.Rotation);
            initedNormalExhaustGas = TakeEffect(pools, NormalExhaustGas, exhaustGasPoint.Transform, exhaustGasPoint.Transform.Rotation);
        }
        // Built before the early return below, because Brakes, Drowning and DeInit need this list
        // even when no dust template is set.
        allWheelColliders = [.. WheelCollidersLeft, .. WheelCollidersRight];
        wheelParticles.Clear();
        if (WheelSlipPrefab is null)
        {
            return;
        }
        foreach (var wheel in allWheelColliders)
        {
            if (TakeEffect(pools, WheelSlipPrefab, wheel.Transform, vehicle.Transform.Rotation) is { } dust)
            {
                wheelParticles.Add(dust);
            }
        }
    }

    private static ParticleSystem? TakeEffect(PoolManager pools, string? template, Transform parent, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }
        var effect = pools.GetFromPool(template, parent.Position, rotation);
        effect.Transform.SetParent(parent, worldPositionStays: true);
        // The effect keeps its world rotation from the parenting, while its position snaps exactly
        // onto the parent.
        effect.Transform.LocalPosition = Vector3.Zero;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        particles?.Stop();
        return particles;
    }

    private void SmokeRemoval()
    {
        var pools = PoolManager.Current;
        ReturnEffect(pools, initedNormalExhaustGas);
        ReturnEffect(pools, initedHeavyExhaustGas);
        // Forgetting the effects makes a second removal harmless: DisableEngine may already have
        // run when DeInit comes here.
        initedNormalExhaustGas = initedHeavyExhaustGas = null;
        foreach (var dust in wheelParticles)
        {
            ReturnEffect(pools, dust);
        }
        wheelParticles.Clear();
    }

    private static void ReturnEffect(PoolManager? pools, ParticleSystem? effect)
    {
        if (!effect.IsAlive())
        {
            return;
        }
        effect!.Stop();
        // With no pool left, or one that refuses the object, the effect is destroyed so it does
        // not stay on the tank.
        if (pools?.ReturnToPool(effect.SceneObject) != true)
        {
            Destroy(effect.SceneObject);
        }
    }

    private void Smoke()
    {
        if (WheelSlipPrefab is not null && wheelParticles.Count > 0)
        {
            for (var i = 0; i < Math.Min(wheelParticles.Count, allWheelColliders.Count); i++)
            {
                // Dust needs both ground contact and speed above 25, so a grounded wheel at 20
                // raises none.
                Toggle(wheelParticles[i], allWheelColliders[i].IsGrounded && speed > SmokeInitMinSpeed);
            }
        }
        Toggle(initedNormalExhaustGas, speed < NormalExhaustMaxSpeed);
        Toggle(initedHeavyExhaustGas, MathF.Abs(motorInput) > 0.1f || MathF.Abs(steerInput) > 0.1f);
    }

    private static void Toggle(ParticleSystem? particles, bool on)
    {
        // Play and Stop are called only on a change of state, since Smoke asks again on each
        // physics step.
        if (particles is null || particles.IsPlaying == on)
        {
            return;
        }
        if (on)
        {
            particles.Play();
        }
        else
        {
            particles.Stop();
        }
    }
}
