/*
 * Edits the link list of a picked source node. CreateLink appends a link that leads one way, from
 * source to linked node, then empties the selection; DeleteLink drops the list's last entry and
 * keeps the selection.
 */
using Game.Traffic;
using Skyline.Engine.Core;

/// <summary>Links two road nodes the editor picked, or takes back the source's last link.</summary>
public sealed class TrafficNodeClick : Behaviour
{
    public bool isWork;
    public Node? sourceNode;
    public Node? linkedNode;
    public bool sourceNodeIsSet;
    public bool linkedNodeIsSet;
    public NodeLink newLink = new();
    public string linkNodes = "";
    public string clearNodes = "";
    public string deleteLink = "";

    public void CreateLink()
    {
        if (!sourceNodeIsSet || !linkedNodeIsSet || sourceNode is null || linkedNode is null)
        {
            return;
        }
        // Only the destination is set here, so whatever else newLink already carries goes into the
        // list with it.
        newLink.Link = linkedNode;
        sourceNode.NodeLinks.Add(newLink);
        Log.Info("New link added in: " + sourceNode.SceneObject.Name + " to: " + linkedNode.SceneObject.Name);
        ClearSources();
    }

    public void ClearSources()
    {
        sourceNodeIsSet = false;
        linkedNodeIsSet = false;
        sourceNode = null;
        linkedNode = null;
        // The next link starts from default values, so nothing set for the last one carries over.
        newLink = new NodeLink();
    }

    public void DeleteLink()
    {
        if (!sourceNodeIsSet || sourceNode is null)
        {
            return;
        }
        var links = sourceNode.NodeLinks;
        if (links.Count == 0)
        {
            Log.Info(sourceNode.SceneObject.Name + " don't have links.");
            return;
        }
        // Goes by position alone: the last entry is removed even if linkedNode names another.
        links.RemoveAt(links.Count - 1);
        Log.Info("Last link in: " + sourceNode.SceneObject.Name + "was been deleted.");
    }
}
