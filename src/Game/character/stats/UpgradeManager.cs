using Game.GlobalComponent;
using Game.Managers;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>The upgrade screen: spends an upgrade point to raise one stat a level, when the player's level allows it.</summary>
public sealed class UpgradeManager : Behaviour
{
    private static InstanceSlot<UpgradeManager> instance;

    public UpgradePanel[] Panels = [];

    /// <summary>Entry i is the player level needed to raise a stat from level i.</summary>
    public int[] LevelPerStatLevel = [];

    /// <summary>The player's stats re-applied after an upgrade (the player's stat update with its current values reset).</summary>
    public static Action? PlayerStatsChanged { get; set; }

    public static UpgradeManager? Instance => instance.ValueOrFound();

    public void Upgrade(UpgradeElement element) => UpgradeStat(element);

    public void UpgradeStat(UpgradeElement element)
    {
        if (PlayerInfoManager.UpgradePoints < 1 || !EnoughLevelForStatUping(element))
        {
            if (GameManager.ShowDebugs)
            {
                Log.Info("Not enught upgrade points or not Enough Level For Stat Uping");
            }
            return;
        }
        var level = StatsManager.GetStat(element.stat);
        if (level >= StatsMas.MaxLevel)
        {
            if (GameManager.ShowDebugs)
            {
                Log.Info("max lvl for this stat");
            }
            return;
        }
        PlayerInfoManager.UpgradePoints -= 1;
        StatsManager.SaveStat(element.stat, level + 1);
        element.ShowLevel(level + 1);
        PlayerStatsChanged?.Invoke();
    }

    /// <summary>
    /// Whether the player's level allows raising the element's stat: always past the table's last entry, otherwise by the
    /// entry of the stat's level. A level the table has no entry for cannot be raised.
    /// </summary>
    public bool EnoughLevelForStatUping(UpgradeElement element)
    {
        if (LevelPerStatLevel.Length == 0)
        {
            return true;
        }
        var playerLevel = PlayerInfoManager.Level;
        if (playerLevel >= LevelPerStatLevel[^1])
        {
            return true;
        }
        var statLevel = StatsManager.GetStat(element.stat);
        return statLevel < LevelPerStatLevel.Length && playerLevel >= LevelPerStatLevel[statLevel];
    }

    /// <summary>Shows the selected tab's on state and every other tab's off state.</summary>
    public void SwitchBackground(PanelsList panel)
    {
        foreach (var tab in Panels)
        {
            var selected = tab.type == panel;
            tab.OnState?.SetActive(selected);
            tab.OffState?.SetActive(!selected);
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}

/// <summary>A tab of the upgrade screen.</summary>
public sealed class UpgradePanel
{
    public string name = "";
    public PanelsList type = PanelsList.none;
    public SceneObject? OnState;
    public SceneObject? OffState;
}
