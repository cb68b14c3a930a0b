/*
 * Puts the traffic into a scene from named templates. Register supplies the light packs and the
 * driver helpers; Build belongs after it, and after the cars are registered, because SetUpTraffic
 * keeps only car names that Templates already knows. Build then runs straight through: the manager
 * and its map paths, its templates and pedestrian markers, the horn, the GPS lines and the
 * crossings' lights. SetUpTraffic takes any manager, so it can also prepare one that Build did not
 * make.
 */
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Content.Robots;
using Skyline.Content.Scenes;

namespace Skyline.Content.Traffic;

/// <summary>The traffic service of the "Game" scene: the traffic manager with its road maps, the GPS and the crossings' lights.</summary>
public static class TrafficStage
{
    public static void Register()
    {
        TrafficLightPack.Register();
        TrafficTemplates.Register();
    }

    public static void Build(GameSceneContext context)
    {
        var manager = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        // The manager gets paths to prepared maps, whereas BuildLights works from the live layout.
        // After a layout change both maps must be authored again, or cars and lights will disagree
        // about where the crossings are.
        manager.SerializedMapForVehicle = RoadMaps.VehicleMapPath;
        manager.SerializedMapForPedestrian = RoadMaps.PedestrianMapPath;
        SetUpTraffic(manager);
        TrafficSounds.Register(context.Scene);
        BuildGps();
        BuildLights(context);
    }

    /// <summary>The templates traffic draws from (those the content registers) and the pedestrian markers over the city.</summary>
    public static void SetUpTraffic(TrafficManager manager)
    {
        // Each layer number becomes one bit, and the OR joins them into a mask.
        manager.CollisionDetectionLayes = (1 << LayerTable.BigDynamic) | (1 << LayerTable.Character) | (1 << LayerTable.SimpleStaticObject);
        manager.TrafficDriverPrefab = TrafficTemplates.TrafficDriver;
        manager.AutopilotPrefab = TrafficTemplates.Autopilot;
        // An unregistered name is dropped silently, so a car registered too late is simply missing
        // from traffic.
        manager.VehiclesPrefab = [.. TrafficTemplates.CivilianCars.Where(Templates.Has)];
        manager.CopVehiclesPrefab = [.. TrafficTemplates.PoliceCars.Where(Templates.Has)];
        if (Templates.Has(RobotCar.Traffic))
        {
            RobotTemplates.SetUpTraffic(manager);
        }
        var drivers = manager.SceneObject.AddComponent<VehicleDriversWeight>();
        TrafficTemplates.SetUpDrivers(drivers);
        manager.VehicleDriversWeight = drivers;
        var markers = new SceneObject("Civilians weight points");
        markers.Transform.Parent = manager.Transform;
        manager.CiviliansWeightPoints = markers;
        var extent = CityPlan.Extent;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var marker = new SceneObject($"Walkers {i}{j}");
                marker.Transform.Parent = markers.Transform;
                // Markers stand at the middles of a 3 by 3 grid, at 1/6, 1/2 and 5/6 of each side:
                // an extent from 0 to 600 gives 100, 300 and 500.
                marker.Transform.Position = new Vector3(
                    extent.MinX + ((extent.MaxX - extent.MinX) * (i + 0.5f) / 3f), 0f, extent.MinZ + ((extent.MaxZ - extent.MinZ) * (j + 0.5f) / 3f));
                // The outer ring of the city has its gangs; the middle keeps to workers and passers-by.
                var gang = (i + j) % 2 == 1 ? 10f : 0f;
                // Gang share is taken from the workers, so the chances still add up to 100:
                // 60/30/10 where i + j is odd (cells 01, 10, 12 and 21), 60/40/0 in the corners
                // and the centre.
                marker.AddComponent<CivilianWeightObject>().Distribution = new PrefabDistribution
                {
                    Chances =
                    [
                        new() { Prefab = NpcTemplates.Civilian, Percent = 60f },
                        new() { Prefab = NpcTemplates.CivilianWorker, Percent = 40f - gang },
                        new() { Prefab = NpcTemplates.Gang, Percent = gang },
                    ],
                };
            }
        }
    }

    private static void BuildGps()
    {
        var root = new SceneObject("GPS");
        var gps = root.AddComponent<GPSManager>();
        root.AddComponent<GPSEnableHelper>();
        gps.qwestLine.RendererGameObject = Ribbon(root, "Qwest line");
        gps.userMarkLine.RendererGameObject = Ribbon(root, "User mark line");
    }

    // The route lies flat under the streets, where only the map's camera looks.
    private static SceneObject Ribbon(SceneObject root, string name)
    {
        var line = new SceneObject(name) { Layer = LayerTable.MiniMap };
        line.Transform.Parent = root.Transform;
        line.AddComponent<AdvancedGPSRenderer>();
        return line;
    }

    private static void BuildLights(GameSceneContext context)
    {
        // The generator reads crossings from scene nodes, so a temporary set is made from the
        // layout. Container and pack names must be assigned before the generate call.
        var nodes = new SceneObject(RoadMaps.VehicleNodesName);
        RoadMaps.MakeVehicleNodes(nodes, context.Layout);
        var generator = new SceneObject("Traffic lights generator").AddComponent<TrafficLightsGenerator>();
        generator.VehicleNodesContainer = nodes;
        generator.FourthTrafficLights = TrafficLightPack.FourWay;
        generator.TripleTrafficLights = TrafficLightPack.ThreeWay;
        generator.GenerateTrafficLightsPacks();
        // The nodes and the tool served the build; the lights stand on their own.
        EngineObject.DestroyImmediate(generator.SceneObject);
        EngineObject.DestroyImmediate(nodes);
    }
}
