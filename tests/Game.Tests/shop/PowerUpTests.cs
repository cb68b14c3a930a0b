/*
 * Drives one power-up through running, resting and being bought again, then checks the icon and
 * panel that show its remaining time. xUnit creates the class anew for each test, so the
 * constructor's fixture and power-up start fresh and Dispose clears them. Two clocks matter:
 * StepSeconds plays frames, which use up the running time, while WallClock.Advance moves the
 * device clock that the cooldown is measured against. Moving the device clock plays no frame, so
 * the tests call UpdateItem before they read the new figures.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Shop;

/// <summary>Power-ups on game time and the device clock, and their status icon's countdown.</summary>
public sealed class PowerUpTests : IDisposable
{
    private const int Id = 95;
    private readonly ShopFixture world = new();
    private readonly GameItemPowerUp powerUp;

    public PowerUpTests()
    {
        // MaxAmount 0 leaves the number owned without a limit, which the second Give further down
        // needs to reach two units.
        powerUp = world.Item<GameItemPowerUp>(Id, ItemsTypes.PowerUp, 10, "Boost", v => v.MaxAmount = 0);
        // The item joins the catalogue object after the fixture has already started it, so the
        // manager has to gather its items again.
        ItemsManager.Instance!.AssembleGameitems();
        world.Harness.StepFrames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One unit is 20 × 3 = 60 s. The 30 s with the shop open use none of it. After 59 s of play 19
    /// steps are done, so 3 s still show, and 1.1 s more passes the end.
    /// </summary>
    [Fact]
    public void One_unit_runs_twenty_steps_of_3_s_of_unpaused_play_then_rests_and_the_open_shop_stops_the_clock()
    {
        world.Shop.Give(powerUp, false);
        StuffManager.EquipItem(powerUp, false);
        world.Shop.ShopOpeningEvent!.Invoke();
        world.Harness.StepSeconds(30f);
        Assert.Equal(60, powerUp.RemainingDuration);
        world.Shop.ShopCloseningEvent!.Invoke();

        world.Harness.StepSeconds(59f);
        Assert.True(powerUp.isActive);
        Assert.Equal(3, powerUp.RemainingDuration);
        // The stored duration follows the live one while the power-up runs, so the profile holds 3
        // here as well.
        Assert.Equal(3, BaseProfile.ResolveValue("duration" + Id, 0));
        world.Harness.StepSeconds(1.1f);
        Assert.False(powerUp.isActive);
        Assert.Empty(StuffManager.ActivePowerUps);
        Assert.False(powerUp.CanBeEquiped);

        // The cooldown lasts 600 s: after 599 s one second is left, and 2 s more takes it past the
        // end. Until then the duration reads 0; afterwards it is full again without another Give.
        world.Harness.WallClock.Advance(TimeSpan.FromSeconds(599));
        powerUp.UpdateItem();
        Assert.Equal(1, powerUp.RemainingCooldawn);
        Assert.Equal(0, powerUp.RemainingDuration);
        world.Harness.WallClock.Advance(TimeSpan.FromSeconds(2));
        powerUp.UpdateItem();
        Assert.Equal(60, powerUp.RemainingDuration);
        Assert.True(powerUp.CanBeEquiped);
    }

    /// <summary>
    /// Thirty days are 2,592,000 s, so a plain difference of the clock readings would leave
    /// 2,592,600 s to wait. The wait must stay at the full 600 s instead.
    /// </summary>
    [Fact]
    public void A_clock_set_back_never_lengthens_a_cooldown_and_a_purchase_ends_one()
    {
        world.Shop.Give(powerUp, false);
        powerUp.Activate();
        world.Harness.StepSeconds(61f);
        Assert.False(powerUp.isActive);
        world.Harness.WallClock.Advance(TimeSpan.FromDays(-30));
        powerUp.UpdateItem();
        Assert.Equal(600, powerUp.RemainingCooldawn);
        Assert.False(powerUp.CanBeEquiped);

        world.Shop.Give(powerUp, false);

        Assert.False(powerUp.OnCooldown);
        Assert.True(powerUp.CanBeEquiped, "bought, it can be switched on at once");
        Assert.Equal(2, ShopManager.GetBIValue(Id, false));
        Assert.Equal(120, powerUp.RemainingDuration);
        // Two units make 2 × 60 = 120 s. A further update must neither bring the cooldown back nor
        // refill the duration a second time.
        powerUp.UpdateItem();
        Assert.Equal(120, powerUp.RemainingDuration);
    }

    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(-1L)]
    public void A_damaged_cooldown_start_is_logged_kept_aside_and_counts_as_over(long start)
    {
        world.Shop.Give(powerUp, false);
        // The value goes straight into the settings under its full stored key, so the power-up
        // meets it as it would a damaged save.
        var stored = global::Game.GlobalComponent.SelvanSerializier.JSONSerialize(start);
        Skyline.Engine.Platform.StoredSettings.SetString("v1_3_cdStart" + Id, stored);

        powerUp.UpdateItem();

        Assert.True(powerUp.RemainingCooldawn <= 0);
        Assert.False(powerUp.OnCooldown);
        Assert.Equal(60, powerUp.RemainingDuration);
        // The fallback of -5 tells a stored 0 from a missing key: only a start that was really
        // rewritten reads as 0.
        Assert.Equal(0L, BaseProfile.ResolveValue("cdStart" + Id, -5L));
        var aside = Assert.Single(Skyline.Engine.Platform.StoredSettings.Keys, k => k.StartsWith("v1_3_cdStart" + Id + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(stored, Skyline.Engine.Platform.StoredSettings.GetString(aside));
        Assert.True(world.Harness.Logged(LogLevel.Warning, stored));
    }

    /// <summary>
    /// 125.4 s is 2 min 5 s, and the short timer drops the seconds as long as there are minutes.
    /// Fractions are cut, not rounded: 59.9 gives 59, not a full minute.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "2m", "(02:05)")]
    [InlineData(59.9f, "59", "(00:59)")]
    [InlineData(7f, "07", "(00:07)")]
    public void The_status_icon_shows_minutes_then_seconds_and_the_tooltip_both(float remaining, string timer, string tooltip)
    {
        var icon = world.Harness.Create<PowerUpTimeStatusItem>();
        icon.TimerText = icon.SceneObject.AddComponent<Skyline.Engine.UI.Text>();
        icon.Init(powerUp);
        icon.remainingTime = remaining;
        icon.UpdateTimer();
        Assert.Equal(timer, icon.TimerText.Content);
        Assert.EndsWith(tooltip, icon.DescriptionText());
    }

    [Fact]
    public void The_status_panel_shows_an_icon_per_running_power_up_and_drops_it_when_it_stops()
    {
        // The panel's prefab name is looked up among the registered templates, so this has to come
        // before an icon is needed, under the same name.
        Skyline.Engine.Core.Templates.Register("StatusIcon", () =>
        {
            var o = new SceneObject("StatusIcon");
            o.AddComponent<PowerUpTimeStatusItem>();
            return o;
        });
        var panel = world.Harness.Create<PowerUpTimeStatusPanel>();
        panel.ContentContainer = panel.Transform;
        panel.StatusItemPrefab = "StatusIcon";
        // Despite its name the value works as an upper bound: an icon appears only once the time
        // left is down to it.
        panel.MinRemainingDurationToShow = 30;
        world.Shop.Give(powerUp, false);
        powerUp.Activate();

        world.Harness.StepSeconds(2.1f);
        Assert.Empty(panel.Tracked);
        // After 32.1 s of play ten 3 s steps are done and 30 s are left, which just meets the
        // bound.
        world.Harness.StepSeconds(30f);
        Assert.Equal([powerUp], panel.Tracked);
        powerUp.Deactivate();
        world.Harness.StepSeconds(2.1f);
        Assert.Empty(panel.Tracked);
    }
}
