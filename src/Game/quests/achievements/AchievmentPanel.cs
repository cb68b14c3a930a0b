/*
 * Shows the hub's achievements while the panel is enabled, using pooled rows. OnEnable takes one
 * row per achievement and remembers it in achievItems; OnDisable hands the rows back, so each
 * opening starts from an empty list and reads the current progress.
 */
using Game.GlobalComponent;
using Game.Quests;
using Skyline.Engine.UI;

/// <summary>The in-game list, filled from the hub's achievements each time it opens.</summary>
public sealed class AchievmentPanel : Behaviour
{
    public Transform? achievHolder;
    public string AchievPanelItem = "";
    private readonly List<AchievementPanelItem> achievItems = [];

    protected override void OnEnable()
    {
        if (GameEventManager.Current is not { } hub || achievHolder is null || PoolManager.Current is not { } pools)
        {
            return;
        }
        foreach (var achievement in hub.allAchievements)
        {
            // If the pool yields no row the filling stops; rows already added remain and are still
            // returned on disable.
            if (pools.GetFromPool<AchievementPanelItem>(AchievPanelItem) is not { } item)
            {
                return;
            }
            item.Transform.SetParent(achievHolder, false);
            // Resets whatever scale the pooled row brought with it.
            item.Transform.LocalScale = Vector3.One;
            item.Init(achievement);
            achievItems.Add(item);
        }
    }

    protected override void OnDisable()
    {
        if (PoolManager.Current is { } pools)
        {
            foreach (var item in achievItems)
            {
                // A row destroyed in the meantime must not go back into the pool.
                if (item.IsAlive())
                {
                    pools.ReturnToPool(item);
                }
            }
        }
        // Cleared even without a pool manager, so no stale rows are kept for the next opening.
        achievItems.Clear();
    }
}

/// <summary>What the menu list shows of an achievement: the stored progress once it has been stored.</summary>
public sealed class AchievmentInfo
{
    public string id = "NoNameAchievment";
    public string description = "NoNameAchievment";
    public Sprite? icon;
    public bool isDone;
    public int currentProgress;
    public int targetValue;
    public bool showFullInfo;
}
