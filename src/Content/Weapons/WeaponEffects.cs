using Skyline.Content.Ui;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Weapons;

/// <summary>The particle emitters of the combat effects: muzzle flashes, tracers, sparks, explosions and trails.</summary>
internal static class WeaponEffects
{
    public static readonly Color GunFlash = new(1f, 0.78f, 0.3f);
    public static readonly Color LaserRed = new(1f, 0.15f, 0.1f);
    public static readonly Color LaserCyan = new(0.3f, 0.9f, 1f);

    /// <summary>A one-shot burst under <paramref name="parent"/>: nothing plays until asked.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count, float size, float lifetime, float speed, ParticleShape shape = ParticleShape.Sphere, float gravity = 0f)
    {
        var obj = Hierarchy.Child(parent, name);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnAwake = false;
        system.Duration = 0.05f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartColor = color;
        system.SetStartRanges(lifetime: (lifetime, lifetime * 1.5f), speed: (speed * 0.5f, speed), size: (size, size * 1.6f));
        system.Shape = shape;
        system.ShapeAngle = 20f;
        system.ShapeRadius = 0.05f;
        system.GravityModifier = gravity;
        system.SimulationSpace = ParticleSpace.World;
        system.MaxParticles = Math.Max(count * 4, 16);
        system.SharedMaterial = Glow(color, name);
        return system;
    }

    /// <summary>A tracer emitter: single fast particles sent along the emitter's forward.</summary>
    public static ParticleSystem Tracer(Transform parent, string name, Color color, float speed, float size)
    {
        var obj = Hierarchy.Child(parent, name);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnAwake = false;
        system.EmissionRate = 0f;
        system.StartColor = color;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.StartLifetime = 0.5f;
        system.Shape = ParticleShape.Box;
        system.ShapeBox = new Vector3(0.01f);
        system.SimulationSpace = ParticleSpace.World;
        system.MaxParticles = 64;
        system.SharedMaterial = Glow(color, name);
        return system;
    }

    /// <summary>A looping glow about a point of <paramref name="parent"/>, left behind in the world as it moves; silent until played.</summary>
    public static ParticleSystem Aura(Transform parent, string name, Vector3 at, Color color, float radius)
    {
        var obj = Hierarchy.Child(parent, name, at);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartColor = color;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = radius;
        system.SimulationSpace = ParticleSpace.World;
        system.SharedMaterial = Glow(color, name);
        return system;
    }

    /// <summary>The fireball and smoke of an explosion under <paramref name="parent"/>.</summary>
    public static void Explosion(Transform parent, float scale)
    {
        var fire = Burst(parent, "Fireball", new Color(1f, 0.55f, 0.15f), 40, 1.4f * scale, 0.7f, 7f * scale);
        fire.ColorOverLifetime = Fade(new Color(1f, 0.85f, 0.4f), new Color(0.6f, 0.15f, 0.05f));
        Burst(parent, "Sparks", new Color(1f, 0.9f, 0.5f), 30, 0.12f * scale, 0.9f, 16f * scale, gravity: 1f);
        var smoke = Burst(parent, "Smoke", new Color(0.25f, 0.23f, 0.22f, 0.8f), 24, 2.2f * scale, 2.5f, 3f * scale, gravity: -0.05f);
        smoke.SharedMaterial = Smoke("Explosion smoke");
    }

    /// <summary>The dust and grit thrown up where fists hit the ground, low and without fire.</summary>
    public static void GroundDust(Transform parent)
    {
        var dust = Burst(parent, "Dust", new Color(0.85f, 0.8f, 0.72f, 0.6f), 18, 0.9f, 0.9f, 2.5f, ParticleShape.Cone, gravity: 0.05f);
        // Pale and see-through: road dust, not the dark smoke of a fire.
        dust.SharedMaterial = new(Material.Unlit(new Color(0.78f, 0.74f, 0.68f, 0.45f), "Smash dust")) { BlendMode = BlendMode.Transparent, MainTexture = SoftDot.Value };
        var grit = Burst(parent, "Grit", new Color(0.8f, 0.75f, 0.65f), 14, 0.08f, 0.6f, 6f, ParticleShape.Cone, gravity: 1f);
        foreach (var spray in new[] { dust, grit })
        {
            // Up and out in a wide cone from the ground.
            spray.ShapeAngle = 70f;
            spray.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        }
    }

    /// <summary>A trail of smoke puffs behind a flying projectile.</summary>
    public static SceneObject SmokeTrail(Transform parent)
    {
        var obj = Hierarchy.Child(parent, "Trail", new Vector3(0f, 0f, -0.4f));
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0.05f;
        trail.SharedMaterial = Smoke("Rocket trail");
        var flame = obj.AddComponent<ParticleSystem>();
        flame.EmissionRate = 60f;
        flame.StartSize = 0.25f;
        flame.StartLifetime = 0.15f;
        flame.StartSpeed = 2f;
        flame.StartColor = new Color(1f, 0.6f, 0.2f);
        flame.SimulationSpace = ParticleSpace.World;
        flame.ShapeAngle = 10f;
        flame.ShapeRadius = 0.05f;
        flame.SharedMaterial = Glow(new Color(1f, 0.6f, 0.2f), "Rocket flame");
        // A pooled rocket's flame starts again each time the rocket is fired.
        obj.AddComponent<Game.Particles.EmitOnEnable>();
        obj.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        return obj;
    }

    private static readonly Lazy<Texture> SoftDot = new(MakeSoftDot);

    public static Material Glow(Color color, string name, bool soft = true) =>
        new(Material.Unlit(color, name)) { BlendMode = BlendMode.Additive, MainTexture = soft ? SoftDot.Value : null };

    private static Material Smoke(string name) => new(Material.Unlit(new Color(0.3f, 0.3f, 0.3f, 0.6f), name)) { BlendMode = BlendMode.Transparent, MainTexture = SoftDot.Value };

    /// <summary>A round puff, bright in the middle and clear at the rim, so particles are not drawn as squares.</summary>
    private static Texture MakeSoftDot() => UiKit.PaintTexture("Soft dot", 32, (dx, dy) =>
    {
        var a = MathX.Clamp01(1f - MathF.Sqrt((dx * dx) + (dy * dy)));
        return (byte)MathF.Round(a * a * 255f);
    });

    private static Gradient Fade(Color from, Color to)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }
}
