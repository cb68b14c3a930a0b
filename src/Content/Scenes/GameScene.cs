using Game.GlobalComponent;
using Skyline.Content.Audio;
using Skyline.Content.Characters;
using Skyline.Content.City;
using Skyline.Content.Combat;
using Skyline.Content.GameCamera;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Content.Quality;
using Skyline.Content.Quests;
using Skyline.Content.Robots;
using Skyline.Content.Traffic;
using Skyline.Content.Ui;
using Skyline.Content.Vehicles;
using Skyline.Content.Weapons;
using Skyline.Content.World;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Scenes;

/// <summary>The open world: the city, its navigation grid, the sun, the sky and fog, and a camera at the spawn point.</summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Game";

    /// <summary>The city is the same on every run, whatever the game's own random seed.</summary>
    public const int CitySeed = 20261218;

    /// <summary>The camera's far clip; the fog has swallowed everything by then.</summary>
    public const float FarClip = 650f;

    /// <summary>Registers the scene with the engine.</summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene step by step, so an asynchronous load can show progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var layout = CityLayout.Generate(CitySeed);
        yield return 0.05f;
        // The grid and the cars' sounds need only the layout and the tuning: they are worked out on workers meanwhile.
        var navigation = Task.Run(() => CityNavigation.Build(layout));
        VehicleStage.PrepareSounds();
        SetUpPhysics();
        CityWorld world = null!;
        var share = 0.1f;
        foreach (var built in CityWorld.BuildInSteps(layout))
        {
            world = built;
            share = MathF.Min(share + 0.05f, 0.3f);
            yield return share;
        }
        SetUpSky();
        var context = new GameSceneContext(scene, layout, world);
        // The order matters: managers first, since everything after them reaches their instances from its first frame;
        // the camera rig before the hero it follows; the hero last.
        // Managers:
        VehicleStage.Build(context);
        NpcStage.Build(context);
        CharacterManagers.Build(context);
        QualityPresets.Build(context);
        var pools = RuntimeManagers.Build(context);
        TrafficStage.Build(context);
        WeaponsStage.Build(context);
        Menus.HelpOffersStage.Build(context);
        // Camera rig:
        CameraRig.Build(context);
        // HUD and on-screen controls:
        GameHud.Build(context);
        MusicRig.EnsureBackgroundMusic();
        MusicRig.BuildRadio(GameHud.Main(context.Scene));
        yield return 0.4f;
        // Hero:
        QuestStage.Build(context);
        yield return 0.42f;
        HeroStage.Build(context);
        CombatStage.Build(context);
        MiniMapStage.Build(context);
        LivingCityStage.Build(context);
        yield return 0.45f;
        foreach (var progress in FillPools(pools, 0.45f, 0.9f))
        {
            yield return progress;
        }
        // Joined as late as it can be: by now the worker is usually done, and waiting out the rest of the grid costs
        // no more than building it here did. Yielding frames instead would tie the load's frame count to the machine.
#pragma warning disable RS0030
        var grid = navigation.Result;
#pragma warning restore RS0030
        world.Root.AddComponent<CityNavigationOwner>().Grid = grid;
        NpcStage.UseGrid(grid);
        LivingCityStage.FinishBuild(context);
        Log.Info($"City built: {layout.Buildings.Count} buildings, {world.BatchCount} batches, {world.ColliderCount} colliders");
    }

    // The pools' first copies are made here, a few a step, so the first city frame only hands them out.
    private static IEnumerable<float> FillPools(PoolManager pools, float from, float to)
    {
        pools.DeferInitialCopies = true;
        VehicleStage.InitPools(pools);
        NpcTemplates.InitPools(pools, NpcStage.NpcsPerKind);
        RobotTemplates.InitPools(pools, TrafficRobots);
        pools.DeferInitialCopies = false;
        var total = Math.Max(1, pools.OwedCopies);
        while (pools.MakeOwedCopies(CopiesPerStep) > 0)
        {
            yield return to - ((to - from) * pools.OwedCopies / total);
        }
    }

    private const int CopiesPerStep = 24;

    // The robot cars the traffic fields at most at once (its high-level limit).
    private const int TrafficRobots = 3;

    /// <summary>
    /// Which layers touch: ambient zones and the volumes inside buildings only sense characters, the mini-map touches nothing, and sensors never sense
    /// each other (a pedestrian's sight sphere would otherwise stop every car whose box ahead it reaches).
    /// </summary>
    private static void SetUpPhysics()
    {
        Physics.IgnoreLayerCollision(LayerTable.CollisionSensor, LayerTable.CollisionSensor);
        for (var layer = 0; layer < Skyline.Engine.Core.Layers.Count; layer++)
        {
            Physics.IgnoreLayerCollision(LayerTable.MiniMap, layer);
            Physics.IgnoreLayerCollision(LayerTable.AmbiantSound, layer, layer != LayerTable.Character);
            Physics.IgnoreLayerCollision(LayerTable.BuildingInside, layer, layer != LayerTable.Character);
        }
    }

    private static void SetUpSky()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1f;
        RenderSettings.Sun = sun;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.62f, 0.75f);
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.AmbientGroundColor = new Color(0.35f, 0.33f, 0.3f);
        RenderSettings.SkyTopColor = new Color(0.3f, 0.5f, 0.82f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.84f, 0.9f);
        // Below the horizon the sky shows only past the far clip, where the fogged ground and sea end: give it the fog's colour.
        RenderSettings.SkyGroundColor = new Color(0.76f, 0.82f, 0.88f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.76f, 0.82f, 0.88f);
        RenderSettings.FogStartDistance = 120f;
        RenderSettings.FogEndDistance = FarClip - 40f;
        CitySky.Build();
    }
}
