/*
 * Builds a CounterTask from the authored count, then resolves its return link in the second pass.
 */
namespace Game.Quests;

public sealed class CounterTaskNode : TaskNode
{
    public int Counts;
    public TaskNode? ReturnTask;

    public override BaseTask ToPo() => ToPoBase(new CounterTask { TaskChecksCount = Counts });

    public override void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        // ReturnTask may name a later sibling, whose task doesn't exist yet while ToPo runs.
        base.ProceedTaskLinks(task, tasks, nodes);
        ((CounterTask)task).ReturnTask = GetBaseTask(ReturnTask, tasks, nodes);
    }
}
