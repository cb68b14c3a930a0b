/*
 * Turns a quest node and its direct task children into a Qwest in two passes. ToPo first builds a
 * task per child, then lets each node resolve its authored links once all the tasks exist, and
 * last hands the array to GetTask, which subclasses override to wrap the quest.
 */
using Game.Traffic;

namespace Game.Quests;

/// <summary>The authored values of one quest; its task nodes and sub-quest nodes are its children.</summary>
public class QwestNode : Behaviour
{
    public string QwestTitle = "";
    public UniversalReward Rewards = new();
    public bool ShowQwestCompletePanel;
    public float TimerValue;
    public bool RepeatableQuest;
    public MarkForMiniMap? MMMark;
    public string StartDialog = "";
    public string EndDialog = "";
    public Transform? StartPosition;
    public float AdditionalPointRadius;
    public bool IsDebug;

    /// <summary>The quest of this node, its tasks chained in child order and then linked as authored.</summary>
    public Qwest ToPo()
    {
        var tasks = new List<BaseTask>();
        var nodes = new List<TaskNode>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            // Children without a TaskNode, such as nested sub-quests, are passed over.
            if (Transform.GetChild(i).SceneObject.GetComponent<TaskNode>() is not { } node)
            {
                continue;
            }
            var task = node.ToPo();
            if (tasks.Count > 0)
            {
                tasks[^1].NextTask = task;
                task.PrevTask = tasks[^1];
            }
            tasks.Add(task);
            // Both lists grow together: tasks[i] is built from nodes[i], and GetBaseTask relies on
            // that shared index.
            nodes.Add(node);
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            // The base version overwrites both chain links, with null where no link is authored.
            nodes[i].ProceedTaskLinks(tasks[i], tasks, nodes);
        }
        // The mark is stored as its index among its siblings, so reordering them changes the
        // number; -1 means no mark.
        var markIndex = MMMark is null ? -1 : MMMark.Transform.GetSiblingIndex();
        return GetTask([.. tasks], markIndex);
    }

    public virtual Qwest GetTask(BaseTask[] tasks, int markIndex) => new(tasks)
    {
        QwestTitle = QwestTitle,
        Rewards = Rewards,
        ShowQwestCompletePanel = ShowQwestCompletePanel,
        TimerValue = TimerValue,
        RepeatableQuest = RepeatableQuest,
        StartDialog = StartDialog,
        EndDialog = EndDialog,
        MMMarkId = markIndex,
        StartPosition = (StartPosition ?? Transform).Position,
        AdditionalStartPointRadius = AdditionalPointRadius,
    };
}
