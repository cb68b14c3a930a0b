namespace Game.Quests;

/// <summary>Sends the quest back to <see cref="ReturnTask"/> until it has been passed the given number of times.</summary>
public class CounterTask : BaseTask
{
    public int TaskChecksCount;
    public BaseTask? ReturnTask;
    private int checkedCount;

    public override void Init(Qwest qwest)
    {
        base.Init(qwest);
        checkedCount = 0;
    }

    public override void TaskStart()
    {
        if (++checkedCount >= TaskChecksCount || ReturnTask is null)
        {
            MoveOn();
            return;
        }
        base.TaskStart();
        CurrentQwest?.MoveToTask(ReturnTask);
    }
}
