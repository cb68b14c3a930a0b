namespace Game.Quests;

/// <summary>Walk to a point after the drive; at the end of the quest the summoned car goes back.</summary>
public class FinishDrivingBuyTask : ReachPointTask
{
    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        base.PointReachedEvent(position, task);
        if (ReferenceEquals(task, this) && NextTask is null)
        {
            StartSpontaiousQuest.Current?.HideTheCar();
        }
    }
}
