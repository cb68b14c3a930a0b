using System.Globalization;

namespace Game.Quests;

/// <summary>The authored values of one task; the authored links replace the child order when the quest is built.</summary>
public class TaskNode : Behaviour
{
    public string TaskText = "";
    public TaskNode? PrevTask;
    public TaskNode? NextTask;
    public float AdditionalTimer;
    public string DialogData = "";
    public string EndDialogData = "";
    public bool IsDebug;

    public virtual BaseTask ToPo() => ToPoBase(new BaseTask());

    public T ToPoBase<T>(T task) where T : BaseTask
    {
        task.TaskText = TaskText;
        task.DialogData = DialogData;
        task.EndDialogData = EndDialogData;
        task.AdditionalTimer = AdditionalTimer;
        return task;
    }

    public virtual void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        task.NextTask = GetBaseTask(NextTask, tasks, nodes);
        task.PrevTask = GetBaseTask(PrevTask, tasks, nodes);
    }

    /// <summary>The task built from <paramref name="node"/>; a node outside this quest is an authoring error that stops the build.</summary>
    public BaseTask? GetBaseTask(TaskNode? node, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        if (node is null)
        {
            return null;
        }
        var index = nodes.FindIndex(n => ReferenceEquals(n, node));
        if (index < 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "TaskNode-Task corresponding failed {4}->{0}({1})-{2}({3}) ",
                SceneObject.Name, InstanceId, NextTask?.SceneObject.Name, NextTask?.InstanceId, Transform.Parent?.SceneObject.Name));
        }
        return tasks[index];
    }

    /// <summary>The position of an authored point, or the node's own when none is set.</summary>
    protected Vector3 PositionOf(Transform? point) => (point ?? Transform).Position;
}
