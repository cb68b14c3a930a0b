using Skyline.Engine.Core;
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
        StopVFX();
        UnsetTriggerEvent();
        base.OnDestroy();
    }

    public void StartVFX()
    {
        if (ShowDebug)
        {
            Log.Debug($"{SceneObject.Name}: effect started");
        }
        foreach (var system in ParticleSystems)
        {
            if (system.IsAlive())
            {
                system.Play();
            }
        }
    }

    public void StopVFX()
    {
        if (ShowDebug)
        {
            Log.Debug($"{SceneObject.Name}: effect stopped");
        }
        foreach (var system in ParticleSystems)
        {
            if (system.IsAlive())
            {
                system.Stop();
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
