/*
 * Turns the start and stop of a timed effect into Play and Stop on a list of particle systems.
 * Derived effects extend ActivateFX and DeactivateFX, which run after the base has set the active
 * flag and the stop time.
 */
using Skyline.Engine.Rendering;

namespace Game.Weapons.Effects;

/// <summary>Plays its particle systems exactly while the effect runs.</summary>
public class BaseParticlesVFX : BaseFX
{
    public bool DebugLog_BaseParticlesVFX;
    public ParticleSystem[] ParticleEffects = [];

    public override void StartEffect()
    {
        base.StartEffect();
        // A restart of a running effect passes here too, so a derived burst fires again.
        ActivateFX();
    }

    public override void StopEffect()
    {
        base.StopEffect();
        DeactivateFX();
    }

    public override void ActivateFX()
    {
        DebugLine(DebugLog_BaseParticlesVFX, $"{SceneObject.Name}: particles play");
        foreach (var system in ParticleEffects)
        {
            system.Play();
        }
    }

    public override void DeactivateFX()
    {
        DebugLine(DebugLog_BaseParticlesVFX, $"{SceneObject.Name}: particles stop");
        foreach (var system in ParticleEffects)
        {
            system.Stop();
        }
    }
}
