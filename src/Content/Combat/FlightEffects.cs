using Game.Weapons.Effects;
using Skyline.Content.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>The streaks the hero leaves in super flight: on while flying, off whenever the hero is switched on or off.</summary>
public static class FlightEffects
{
    public static VFXTriggerableOnFly Build(Transform hero)
    {
        var obj = new SceneObject("FlightStreaks");
        obj.Transform.SetParent(hero, false);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var streaks = obj.AddComponent<ParticleSystem>();
        streaks.PlayOnAwake = false;
        streaks.Looping = true;
        streaks.EmissionRate = 45f;
        streaks.StartLifetime = 0.45f;
        streaks.StartSpeed = 0.2f;
        streaks.StartSize = 0.1f;
        streaks.StartSizeMax = 0.18f;
        streaks.StartColor = new Color(0.75f, 0.9f, 1f, 0.8f);
        streaks.Shape = ParticleShape.Sphere;
        streaks.ShapeRadius = 0.45f;
        streaks.SimulationSpace = ParticleSpace.World;
        streaks.MaxParticles = 48;
        streaks.SharedMaterial = WeaponEffects.Glow(streaks.StartColor, "FlightStreaks");
        var vfx = obj.AddComponent<VFXTriggerableOnFly>();
        vfx.ParticleSystems = [streaks];
        return vfx;
    }
}
