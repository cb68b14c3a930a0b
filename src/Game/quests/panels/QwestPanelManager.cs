using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>The pause menu's list of active quests, one row each, the marked one highlighted; row 0 says there is none.</summary>
public sealed class QwestPanelManager : Behaviour
{
    public Sprite? markSprite;
    public Sprite? defaultSprite;
    public List<QwestUIRecord> Records = [];

    public void OnPanelOpen() => ReloadRecords();

    public void ReloadRecords()
    {
        if (GameEventManager.Current is not { } hub)
        {
            return;
        }
        foreach (var record in Records)
        {
            record.SceneObject.SetActive(false);
            record.Qwest = null;
        }
        for (var i = 0; i < hub.ActiveQwests.Count && i + 1 < Records.Count; i++)
        {
            var record = Records[i + 1];
            record.SceneObject.SetActive(true);
            record.Qwest = hub.ActiveQwests[i];
            if (record.GetComponentInChildren<Text>() is { } text)
            {
                text.Content = record.Qwest.GetQwestStatus();
            }
        }
        if (Records.Count > 0)
        {
            Records[0].SceneObject.SetActive(hub.ActiveQwests.Count == 0);
        }
        ReviewRecords();
    }

    public void ReviewRecords()
    {
        var marked = GameEventManager.Current?.MarkedQwest;
        foreach (var record in Records)
        {
            if (record.Qwest is not null && record.GetComponent<Image>() is { } image)
            {
                image.Sprite = ReferenceEquals(record.Qwest, marked) ? markSprite : defaultSprite;
            }
        }
    }

    protected override void OnEnable() => ReloadRecords();
}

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

/// <summary>The pause menu's switch for the quest mark.</summary>
public sealed class QwestArrowToggle : Behaviour
{
    public void Toggle(bool isChecked)
    {
        QwestProfile.QwestArrow = isChecked;
        GameEventManager.Current?.RefreshQwestArrow();
    }

    protected override void OnEnable() => GetComponent<Skyline.Engine.UI.Toggle>()?.SetIsOnWithoutNotify(QwestProfile.QwestArrow);
}
