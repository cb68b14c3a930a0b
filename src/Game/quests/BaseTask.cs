namespace Game.Quests;

/// <summary>One step of a quest; the kinds hear the events they complete on.</summary>
public class BaseTask : IEvent
{
    public string TaskText = "";
    public BaseTask? NextTask;
    public BaseTask? PrevTask;
    public float AdditionalTimer;
    public string DialogData = "";
    public string EndDialogData = "";

    protected Transform? Target;
    protected Qwest? CurrentQwest;

    public Qwest? Quest => CurrentQwest;

    public virtual void TaskStart()
    {
        if (GameEventManager.Current is not { TaskSelectionAvailable: false })
        {
            QuestServices.Dialog(DialogData);
        }
    }

    public virtual void Init(Qwest qwest) => CurrentQwest = qwest;

    public virtual void Finished()
    {
        QuestServices.Dialog(EndDialogData);
        Target = null;
    }

    public virtual string TaskStatus() => TaskText;

    public virtual Transform? TaskTarget() => Target;

    /// <summary>Completes this task: the quest moves to the next one, or is done when there is none.</summary>
    protected void MoveOn() => CurrentQwest?.MoveToTask(NextTask);

    /// <summary>
    /// Sends the quest back to the previous task. With none to go back to, the task starts again instead of completing
    /// the quest: a precondition broken on the first step must never pay.
    /// </summary>
    protected void MoveBack()
    {
        if (CurrentQwest is null)
        {
            return;
        }
        if (PrevTask is not null)
        {
            CurrentQwest.MoveToTask(PrevTask);
        }
        else
        {
            CurrentQwest.FailCurrentTask(this);
        }
    }
}
