/*
 * Registers the burning patch under its name, together with the method that builds it. The builder
 * puts a sphere collider, a flame particle system, the visual that scales the flames and the
 * damage area on one object, and the damage area drives its look through the linked AreaVFX.
 */
using Game.Character;
using Game.Weapons.Areas;
using Game.Weapons.Effects;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>The effect-area templates: a burning patch that spreads from 1 to 4 m and burns whoever stands in it.</summary>
public static class AreaTemplates
{
    public const string BurningArea = "BurningArea";

    /// <summary>
    /// A new template has to be added both here and in Register, or the two disagree.
    /// </summary>
    public static IEnumerable<string> Names => [BurningArea];

    public static void Register() => Templates.Register(BurningArea, BuildBurningArea);

    private static SceneObject BuildBurningArea()
    {
        var obj = new SceneObject(BurningArea) { Layer = LayerTable.CollisionSensor };
        // Kept inactive until the end, so the components have all their settings before the object
        // goes live.
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>();
        var flames = Hierarchy.Child(obj.Transform, "Flames");
        var fire = flames.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.EmissionRate = 140f;
        fire.SetStartRanges(lifetime: (0.7f, 1.1f), speed: (0.05f, 0.15f), size: (0.5f, 0.9f));
        fire.StartColor = new Color(1f, 0.45f, 0.1f);
        fire.Shape = ParticleShape.Box;
        fire.ShapeBox = new Vector3(1.6f, 0.05f, 1.6f);
        fire.GravityModifier = -0.3f;
        // Emitted into the world, over a box the area's radius stretches, so each flame keeps its own size.
        fire.SimulationSpace = ParticleSpace.World;
        // At 140 flames a second living up to 1.1 s, about 154 exist at once, well below this cap.
        fire.MaxParticles = 320;
        fire.SharedMaterial = WeaponEffects.Glow(fire.StartColor, "BurningAreaFlames");
        var vfx = obj.AddComponent<AreaVFX>();
        vfx.GameObjects = [flames];
        // The zero keeps the radius from stretching the patch upwards; it grows only along x and
        // z.
        vfx.ScaleMultiplier = new Vector3(1f, 0f, 1f);
        vfx.MinRadius = 1f;
        vfx.MaxRadius = 4f;
        vfx.GrowPerSecond = 3f;
        var area = obj.AddComponent<DamageOverTimeArea>();
        area.EffectDuration = 6f;
        area.AffectedLayers = (1 << LayerTable.Character) | (1 << LayerTable.SmallDynamic) | (1 << LayerTable.BigDynamic);
        area.VisualEffects = vfx;
        // The radii and growth must match those of the visual, or the flames would not show where
        // the damage is. From 1 to 4 m at 3 m a second takes one second.
        area.MinRadius = 1f;
        area.MaxRadius = 4f;
        area.GrowPerSecond = 3f;
        area.TicPeriod = 0.5f;
        // 8 every 0.5 s is 16 a second, about 96 over the 6 s.
        area.DamagePerTic = 8f;
        area.DamageType = DamageType.Energy;
        obj.SetActive(true);
        return obj;
    }
}
