/*
 * Drives the daily bonus row, and the time functions under it, on a clock the tests move by hand.
 * Start() makes a new manager over the same stored settings, which stands for a restart, so the
 * row's place and the day last taken have to come from the store and not from the old object. A
 * test sets the clock, calls Start(), then ProceedCurrentBonus(), and reads the balances or the
 * settings file. The cooldown theories call TimeManager alone.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Shop;

/// <summary>The seven-day bonus row on the device clock: once a calendar day, moving on and wrapping after the last.</summary>
public sealed class DailyBonusTests : IDisposable
{
    private readonly ShopFixture world = new();

    public void Dispose() => world.Dispose();

    private DailyBonusesManager Start()
    {
        var holder = world.Harness.Create("Bonuses");
        // Switched on only after the bonuses and the panel are assigned, so the manager starts
        // with both; the frame stepped afterwards lets it show or hide the panel.
        holder.SetActive(false);
        var manager = holder.AddComponent<DailyBonusesManager>();
        // Day n pays n * 100 money and day 3 adds 5 gems, so the balance tells which days were
        // taken.
        manager.Bonuses = [.. Enumerable.Range(1, 7).Select(day => new DailyBonus { Money = day * 100, Gems = day == 3 ? 5 : 0 })];
        manager.BonusPanel = world.Harness.Create("Panel");
        holder.SetActive(true);
        world.Harness.StepFrames(1);
        return manager;
    }

    [Fact]
    public void Taken_once_a_day_not_again_after_a_restart_that_day_nor_on_a_clock_set_back_and_the_row_wraps_after_seven()
    {
        var manager = Start();
        Assert.True(manager.BonusPanel!.ActiveSelf, "the first start ever shows the row");
        manager.ProceedCurrentBonus();
        Assert.Equal(100, PlayerInfoManager.Money);
        Assert.False(manager.BonusPanel.ActiveSelf);
        manager.ProceedCurrentBonus();
        Assert.Equal(100, PlayerInfoManager.Money);

        manager = Start();
        Assert.False(manager.BonusPanel!.ActiveSelf, "a restart the same day shows nothing");
        // Three days back, the day last taken lies in the future, and that must not count as a new
        // day. The same three days are added again before the loop.
        world.Harness.WallClock.Advance(TimeSpan.FromDays(-3));
        manager = Start();
        Assert.False(manager.SomeBonusAvailable);
        manager.ProceedCurrentBonus();
        Assert.Equal(100, PlayerInfoManager.Money);
        world.Harness.WallClock.Advance(TimeSpan.FromDays(3));

        for (var day = 2; day <= 7; day++)
        {
            world.Harness.WallClock.Advance(TimeSpan.FromDays(1));
            manager = Start();
            Assert.True(manager.BonusPanel!.ActiveSelf);
            // The first bonus was taken above, so day 2 finds index 1 and day 7 finds index 6.
            Assert.Equal(day - 1, manager.currentBonusIndex);
            manager.ProceedCurrentBonus();
        }
        // 100 + 200 + ... + 700 = 2800; the gems come from day 3 alone.
        Assert.Equal(2800, PlayerInfoManager.Money);
        Assert.Equal(5, PlayerInfoManager.Gems);
        // The fallback of -1 tells a stored 0, the wrap after the seventh bonus, from a key that
        // was not stored.
        Assert.Equal(0, BaseProfile.ResolveValue(DailyBonusesManager.currentBonusIndexKey, -1));
        world.Harness.WallClock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, Start().currentBonusIndex);
    }

    [Fact]
    public void Taking_the_bonus_pays_it_gives_its_item_and_marks_the_day_in_one_write()
    {
        var manager = Start();
        // Replaced after Start(), which works because the payout reads the list when the bonus is
        // taken. The writes are counted from after this point, so only the payout adds to them.
        manager.Bonuses[0] = new DailyBonus { Money = 100, Gems = 4, Item = world.Get(ShopFixture.Sword) };
        var writes = SavedOnDisk.Writes(world.Harness);

        manager.ProceedCurrentBonus();

        Assert.Equal(writes + 1, SavedOnDisk.Writes(world.Harness));
        var disk = SavedOnDisk.Read(world.Harness);
        Assert.Equal(SelvanSerializier.JSONSerialize(100), disk["v1_3_MoneyPlayerInfo"]);
        Assert.Equal(SelvanSerializier.JSONSerialize(4), disk["v1_3_GemsPlayerInfo"]);
        Assert.Equal(SelvanSerializier.JSONSerialize(ShopFixture.Sword), disk["v1_3_BoughtItemsKeys0"]);
        // The index saved with the payment is that of the next bonus to offer, not of the one just
        // taken.
        Assert.Equal(SelvanSerializier.JSONSerialize(1), disk["v1_3_" + DailyBonusesManager.currentBonusIndexKey]);
        Assert.Equal(SelvanSerializier.JSONSerialize(TimeManager.StartOfToday), disk["v1_3_" + DailyBonusesManager.bonusReceivingTimeKey]);
    }

    [Fact]
    public void The_reward_lines_list_gems_then_money_then_the_item()
    {
        var item = world.Get(ShopFixture.Sword);
        Assert.Equal(["Gems: 5"], DailyBonusesManager.RewardLines(new DailyBonus { Gems = 5 }).Select(l => l.Text));
        Assert.Equal(["Gems: 2", "Money: 300", "Sword"], DailyBonusesManager.RewardLines(new DailyBonus { Gems = 2, Money = 300, Item = item }).Select(l => l.Text));
    }

    /// <summary>
    /// What is left is start plus cooldown minus now: 60 - 90 = -30 and 60 - 10 = 50. A start an
    /// hour ahead would give 3660 and is held at 60.
    /// </summary>
    [Theory]
    [InlineData(-90, 60, -30, false)]
    [InlineData(-10, 60, 50, true)]
    [InlineData(3600, 60, 60, true)] // a start in the future, a clock set back: never more than the cooldown
    public void The_cooldown_left_is_whole_seconds_and_never_longer_than_the_cooldown(int startFromNow, int cooldown, int left, bool onCooldown)
    {
        var start = TimeManager.Now + (startFromNow * TimeManager.TicksPerSecond);
        Assert.Equal(left, TimeManager.RemainingCooldawn(start, cooldown));
        Assert.Equal(onCooldown, TimeManager.OnCoolDown(start, cooldown));
    }

    [Theory]
    [InlineData(long.MinValue, 600L, false)]
    [InlineData(long.MaxValue, 600L, true)]
    [InlineData(0L, long.MaxValue, true)]
    [InlineData(long.MinValue, long.MinValue, false)]
    public void Starts_and_cooldowns_at_the_ends_of_64_bits_never_wrap(long start, long cooldown, bool onCooldown)
    {
        var left = TimeManager.RemainingCooldawn(start, cooldown);

        // The upper bound is the cooldown squeezed into 0 to int.MaxValue: 600 stays 600,
        // long.MaxValue becomes int.MaxValue and long.MinValue becomes 0. The sign of the result
        // must agree with OnCoolDown.
        Assert.InRange(left, int.MinValue, Math.Clamp(cooldown, 0, int.MaxValue));
        Assert.Equal(onCooldown, left > 0);
        Assert.Equal(onCooldown, TimeManager.OnCoolDown(start, cooldown));
    }
    /// <summary>
    /// The offsets make the local and the UTC date differ: 23:30 on the 18th at -5 is 04:30 UTC on
    /// the 19th, and 00:01 on the 19th at +14 is 10:01 UTC on the 18th. A day counted in UTC would
    /// miss the change at local midnight.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_day_starts_at_local_midnight_east_and_west_of_utc(int hours)
    {
        var offset = TimeSpan.FromHours(hours);
        void SetLocal(int day, int hour, int minute) =>
            world.Harness.WallClock.Set(new DateTimeOffset(2026, 12, day, hour, minute, 0, offset).UtcDateTime);
        world.Harness.WallClock.LocalOffset = offset;
        SetLocal(18, 23, 30);
        Start().ProceedCurrentBonus();
        Assert.Equal(new DateTimeOffset(2026, 12, 18, 0, 0, 0, offset).ToFileTime(), TimeManager.StartOfToday);
        Assert.Equal(TimeManager.StartOfToday, BaseProfile.ResolveValue(DailyBonusesManager.bonusReceivingTimeKey, 0L));

        SetLocal(18, 23, 59);
        var manager = Start();
        Assert.False(manager.SomeBonusAvailable);
        Assert.False(manager.BonusPanel!.ActiveSelf, "taken today, not offered again");
        manager.ProceedCurrentBonus();
        Assert.Equal(100, PlayerInfoManager.Money);

        SetLocal(19, 0, 1);
        manager = Start();
        Assert.True(manager.BonusPanel!.ActiveSelf, "a new day just after local midnight");
        manager.ProceedCurrentBonus();
        Assert.Equal(300, PlayerInfoManager.Money);
    }

    [Fact]
    public void The_row_waits_while_the_game_is_paused_and_comes_back_until_it_is_taken()
    {
        var manager = Start();

        // Pausing hides the row without taking the bonus, so the panel returns on the frame after
        // resuming. The last frame step shows that it stays away once the bonus is taken.
        global::Game.Menus.GameplayUtils.PauseGame();
        world.Harness.StepFrames(1);
        Assert.False(manager.BonusPanel!.ActiveSelf, "a screen over the paused game has the player's hands");
        global::Game.Menus.GameplayUtils.ResumeGame();
        world.Harness.StepFrames(1);
        Assert.True(manager.BonusPanel.ActiveSelf);
        manager.ProceedCurrentBonus();
        world.Harness.StepFrames(1);
        Assert.False(manager.BonusPanel.ActiveSelf);
    }
}
