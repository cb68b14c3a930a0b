/*
 * Refills a fixed set of rows from the hub's active quests each time the object is enabled or
 * OnPanelOpen is called, then has ReviewRecords choose the rows' sprites. Rows are reused, never
 * created, so Records must hold one more row than the quests to be shown. ReviewRecords also works
 * alone when only the marked quest has changed.
 */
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
            // Cleared first, so that ReviewRecords passes over rows left without a quest.
            record.Qwest = null;
        }
        // Quest i goes to row i + 1. With 4 records, quests 0 to 2 fill rows 1 to 3 and further
        // quests are left out.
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
