using Game.Traffic;
using Skyline.Content.City;

namespace Skyline.Content.Traffic;

/// <summary>
/// The two road maps of the city, written by the authoring tool from the layout: the vehicle graph joins the
/// intersections along the streets, the sidewalk graph follows the walking lines. The texts ship in assets/.
/// </summary>
public static class RoadMaps
{
    public const string VehicleMapPath = "Traffic/RoadMapVehicle.json";
    public const string PedestrianMapPath = "Traffic/RoadMapPedestrian.json";

    /// <summary>The parent objects that authored road nodes and walkway nodes sit under.</summary>
    public const string VehicleNodesName = "VehicleNodes";
    public const string PedestrianNodesName = "PedestrianNodes";

    /// <summary>Walking lines each way along a sidewalk link.</summary>
    public const int SidewalkLineCount = 3;

    /// <summary>The gap between the sidewalk's centre line and its first walking line.</summary>
    public const float SidewalkSpacer = 0.2f;

    /// <summary>The vehicle road map of a city: one node per intersection, linked to its neighbours with the road's divider.</summary>
    public static string BuildVehicleMap(CityLayout layout) => Author(VehicleNodesName, root => MakeVehicleNodes(root, layout));

    /// <summary>The vehicle graph's authored nodes under <paramref name="root"/>: one per intersection, linked both ways.</summary>
    public static Node[] MakeVehicleNodes(SceneObject root, CityLayout layout)
    {
        var byCentre = new Dictionary<Vector3, Node>();
        foreach (var intersection in layout.Intersections)
        {
            byCentre[intersection.Center] = MakeNode(root, $"Crossing {intersection.LineX}-{intersection.LineZ}", intersection.Center, CityPlan.LanesEachWay);
        }
        foreach (var road in layout.Roads)
        {
            byCentre[road.Start].NodeLinks.Add(new NodeLink { Link = byCentre[road.End], SpacerLineWidth = road.Spacer });
        }
        var nodes = byCentre.Values.ToArray();
        RoadMapPreprocessor.CureNodes(nodes);
        return nodes;
    }

    /// <summary>The sidewalk road map of a city, from its sidewalk graph.</summary>
    public static string BuildPedestrianMap(CityLayout layout) => Author(PedestrianNodesName, root => MakePedestrianNodes(root, layout));

    /// <summary>The sidewalk graph's authored nodes under <paramref name="root"/>, linked as the graph links them.</summary>
    public static Node[] MakePedestrianNodes(SceneObject root, CityLayout layout)
    {
        var graph = layout.SidewalkGraph;
        var nodes = new Node[graph.Points.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = MakeNode(root, $"Walk {i}", graph.Points[i], SidewalkLineCount);
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            foreach (var j in graph.Links[i])
            {
                nodes[i].NodeLinks.Add(new NodeLink { Link = nodes[j], SpacerLineWidth = SidewalkSpacer });
            }
        }
        return nodes;
    }

    // The tool works on scene nodes, as a level designer's would; they live only while it runs.
    private static string Author(string name, Func<SceneObject, Node[]> makeNodes)
    {
        var root = new SceneObject(name);
        try
        {
            var nodes = makeNodes(root);
            RoadMapPreprocessor.CureNodes(nodes);
            return root.AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints(nodes);
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    private static Node MakeNode(SceneObject root, string name, Vector3 position, int lineCount)
    {
        var obj = new SceneObject(name);
        obj.Transform.Parent = root.Transform;
        obj.Transform.Position = position;
        var node = obj.AddComponent<Node>();
        node.LineCount = lineCount;
        return node;
    }
}
