/*
 * Keeps the road-node placer's settings and the list of nodes it has placed, and works back from
 * that list's end. CtrlZ destroys the newest node and makes the one before it current for its
 * kind, while ClearLastLinks leaves the node standing and empties its links. Both trust the order
 * of tmpArray, so nodes must be appended as they are placed.
 */
using Game.Traffic;
using Skyline.Content.Traffic;
using Skyline.Engine.Core;

/// <summary>
/// The road-node placer's state and its undo: the editor fills <see cref="tmpArray"/> with the nodes it places under
/// "VehicleNodes" or "PedestrianNodes", oldest first.
/// </summary>
public sealed class TrafficPointClick : Behaviour
{
    public static bool SelectCarTraffic;
    public static bool SelectPedestrianTraffic;
    public static bool SelectPedestrianNodeNet;
    public static int netLenth = 5;
    public static float distanceBetweenNodes = 10f;
    public static bool connectNextNode = true;

    private static TrafficPointClick? instance;

    public SceneObject? CarsNode;
    public SceneObject? PedestrainNode;
    public bool CarTrafficSelected;
    public bool PedestrianTrafficSelected;
    public bool PedestrianNodeNetSelected;
    public int NodeNetLenth = 5;
    public float DistanceBetweenNodes = 5f;
    public bool ConnectNextNode = true;
    public string DeleteLastPoint = "";
    public string ClearLastPoint = "";
    public List<SceneObject> tmpArray = [];
    public List<SceneObject> pedestrianList = [];

    /// <summary>The scene's placer, found on first use and kept; none (logged) when the scene has none.</summary>
    public static TrafficPointClick? Instance
    {
        get
        {
            // A kept placer that is no longer alive is searched for again. A failed search is not
            // remembered: the next read searches, and logs, once more.
            if (instance.IsAlive())
            {
                return instance;
            }
            instance = SceneObject.FindFirstOfType<TrafficPointClick>();
            if (instance is null)
            {
                Log.Error("TrafficManagerBCKP/TrafficPointClick отсутствует на сцене");
            }
            return instance;
        }
        set => instance = value;
    }

    public void CtrlZ()
    {
        if (tmpArray.Count == 0)
        {
            return;
        }
        DestroyImmediate(tmpArray[^1]);
        tmpArray.RemoveAt(tmpArray.Count - 1);
        if (tmpArray.Count == 0)
        {
            return;
        }
        var last = tmpArray[^1];
        // The parent's name tells the kind. With A and B both under the vehicle holder, undoing B
        // makes A the CarsNode; a node with no parent, or under another name, changes neither
        // field.
        switch (last.Transform.Parent?.SceneObject.Name)
        {
            case RoadMaps.VehicleNodesName:
                CarsNode = last;
                break;
            case RoadMaps.PedestrianNodesName:
                PedestrainNode = last;
                break;
        }
    }

    public void ClearLastLinks()
    {
        // Clears the links that leave this node; links held by other nodes that lead to it stay.
        if (tmpArray.Count > 0 && tmpArray[^1].GetComponent<Node>() is { } node)
        {
            node.NodeLinks.Clear();
        }
    }
}
