/*
 * Builds a ReachPointTask from the authored point and extra radius; Fill also serves subclasses
 * with their own task type, and an unset point means the node's position.
 */
namespace Game.Quests;

public class ReachPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public float AdditionalPointRadius;

    public override BaseTask ToPo() => Fill(new ReachPointTask());

    protected ReachPointTask Fill(ReachPointTask task)
    {
        task.PointPosition = PositionOf(PointPosition);
        task.AdditionalPointRadius = AdditionalPointRadius;
        return ToPoBase(task);
    }
}
