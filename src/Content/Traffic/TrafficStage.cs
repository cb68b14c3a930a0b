using Game.Traffic;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;

namespace Skyline.Content.Traffic;

/// <summary>The traffic service of the "Game" scene: the traffic manager with its road maps, the GPS and the crossings' lights.</summary>
public static class TrafficStage
{
    public static void Register() => TrafficLightPack.Register();

    public static void Build(GameSceneContext context)
    {
        var manager = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        manager.SerializedMapForVehicle = RoadMaps.VehicleMapPath;
        manager.SerializedMapForPedestrian = RoadMaps.PedestrianMapPath;
        BuildGps();
        BuildLights(context);
    }

    private static void BuildGps()
    {
        var root = new SceneObject("GPS");
        var gps = root.AddComponent<GPSManager>();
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
        var nodes = new SceneObject("Vehicle nodes");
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
