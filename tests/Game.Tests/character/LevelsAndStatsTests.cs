/*
 * Checks how experience turns into levels and upgrade points, how stat levels turn into stat
 * values, and what limits an upgrade. Experience, level and points are read through static members
 * of PlayerInfoManager, and stat levels go through StatsManager and the stored profile, so a test
 * arranges them there and then calls a manager. The constructor creates the player info before the
 * level manager on the fixture's harness. Callbacks put on the static CharacterServices are
 * cleared in a finally block, since they would otherwise outlive the test.
 */
using Game.Character;
using Game.GlobalComponent;

namespace Skyline.Game.Tests.Character;

public sealed class LevelsAndStatsTests : HarnessFixture
{
    private readonly PlayerInfoManager info;
    private readonly LevelManager levels;

    public LevelsAndStatsTests()
    {
        info = harness.Create<PlayerInfoManager>();
        levels = harness.Create<LevelManager>();
    }

    /// <summary>
    /// The result is cut to a whole number at every level, not just at the end: 1464 * 1.1 = 1610.4
    /// gives 1610 for level 5. By level 10 the lost fractions add up to 2591, where a single 1000 *
    /// 1.1^10 would give 2593.
    /// </summary>
    [Theory]
    [InlineData(1, 1100)]
    [InlineData(2, 1210)]
    [InlineData(3, 1331)]
    [InlineData(4, 1464)]
    [InlineData(5, 1610)]
    [InlineData(10, 2591)]
    [InlineData(20, 6715)]
    [InlineData(30, 17409)]
    [InlineData(40, 45145)]
    [InlineData(49, 106443)]
    [InlineData(50, 117087)]
    public void The_level_table_grows_by_a_tenth_per_level_in_single_precision(int level, int experience) =>
        Assert.Equal(experience, levels.CalculateExpForLvl(level, levels.ExpForFirstLevel));

    [Fact]
    public void A_gain_completes_the_level_and_carries_the_rest()
    {
        info.SetInfoValue(PlayerInfoType.Experience, 1000);
        // 1000 + 300 = 1300 passes the 1100 needed for level 1, so 200 carries over into level 2,
        // which needs 1210, and one upgrade point is earned.
        levels.AddExperience(300, false);
        Assert.Equal((2, 200, 1210, 1), (PlayerInfoManager.Level, PlayerInfoManager.Experience, levels.ExpForNextLevel, PlayerInfoManager.UpgradePoints));
    }

    [Fact]
    public void One_large_gain_with_the_VIP_bonus_passes_several_levels()
    {
        PlayerInfoManager.VipLevel = 1;
        var reached = new List<int>();
        CharacterServices.LevelReached = reached.Add;
        try
        {
            // VIP level 1 adds 20 percent, so 3600 arrives: 1100 completes level 1, 1210 completes
            // level 2 and 1290 remains, short of the 1331 for level 3. The callback must fire once
            // per level passed, in order.
            levels.AddExperience(3000, true);
        }
        finally
        {
            CharacterServices.LevelReached = null;
        }
        Assert.Equal((3, 1290, 1331), (PlayerInfoManager.Level, PlayerInfoManager.Experience, levels.ExpForNextLevel));
        Assert.Equal([2, 3], reached);
    }

    [Fact]
    public void Stat_values_come_from_the_row_of_their_stored_level_plus_the_bonus()
    {
        var stats = new StatsManager();
        stats.upgradeValues.m_Details.Add(new StatsMas { stat = StatsList.Stamina, values = [100, 120, 140, 160, 180, 200] });
        stats.upgradeValues.m_Details.Add(new StatsMas { stat = StatsList.Health, values = [100, 110, 120, 130, 140, 150], bonusvalue = 5 });
        // The stored level is a zero-based index into the row, so level 2 picks 140.
        StatsManager.SaveStat(StatsList.Stamina, 2);
        BaseProfile.StoreValue(99, nameof(StatsList.Health)); // a user-edited file

        stats.Init();

        Assert.Equal(140f, stats.GetPlayerStat(StatsList.Stamina));
        // The stored 99 lies past the row's end and falls back to the last value, 150, to which
        // the bonus of 5 is added. CarHealth has no row at all and reads as 0.
        Assert.Equal(155f, stats.GetPlayerStat(StatsList.Health));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.CarHealth));
        // Stamina starts full and regenerates its whole maximum in 60 seconds.
        Assert.Equal((140f, 140f, 140f / 60f), (stats.stamina.Max, stats.stamina.Current, stats.stamina.RegenPerSecond));
    }

    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(4, 2, false)]
    [InlineData(15, 4, true)]
    [InlineData(10, 5, false)] // a stat level at the table's length: nothing to raise it to
    public void The_players_level_gates_each_stat_level(int playerLevel, int statLevel, bool allowed)
    {
        var upgrades = harness.Create<UpgradeManager>();
        // The current stat level indexes this table to find the player level needed for the next
        // raise. Stat level 1 needs player level 3, so 4 is enough; stat level 2 needs 6, so 4 is
        // not.
        upgrades.LevelPerStatLevel = [1, 3, 6, 10, 15];
        PlayerInfoManager.Level = playerLevel;
        StatsManager.SaveStat(StatsList.Health, statLevel);
        var element = harness.Create<UpgradeElement>();
        element.stat = StatsList.Health;

        Assert.Equal(allowed, upgrades.EnoughLevelForStatUping(element));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_level_up_effect_shows_on_foot_only(bool inVehicle, bool shown)
    {
        var effect = harness.Create("Effect");
        var enabler = harness.Create("Enabler");
        // The object is inactive while the component is added, so Effect is already assigned when
        // activation runs the enabler and hides the effect.
        enabler.SetActive(false);
        enabler.AddComponent<OnLevelUpEffectEnabler>().Effect = effect;
        enabler.SetActive(true);
        Assert.False(effect.ActiveSelf);
        CharacterServices.PlayerInVehicle = () => inVehicle;
        try
        {
            levels.LevelUp();
        }
        finally
        {
            CharacterServices.PlayerInVehicle = null;
        }
        Assert.Equal(shown, effect.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_spends_a_point_and_raises_the_stat_but_never_past_five()
    {
        var upgrades = harness.Create<UpgradeManager>();
        var element = harness.Create<UpgradeElement>();
        element.stat = StatsList.BulletsDefence;
        PlayerInfoManager.UpgradePoints = 2;

        upgrades.Upgrade(element);
        Assert.Equal((1, 1), (StatsManager.GetStat(StatsList.BulletsDefence), PlayerInfoManager.UpgradePoints));

        // At stat level 5 the call must change nothing: the stat stays at 5 and the remaining
        // point is not spent.
        StatsManager.SaveStat(StatsList.BulletsDefence, 5);
        upgrades.Upgrade(element);
        Assert.Equal((5, 1), (StatsManager.GetStat(StatsList.BulletsDefence), PlayerInfoManager.UpgradePoints));
    }
}
