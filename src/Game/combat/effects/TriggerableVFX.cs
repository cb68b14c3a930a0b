/*
 * Ties a list of particle systems to a subscribe and unsubscribe pair that derived classes
 * override. StartVFX and StopVFX take no arguments, so they can be attached directly as event
 * handlers.
 */
using Skyline.Engine.Rendering;

namespace Game.Weapons.Effects;

/// <summary>Particle systems switched by outside events; the variants say which events.</summary>
public class TriggerableVFX : Behaviour
{
    public bool ShowDebug;
    public ParticleSystem[] ParticleSystems = [];

    protected override void Start()
    {
        StopVFX();
        SetTriggerEvent();
    }

    protected override void OnDestroy()
    {
        // Destruction can end a running effect, so the systems are stopped before the events are
        // released.
        StopVFX();
        UnsetTriggerEvent();
        base.OnDestroy();
    }

    public void StartVFX() => Switch("started", static system => system.Play());

    public void StopVFX() => Switch("stopped", static system => system.Stop());

    private void Switch(string change, Action<ParticleSystem> apply)
    {
        if (ShowDebug)
        {
            Log.Debug($"{SceneObject.Name}: effect {change}");
        }
        foreach (var system in ParticleSystems)
        {
            // During teardown a system may be gone before this component.
            if (system.IsAlive())
            {
                apply(system);
            }
        }
    }

    public virtual void SetTriggerEvent()
    {
    }

    public virtual void UnsetTriggerEvent()
    {
    }
}
