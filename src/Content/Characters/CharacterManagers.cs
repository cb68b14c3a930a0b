using Game.Character;
using Skyline.Content.Scenes;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Characters;

/// <summary>
/// The character core's managers in the "Game" scene: the progression values (kept across loads), levels, factions
/// with the city's relation table and the wanted-level display, and the shared blood and effect emitters (the sparks of hits come with the weapons' effects).
/// </summary>
public static class CharacterManagers
{
    /// <summary>Builds them with the other managers, so bodies and weapons find them from their first frame.</summary>
    public static void Build(GameSceneContext context)
    {
        PlayerInfoManager.Ensure();
        var root = new SceneObject("CharacterManagers");
        Hierarchy.Child(root, "LevelManager").AddComponent<LevelManager>();
        BuildFactions(Hierarchy.Child(root, "FactionsManager"));
        var effects = Hierarchy.Child(root, "HitEffects");
        Emitter(Hierarchy.Child(effects, "BloodHitEffect"), new Color(0.55f, 0.02f, 0.02f), 0.08f).SceneObject.AddComponent<BloodHitEffect>();
        Emitter(Hierarchy.Child(effects, "BloodSFX"), new Color(0.55f, 0.02f, 0.02f), 0.1f).SceneObject.AddComponent<BloodSFX>();
        Emitter(Hierarchy.Child(effects, "SparksSFX"), new Color(1f, 0.8f, 0.3f), 0.06f).SceneObject.AddComponent<SparksSFX>();
        Emitter(Hierarchy.Child(effects, "WaterSpraySFX"), new Color(0.8f, 0.9f, 1f, 0.7f), 0.15f).SceneObject.AddComponent<WaterSpraySFX>();
    }

    private static void BuildFactions(SceneObject holder)
    {
        // Filled while inactive: the manager reads its table and defaults when it wakes.
        holder.SetActive(false);
        var factions = holder.AddComponent<FactionsManager>();
        FactionTable.Fill(factions, playerDefaults: true);
        WantedLevelUi.Build(factions);
        holder.SetActive(true);
    }

    /// <summary>A short burst of small droplets, played when the effect is moved to a hit.</summary>
    private static ParticleSystem Emitter(SceneObject holder, Color color, float size)
    {
        var burst = holder.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.3f;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 12));
        burst.StartLifetime = 0.35f;
        burst.StartSpeed = 2.5f;
        burst.StartSize = size;
        burst.StartColor = color;
        burst.GravityModifier = 1f;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.05f;
        burst.SimulationSpace = ParticleSpace.World;
        return burst;
    }
}
