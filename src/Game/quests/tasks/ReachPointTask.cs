/*
 * Places a pooled point for the player to reach on foot, makes it the Target, and moves the quest
 * on when that point reports this task.
 */
namespace Game.Quests;

/// <summary>Walk to a point.</summary>
public class ReachPointTask : BaseTask, IEvent
{
    public Vector3 PointPosition;
    public float AdditionalPointRadius;
    protected QwestPoint? point;

    public override void TaskStart()
    {
        base.TaskStart();
        point = QuestPlacing.Place<QwestPoint>(this, hub => hub.QwestPointPrefab, PointPosition);
        if (point is not null)
        {
            point.Task = this;
            // A radius of 0 keeps the scale at 1, and 1.5 gives 2.5.
            point.Transform.LocalScale = new Vector3(AdditionalPointRadius + 1f);
            Target = point.Transform;
        }
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (ReferenceEquals(task, this))
        {
            // Cleared before moving on, so Release in Finished has no point to return.
            point = null;
            MoveOn();
        }
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.Release(ref point);
    }
}
