using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Content.Audio;
using Skyline.Content.Scenes;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Weapons;

/// <summary>
/// The combat effects every scene with weapons needs: the weapon manager with its muzzle flash and shot effects, the
/// shared tracers, the explosion effect and the sparks of hits on machines.
/// </summary>
public static class WeaponsStage
{
    public const string Tracer = "Tracer";

    /// <summary>The one-shot sound source of hit sounds and explosions.</summary>
    public const string PointSound = "WeaponPointSound";

    /// <summary>The "Game" scene's stage, among the managers: the effects, and the one-shot sounds the hits play.</summary>
    public static void Build(GameSceneContext context)
    {
        BuildEffects();
        BuildPointSounds(context.Scene);
    }

    /// <summary>
    /// The scene's one point-sound manager, made here unless a stage before made it, with the explosion among its
    /// sounds; by default it plays from pooled copies of <see cref="PointSound"/>.
    /// </summary>
    public static PointSoundManager BuildPointSounds(Scene? scene = null)
    {
        // A second manager would never be the one sounds are played through.
        var manager = scene?.FindFirstOfType<PointSoundManager>(includeInactive: true) ?? new SceneObject("PointSoundManager").AddComponent<PointSoundManager>();
        manager.pointSound ??= PointSound;
        manager.SamplePointSound3D ??= PointSound;
        manager.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "Explosion", clip = WeaponSounds.Explosion, type = TypeOfSound.Explosion });
        return manager;
    }

    internal static SceneObject BuildPointSound()
    {
        var obj = new SceneObject(PointSound);
        SoundSources.Positioned(obj, 120f).MinDistance = 2f;
        return obj;
    }

    /// <summary>Builds the shared effect objects; returns their root.</summary>
    public static SceneObject BuildEffects()
    {
        var root = new SceneObject("Weapons");
        BuildWeaponManager(root.Transform);
        var tracer = Templates.Instantiate(Tracer, parent: root.Transform);
        tracer?.Transform.SetParent(root.Transform, worldPositionStays: false);
        Awaken<ExplosionSFX>(root.Transform, "ExplosionSFX", _ => { }, _ => { });
        Awaken<SparksHitEffect>(root.Transform, "SparksHitEffect", obj =>
            WeaponEffects.Burst(obj.Transform, "Sparks", new Color(1f, 0.8f, 0.35f), 24, 0.14f, 0.35f, 6f, gravity: 1f), _ => { });
        return root;
    }

    /// <summary>The shared tracers: one emitter for bullets, one for laser shots.</summary>
    internal static SceneObject BuildTracer()
    {
        var root = new SceneObject(Tracer);
        WeaponEffects.Tracer(root.Transform, TraceSFX.GunTracerName, new Color(1f, 0.85f, 0.45f), 120f, 0.3f);
        WeaponEffects.Tracer(root.Transform, TraceSFX.LaserTracerName, WeaponEffects.LaserCyan, 150f, 0.35f);
        root.AddComponent<TraceSFX>();
        return root;
    }

    private static void BuildWeaponManager(Transform parent) =>
        Awaken<WeaponManager>(parent, "WeaponManager", _ => { }, (obj, manager) =>
        {
            manager.FlashLight = Hierarchy.Child(obj.Transform, "FlashLight").AddPointLight(WeaponEffects.GunFlash, 8f, 0f);
            manager.GunShotSfx = Flash(obj.Transform, "GunShotSfx", WeaponEffects.GunFlash);
            manager.LaserShotSfx = Flash(obj.Transform, "LaserShotSfx", WeaponEffects.LaserRed);
            manager.AlternativeLaserShotSfx = Flash(obj.Transform, "AlternativeLaserShotSfx", WeaponEffects.LaserCyan);
        });

    private static SceneObject Flash(Transform parent, string name, Color colour)
    {
        var holder = Hierarchy.Child(parent, name);
        var burst = WeaponEffects.Burst(holder.Transform, "Flash", colour, 10, 0.45f, 0.07f, 3f, ParticleShape.Cone);
        burst.SimulationSpace = ParticleSpace.Local;
        WeaponEffects.Burst(holder.Transform, "Smoke", new Color(0.6f, 0.6f, 0.6f, 0.35f), 4, 0.25f, 0.4f, 1.5f, ParticleShape.Cone);
        holder.AddComponent<GunSFX>();
        return holder;
    }

    // The component is added while its object is inactive, so its creation hook sees what is configured.
    private static void Awaken<T>(Transform parent, string name, Action<SceneObject> before, Action<SceneObject, T> configure) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        before(obj);
        var component = obj.AddComponent<T>();
        configure(obj, component);
        obj.SetActive(true);
    }

    private static void Awaken<T>(Transform parent, string name, Action<SceneObject> before, Action<T> configure) where T : Component, new() =>
        Awaken<T>(parent, name, before, (_, c) => configure(c));
}
