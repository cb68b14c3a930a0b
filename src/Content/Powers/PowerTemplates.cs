using Game.Weapons;
using Game.Weapons.Effects;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Powers;

/// <summary>The hero's power effects: the eye-laser beam and the two black holes, which pull what is loose around them.</summary>
public static class PowerTemplates
{
    public const string LaserBeam = "LaserBeam";
    public const string BlackHole = "BlackHole";
    public const string BlackHoleStones = "BlackHoleStones";

    /// <summary>How long a black hole pulls, and stays.</summary>
    public const float BlackHoleTime = 4f;

    public const float BlackHoleRadius = 12f;

    /// <summary>The pull at the centre, metres per second squared; it falls off to nothing at the rim.</summary>
    public const float BlackHolePull = 40f;

    public static void Register()
    {
        Templates.Register(LaserBeam, BuildLaserBeam);
        Templates.Register(BlackHole, () => BuildBlackHole(BlackHole, stones: false));
        Templates.Register(BlackHoleStones, () => BuildBlackHole(BlackHoleStones, stones: true));
    }

    private static SceneObject BuildLaserBeam()
    {
        var root = new SceneObject(LaserBeam);
        root.SetActive(false);
        var line = root.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.08f;
        line.EndWidth = 0.08f;
        line.SharedMaterial = WeaponEffects.Glow(WeaponEffects.LaserRed, "Laser beam", soft: false);
        // Off until the beam's first frame has placed both ends.
        line.Enabled = false;
        var glow = WeaponEffects.Burst(root.Transform, "EyeGlow", WeaponEffects.LaserRed, 0, 0.12f, 0.15f, 0.2f);
        glow.Looping = true;
        glow.PlayOnAwake = true;
        glow.EmissionRate = 30f;
        glow.SimulationSpace = ParticleSpace.Local;

        var hit = Hierarchy.Child(root.Transform, "HitEffect");
        // Sized to read at 20 to 40 m on the lowest preset, which draws at half resolution.
        var sparks = WeaponEffects.Burst(hit.Transform, "Sparks", new Color(1f, 0.7f, 0.3f), 0, 0.18f, 0.4f, 5f, gravity: 1f);
        sparks.Looping = true;
        sparks.EmissionRate = 80f;
        var scorch = WeaponEffects.Burst(hit.Transform, "Glow", WeaponEffects.LaserRed, 0, 1.1f, 0.2f, 0.1f);
        scorch.Looping = true;
        scorch.EmissionRate = 40f;

        var beam = root.AddComponent<EGA_Laser>();
        beam.HitEffect = hit;
        beam.HitOffset = 0.05f;
        beam.MaxLength = 40f;
        // About three pixels across at 40 m on the lowest preset.
        beam.WidthPerMetre = 0.012f;
        root.SetActive(true);
        return root;
    }

    /// <summary>The dark sphere of a black hole with the swirl it draws in, under <paramref name="parent"/>, <paramref name="scale"/> times the power's size.</summary>
    public static Transform BlackHoleCore(Transform parent, Vector3 at, float scale)
    {
        var core = Hierarchy.Child(parent, "Core", at);
        var renderer = core.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Sphere(0.6f * scale);
        renderer.SharedMaterial = Material.Unlit(new Color(0.02f, 0f, 0.05f), "Black hole");
        var swirl = WeaponEffects.Burst(core.Transform, "Swirl", new Color(0.55f, 0.2f, 1f), 0, 0.35f * scale, 0.8f, -3f * scale);
        swirl.Looping = true;
        swirl.PlayOnAwake = true;
        swirl.EmissionRate = 60f;
        swirl.ShapeRadius = 2.5f * scale;
        return core.Transform;
    }

    private static SceneObject BuildBlackHole(string name, bool stones)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var core = BlackHoleCore(root.Transform, new Vector3(0f, 1.2f, 0f), 1f);
        if (stones)
        {
            var debris = WeaponEffects.Burst(core, "Stones", new Color(0.45f, 0.4f, 0.35f), 0, 0.25f, 1.2f, -2f);
            debris.Looping = true;
            debris.PlayOnAwake = true;
            debris.EmissionRate = 25f;
            debris.ShapeRadius = 4f;
            debris.SharedMaterial = Material.Unlit(new Color(0.45f, 0.4f, 0.35f), "Black hole stones");
        }

        var field = root.AddComponent<PhysicsForceCurves>();
        field.ForceRadius = BlackHoleRadius;
        field.ForceMultiplier = -BlackHolePull;
        field.ForceMode = ForceMode.Acceleration;
        field.GraphTimeMultiplier = BlackHoleTime;
        field.RagdollWalkers = true;
        // Full pull at once, easing off over the last second.
        field.ForceCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f));
        root.AddComponent<DestroyparticleNew>().destime = BlackHoleTime + 0.5f;
        root.SetActive(true);
        return root;
    }
}
