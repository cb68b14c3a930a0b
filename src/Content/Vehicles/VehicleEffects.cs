using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The engine smoke, the fire of a burning car and the sparks of a scrape.</summary>
internal static class VehicleEffects
{
    /// <summary>A pooled smoke template: a rising plume that plays when asked.</summary>
    public static SceneObject Smoke(string name, Color color, float rate, float size)
    {
        var root = new SceneObject(name);
        Smoke(root.Transform, "Plume", color, rate, size, playOnAwake: false);
        return root;
    }

    public static ParticleSystem Smoke(Transform parent, string name, Color color, float rate, float size, bool playOnAwake)
    {
        var system = Emitter(parent, name, rate, playOnAwake);
        system.StartColor = color;
        system.SetStartRanges(lifetime: (1.6f, 2.4f), speed: (1f, 2f), size: (size * 0.6f, size));
        system.GravityModifier = -0.08f;
        // The drawn colour is texture × material × particle: the puff takes its colour once, from the start colour,
        // and only fades out over its life.
        system.ColorOverLifetime = Fade(Color.White, new Color(1f, 1f, 1f, 0f));
        var glow = WeaponEffects.Glow(Color.White, name);
        system.SharedMaterial = new Material(Material.Unlit(Color.White, name)) { BlendMode = BlendMode.Transparent, MainTexture = glow.MainTexture };
        return system;
    }

    private const float FireLightRange = 9f;

    /// <summary>Flames with smoke above them, and their flickering light.</summary>
    public static SceneObject Fire()
    {
        var root = new SceneObject(VehicleTemplates.Fire);
        var flames = Emitter(root.Transform, "Flames", 40f, playOnAwake: false);
        var orange = new Color(1f, 0.5f, 0.1f);
        flames.StartColor = orange;
        flames.SetStartRanges(lifetime: (0.4f, 0.7f), speed: (1.5f, 3f), size: (0.5f, 0.9f));
        flames.GravityModifier = -0.1f;
        flames.ColorOverLifetime = Fade(new Color(1f, 0.85f, 0.3f), new Color(0.8f, 0.1f, 0f));
        flames.SharedMaterial = WeaponEffects.Glow(orange, "CarFlames");
        Smoke(root.Transform, "Smoke", new Color(0.1f, 0.1f, 0.1f, 0.7f), 16f, 1.5f, playOnAwake: false).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // The flames light the car and the street around it, unsteadily.
        var glow = Hierarchy.Child(root.Transform, "FireLight", new Vector3(0f, 0.8f, 0f));
        glow.AddPointLight(orange, FireLightRange);
        glow.AddComponent<Lightflicker>();
        return root;
    }

    public static SceneObject Scratch()
    {
        var root = new SceneObject(VehicleTemplates.Scratch);
        var sparks = WeaponEffects.Burst(root.Transform, "Sparks", new Color(1f, 0.85f, 0.4f), 18, 0.08f, 0.4f, 6f, gravity: 1f);
        // Plays at every hand-out from the pool, not only the first; stopped well inside the second the car keeps it.
        var fade = sparks.SceneObject.AddComponent<Game.Particles.FadeOutParticles>();
        fade.StartedFadeProgress = 0.3f;
        return root;
    }

    private static Gradient Fade(Color from, Color to)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }

    private static ParticleSystem Emitter(Transform parent, string name, float rate, bool playOnAwake)
    {
        var obj = Hierarchy.Child(parent, name);
        // The cone opens along the emitter's forward: point it up.
        obj.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = playOnAwake;
        system.EmissionRate = rate;
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = 15f;
        system.ShapeRadius = 0.25f;
        system.SimulationSpace = ParticleSpace.World;
        system.MaxParticles = (int)(rate * 3f) + 8;
        return system;
    }
}
