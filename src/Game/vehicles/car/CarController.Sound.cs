/*
 * Drives the engine pitch, engine clips, brake sound, tail lights and scrape sparks from state
 * kept elsewhere in CarController, mainly speed, currGear, speedToNextGear and isBraking.
 * ProceedEnginePitchSound and BrakeEffect expect to be called repeatedly after speed has been
 * refreshed, and the pitch method picks the gear's clip through ProceedEngineSound. The flag
 * reducePitch carries over between calls, so the pitch climbs back gradually after braking or
 * coasting.
 */
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

public partial class CarController
{
    /// <summary>The engine's pitch follows the averaged speed within the current gear's band; it drops while braking or off the throttle.</summary>
    public virtual void ProceedEnginePitchSound(float throttle)
    {
        if (MainRigidbody is null || EngineAudioSource is not { } engine)
        {
            return;
        }
        var dt = Time.deltaTime;
        // Closes only the share dt of the gap per call, 2 % at 0.02 s, so short jolts in speed are
        // hardly heard.
        averageSpeed = MathX.Lerp(averageSpeed, speed, dt);
        var p = carSpecific?.PitchOffset ?? 0f;
        float lo, hi, target;
        if (currGear <= 1)
        {
            lo = p + 0.4f;
            hi = p + 1.5f;
            // With no pitch offset this runs from 0.4 at a standstill to 0.8 at speedToNextGear.
            target = lo + (lo * ((MathF.Abs(averageSpeed) / speedToNextGear) + p));
        }
        else
        {
            lo = p + 0.45f;
            hi = p + 2f;
            // The divisor grows with the gear, so the pitch falls on an upshift: an average of
            // 50.4 with a step of 25.2 gives 1.0 in second and 0.67 in third, before any offset.
            target = (averageSpeed / (speedToNextGear * currGear)) + p;
        }
        bool recovering;
        if (MathF.Abs(throttle) < 0.1f)
        {
            reducePitch = true;
            recovering = false;
        }
        else
        {
            recovering = reducePitch;
            // Called only with throttle applied, so a gear changed while coasting is heard once
            // the throttle returns.
            ProceedEngineSound(currGear);
        }
        if (isBraking)
        {
            reducePitch = true;
            engine.Pitch = MathX.Lerp(engine.Pitch, lo, 5f * dt);
        }
        else if (recovering)
        {
            // Throttle is back after a drop: the pitch eases up and reducePitch clears only within
            // 0.01 of the target, after which the pitch follows it directly.
            engine.Pitch = Math.Clamp(MathX.Lerp(engine.Pitch, target, 5f * dt), lo, hi);
            if (MathF.Abs(engine.Pitch - target) <= 0.01f)
            {
                reducePitch = false;
            }
        }
        else if (reducePitch)
        {
            engine.Pitch = MathX.Lerp(engine.Pitch, lo, 5f * dt);
        }
        else if (OnGround())
        {
            engine.Pitch = Math.Clamp(target, lo, hi);
        }
        else
        {
            // In the air the pitch drifts to half the upper bound, 1.0 from second gear up with no
            // offset, as road speed no longer loads the engine.
            engine.Pitch = MathX.Lerp(engine.Pitch, hi * 0.5f, hi * dt);
        }
    }

    /// <summary>The engine clip of the gear; a change of clip plays the gear-shift sound.</summary>
    public void ProceedEngineSound(int id)
    {
        if (EngineAudioSource is not { } engine || vehicleSound is not { EngineSounds.Length: > 0 } sounds)
        {
            return;
        }
        // Gears beyond the list share its last clip: with four clips, gears 3 to 6 all use index
        // 3.
        var clip = sounds.EngineSounds[Math.Clamp(id, 0, sounds.EngineSounds.Length - 1)];
        if (engine.Clip != clip)
        {
            if (sounds.GearShiftSound is not null)
            {
                PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, sounds.GearShiftSound, 1f);
            }
            engine.Clip = clip;
        }
        if (!engine.IsPlaying)
        {
            engine.Play();
        }
    }

    /// <summary>Brake lights and the brake sound follow <see cref="isBraking"/>.</summary>
    public virtual void BrakeEffect()
    {
        if (carSpecific is not { Taillights.Length: > 0 } model)
        {
            return;
        }
        if (BrakeAudioSource is { } brake && brake.IsPlaying != isBraking)
        {
            // Braking that begins at or below the first speed step stays silent. A sound already
            // playing is not cut when the speed falls under it, because this block runs only when
            // sound and braking differ.
            if (MathF.Abs(speed) <= speedToNextGear || !isBraking)
            {
                brake.Stop();
            }
            else
            {
                brake.Play();
            }
        }
        if (!OnGround())
        {
            BrakeAudioSource?.Stop();
        }
        // The first light stands for all of them, so the loop runs only on a change.
        if (model.Taillights[0].ActiveSelf != isBraking)
        {
            foreach (var light in model.Taillights)
            {
                light.SetActive(isBraking);
            }
        }
    }

    /// <summary>Sparks where the car scrapes along a surface fast enough.</summary>
    public override void Particles(Collision collision)
    {
        if (collision.ContactCount == 0 || string.IsNullOrEmpty(ScratchParticles))
        {
            return;
        }
        var contact = collision.GetContact(0);
        var n = contact.Normal;
        var r = collision.RelativeVelocity;
        // The double cross product leaves the part of the relative velocity that runs along the
        // surface. For normal (0,1,0) and velocity (4,-3,0) it is (1,0,0): sliding speed 4 passes
        // the limit of 3 and the share 4/5 = 0.8 passes 0.7, so sparks fly. With (4,-5,0) the
        // share is 0.62 and none appear.
        var d = Vector3.Cross(Vector3.Cross(n, r), n).Normalized();
        if (MathF.Abs(Vector3.Dot(d, r)) > minScratchVelocity && Vector3.Dot(d, r.Normalized()) > normalizedImpactAngle)
        {
            var pools = PoolManager.Instance;
            var sparks = pools.GetFromPool(ScratchParticles, contact.Point, Rotation.LookRotation(d + r, Vector3.UnitY));
            pools.ReturnToPoolWithDelay(sparks, 1f);
        }
    }
}
