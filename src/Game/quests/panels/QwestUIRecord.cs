namespace Game.Quests;

/// <summary>One row of the quest list.</summary>
public sealed class QwestUIRecord : Behaviour
{
    public Qwest? Qwest;

    /// <summary>Gives up the row's timed quest: its countdown ends and the quest fails, so the other quests run again.</summary>
    public void CancelQwest()
    {
        if (Qwest is null || QwestTimerManager.Current is not { } timer || !ReferenceEquals(timer.currentQwest, Qwest))
        {
            return;
        }
        var quest = Qwest;
        timer.QwestCanceled(quest);
        GameEventManager.Current?.QwestFailed(quest);
        GetComponentInParent<QwestPanelManager>()?.ReloadRecords();
    }

    public void RecordClick()
    {
    }
}
