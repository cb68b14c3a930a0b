namespace Game.Quests;

/// <summary>
/// Builds the quests from the node hierarchy under it: the first child is the container, each active quest node under it
/// a root quest, with its task nodes and, nested, its sub-quests. The quests go to the hub above it.
/// </summary>
public sealed class QwestMaker : Behaviour
{
    /// <summary>Builds every quest, roots first, each followed depth-first by its descendants, and hands them to the hub.</summary>
    public List<Qwest> Rebuild()
    {
        var built = new List<Qwest>();
        if (GetComponentInParent<GameEventManager>(true) is not { } hub)
        {
            Log.Error("GameEventManager not found");
            return built;
        }
        if (Transform.ChildCount == 0)
        {
            Log.Error("QwestContainer not found");
            return built;
        }
        var container = Transform.GetChild(0);
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<QwestNode>() is not { } node)
            {
                continue;
            }
            var quest = node.ToPo();
            quest.Name = child.Name;
            built.Add(quest);
            WalkSubQuests(node, quest, built);
        }
        foreach (var shared in built.GroupBy(q => q.Name).Where(g => g.Count() > 1))
        {
            var index = 0;
            foreach (var quest in shared)
            {
                quest.Identity = quest.Name + ":" + (shared.Count(q => q.QwestTitle == quest.QwestTitle) > 1 ? quest.QwestTitle + "#" + index : quest.QwestTitle);
                index++;
            }
        }
        hub.allQwests.Clear();
        hub.allQwests.AddRange(built);
        return built;
    }

    private static void WalkSubQuests(QwestNode parentNode, Qwest parent, List<Qwest> built)
    {
        var transform = parentNode.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<QwestNode>() is not { } node)
            {
                continue;
            }
            var quest = node.ToPo();
            built.Add(quest);
            quest.Name = child.Name;
            parent.QwestTree.Add(quest);
            quest.ParentQwest = parent;
            WalkSubQuests(node, quest, built);
        }
    }
}
