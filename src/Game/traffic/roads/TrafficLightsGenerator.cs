using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>Places light packs on the crossings of the vehicle road graph, or on marker objects, under "Traffic Lights".</summary>
public sealed class TrafficLightsGenerator : Behaviour
{
    public const string TrafficLightsGameObjectName = "Traffic Lights";

    private SceneObject? trafficLightsContainer;

    /// <summary>The object holding the vehicle graph's <see cref="Node"/> objects.</summary>
    public SceneObject? VehicleNodesContainer;

    /// <summary>Template of the pack for crossings of four roads or more.</summary>
    public string? FourthTrafficLights;

    /// <summary>Template of the pack for crossings of three roads.</summary>
    public string? TripleTrafficLights;

    /// <summary>The name of marker objects for <see cref="GenerateTrafficLightsOnWorkpiece"/>.</summary>
    public string WorkpieceName = "Workpiece";

    /// <summary>Template of a pack holding a child named <see cref="WorkpieceName"/>, placed onto each marker.</summary>
    public string? ConfigurateWorkpiecePrefab;

    public SceneObject? Container => trafficLightsContainer;

    public void GenerateTrafficLightsPacks()
    {
        if (VehicleNodesContainer is null)
        {
            throw new InvalidOperationException("Vehicle nodes container not found!");
        }
        InitTrafficLightsContainer();
        SpawnTrafficLightsPacks();
    }

    public void GenerateTrafficLightsOnWorkpiece()
    {
        InitTrafficLightsContainer();
        SpawnTrafficLightsWorkpieces();
    }

    /// <summary>Drops the references to destroyed objects from every light's lists.</summary>
    public static void ClearTrafficLightsLinks()
    {
        foreach (var light in SceneObject.FindAllOfType<TrafficLight>(includeInactive: true))
        {
            foreach (var entry in light.LightAndObjects)
            {
                entry.Objects.RemoveAll(obj => !obj.IsAlive());
            }
        }
    }

    public void InitTrafficLightsContainer()
    {
        trafficLightsContainer = SceneObject.Find(TrafficLightsGameObjectName);
        if (trafficLightsContainer is null)
        {
            trafficLightsContainer = new SceneObject(TrafficLightsGameObjectName);
            return;
        }
        foreach (var child in trafficLightsContainer.Transform.Children.ToArray())
        {
            DestroyImmediate(child.SceneObject);
        }
    }

    public void SpawnTrafficLightsPacks()
    {
        foreach (var node in VehicleNodesContainer!.GetComponentsInChildren<Node>(includeInactive: true))
        {
            var links = node.NodeLinks.Count;
            var template = links > 3 ? FourthTrafficLights : links == 3 ? TripleTrafficLights : null;
            if (template is null || Templates.Instantiate(template, node.Transform.Position, Quaternion.Identity) is not { } pack)
            {
                continue;
            }
            pack.Transform.Parent = trafficLightsContainer!.Transform;
            pack.Name = node.SceneObject.Name + "_" + pack.Name;
        }
    }

    public void SpawnTrafficLightsWorkpieces()
    {
        var redFirst = false;
        foreach (var marker in SceneObject.FindAllOfType<Transform>().Where(t => t.SceneObject.Name == WorkpieceName).ToArray())
        {
            if (ConfigurateWorkpiecePrefab is null || Templates.Instantiate(ConfigurateWorkpiecePrefab) is not { } pack)
            {
                return;
            }
            if (pack.GetComponentInChildren<TrafficLight>() is { } light)
            {
                light.RedFirst = redFirst;
            }
            redFirst = !redFirst;
            var anchor = Utils.FindDescendant(pack.Transform, WorkpieceName);
            if (anchor is not null)
            {
                // Move the pack by its anchor: the anchor takes the marker's pose and the pack keeps its offset from it.
                var anchorParent = anchor.Parent;
                anchor.Parent = null;
                pack.Transform.Parent = anchor;
                anchor.SetPositionAndRotation(marker.Position, marker.Rotation);
                pack.Transform.Parent = null;
                anchor.Parent = anchorParent;
            }
            pack.Transform.Parent = trafficLightsContainer!.Transform;
            marker.SceneObject.SetActive(false);
        }
    }
}
