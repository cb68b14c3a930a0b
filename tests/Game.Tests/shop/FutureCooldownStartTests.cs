/*
 * Checks what UpdateItem does with a power-up's saved cooldown start. The constructor registers
 * one power-up; each test gives it to the player, plants a start under its key and calls
 * UpdateItem, which takes the start from the store. A start after now is replaced, logged and
 * copied aside, and an earlier one is used unchanged.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Shop;

/// <summary>A power-up's stored cooldown start after now: put right to now, and logged and kept aside as every stored value put right is.</summary>
public sealed class FutureCooldownStartTests : IDisposable
{
    private const int Id = 96;
    private readonly ShopFixture world = new();
    private readonly GameItemPowerUp powerUp;

    public FutureCooldownStartTests()
    {
        powerUp = world.Item<GameItemPowerUp>(Id, ItemsTypes.PowerUp, 10, "Boost", v => v.MaxAmount = 0);
        ItemsManager.Instance!.AssembleGameitems();
        world.Harness.StepFrames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_cooldown_start_in_the_year_4260_is_replaced_by_now_with_a_log_line_and_its_text_kept_aside()
    {
        world.Shop.Give(powerUp, false);
        // File times count 100 ns ticks from the year 1601, so this date still fits a long; it is
        // refused for lying after now, not for being unreadable.
        var stored = SelvanSerializier.JSONSerialize(new DateTime(4260, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc());
        // Written past BaseProfile, so the v1_3_ prefix has to be spelled out here; the
        // BaseProfile calls take the bare key.
        StoredSettings.SetString("v1_3_cdStart" + Id, stored);

        powerUp.UpdateItem();

        // A result of -5, the fallback, would mean that no start was stored.
        Assert.Equal(TimeManager.Now, BaseProfile.ResolveValue("cdStart" + Id, -5L));
        Assert.Equal(TimeManager.Now, powerUp.cdStartTime);
        // Counted from now, the whole cooldown is left again.
        Assert.Equal(powerUp.Cooldawn, powerUp.RemainingCooldawn);
        Assert.True(world.Harness.Logged(LogLevel.Warning, $"the value under v1_3_cdStart{Id} is not a cooldown start between the first file time and now"), "the start put right is not logged");
        Assert.True(world.Harness.Logged(LogLevel.Warning, stored), "the log does not show the start that was stored");
        var aside = Assert.Single(StoredSettings.Keys, k => k.StartsWith("v1_3_cdStart" + Id + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(stored, StoredSettings.GetString(aside));
    }

    [Fact]
    public void A_cooldown_start_now_or_before_is_left_as_it_is_and_logs_nothing()
    {
        world.Shop.Give(powerUp, false);
        var start = TimeManager.Now - (30 * TimeManager.TicksPerSecond);
        BaseProfile.StoreValue(start, "cdStart" + Id);

        powerUp.UpdateItem();

        Assert.Equal(start, powerUp.cdStartTime);
        // 30 s of a 600 s cooldown have passed, which leaves 570.
        Assert.Equal(570, powerUp.RemainingCooldawn);
        Assert.False(world.Harness.Logged(LogLevel.Warning, "v1_3_cdStart" + Id));
        Assert.DoesNotContain(StoredSettings.Keys, k => k.StartsWith("v1_3_cdStart" + Id + ".damaged-", StringComparison.Ordinal));
    }
}
