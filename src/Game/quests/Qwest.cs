using System.Globalization;
using Game.Input;
using Game.Traffic;

namespace Game.Quests;

/// <summary>A chain of tasks with a title, a reward, dialogs, an optional countdown and a place in the quest tree.</summary>
public class Qwest
{
    public static int MinCharDialogLength = 2;

    public string Name = "";
    public string QwestTitle = "";
    public UniversalReward Rewards = new();
    public bool ShowQwestCompletePanel;
    public float TimerValue;
    public bool RepeatableQuest;
    public int MMMarkId = -1;
    public MarkForMiniMap? MarkForMiniMap;
    public BaseTask[] TasksList = [];
    public Qwest? ParentQwest;
    public List<Qwest> QwestTree = [];
    public Vector3 StartPosition;
    public float AdditionalStartPointRadius;
    public string StartDialog = "";
    public string EndDialog = "";

    protected BaseTask? currentTask;
    private string? identity;

    public Qwest()
    {
    }

    public Qwest(BaseTask[] tasks)
    {
        TasksList = tasks;
        currentTask = tasks.Length > 0 ? tasks[0] : null;
    }

    public bool IsTimeQwest => TimerValue > 0f;

    /// <summary>
    /// The key of the stored status: the name, unless several quests share it (the spontaneous branch), when each is
    /// told apart by its title so resolving one never marks the others done.
    /// </summary>
    public string Identity
    {
        get => identity ?? Name;
        set => identity = value;
    }

    /// <summary>The tasks in order; the first becomes current.</summary>
    public void SetTasks(BaseTask[] tasks)
    {
        TasksList = tasks;
        currentTask = tasks.Length > 0 ? tasks[0] : null;
    }

    public BaseTask? GetCurrentTask() => currentTask;

    public Skyline.Engine.Core.Transform? GetQwestTarget() => currentTask?.TaskTarget();

    public string GetQwestStatus() => QwestTitle + ": " + (currentTask?.TaskStatus() ?? "");

    public void StartSelectedDialog(string dialog) => QuestServices.Dialog(dialog);

    /// <summary>Starts the quest from its first task.</summary>
    public virtual void Init()
    {
        StartSelectedDialog(StartDialog);
        foreach (var task in TasksList)
        {
            task.Init(this);
        }
        if (IsTimeQwest)
        {
            QwestTimerManager.Current?.StartCountdown(TimerValue, this);
        }
        QuestServices.Feed(MessageType.QuestStart, QwestTitle);
        currentTask = TasksList.Length > 0 ? TasksList[0] : null;
        currentTask?.TaskStart();
    }

    /// <summary>Finishes the current task and starts <paramref name="task"/>; with none, the quest is complete and pays.</summary>
    public virtual void MoveToTask(BaseTask? task)
    {
        currentTask?.Finished();
        if (task is not null)
        {
            currentTask = task;
            if (IsTimeQwest && task.AdditionalTimer > 0f && QwestTimerManager.Current is { } timer)
            {
                timer.currentTimerValue += task.AdditionalTimer;
                QuestServices.Feed(MessageType.AddQuestTime, ((int)task.AdditionalTimer).ToString(CultureInfo.InvariantCulture));
            }
            task.TaskStart();
            GameEventManager.Current?.RefreshQwestArrow();
            return;
        }
        StartSelectedDialog(EndDialog);
        QuestServices.Feed(MessageType.QuestFinished, QwestTitle);
        if (IsTimeQwest)
        {
            QwestTimerManager.Current?.QwestCanceled(this);
        }
        Rewards.GiveReward();
        if (ShowQwestCompletePanel)
        {
            QwestCompletePanel.Current?.ShowCompletedQwestInfo(QwestTitle + ": mission complete!", Rewards);
        }
        GameEventManager.Current?.QwestResolved(this);
    }

    /// <summary>A task whose precondition broke with no earlier task to go back to: the quest fails and returns to the map.</summary>
    public void FailCurrentTask(BaseTask task)
    {
        if (ReferenceEquals(task, currentTask))
        {
            GameEventManager.Current?.QwestFailed(this);
        }
    }
}
