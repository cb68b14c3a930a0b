using Game.Weapons.Effects;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>The streaks the hero leaves in super flight: on while flying, off whenever the hero is switched on or off.</summary>
public static class FlightEffects
{
    public static VFXTriggerableOnFly Build(Transform hero)
    {
        var streaks = WeaponEffects.Aura(hero, "FlightStreaks", new Vector3(0f, 1f, 0f), new Color(0.75f, 0.9f, 1f, 0.8f), 0.45f);
        streaks.EmissionRate = 45f;
        streaks.StartLifetime = 0.45f;
        streaks.StartSpeed = 0.2f;
        streaks.StartSize = 0.1f;
        streaks.StartSizeMax = 0.18f;
        streaks.MaxParticles = 48;
        var vfx = streaks.SceneObject.AddComponent<VFXTriggerableOnFly>();
        vfx.ParticleSystems = [streaks];
        return vfx;
    }
}
