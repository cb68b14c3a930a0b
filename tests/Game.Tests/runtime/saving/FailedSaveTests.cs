using Game.Character;
using Game.GlobalComponent;
using Game.Menus;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;
using Skyline.Game.Tests.Shop;

namespace Skyline.Game.Tests.Runtime;

/// <summary>
/// Saves that fail (the disk full): a purchase or a bonus that did not reach the disk is undone and told; later
/// failures put up one notice, and the store keeps trying until the fault clears.
/// </summary>
public sealed class FailedSaveTests : IDisposable
{
    private readonly ShopFixture world = new();

    public void Dispose() => world.Dispose();

    private SceneHarness Harness => world.Harness;

    private void DiskFull(bool full) =>
        Harness.Host.Settings.WriteFault = full ? () => new IOException("No space left on device", 28) : null;

    private static List<SettingsProblemNotice> Notices() => SceneObject.FindAllOfType<SettingsProblemNotice>(includeInactive: true);

    private DailyBonusesManager StartBonuses()
    {
        var holder = Harness.Create("Bonuses");
        holder.SetActive(false);
        var bonuses = holder.AddComponent<DailyBonusesManager>();
        bonuses.Bonuses = [new DailyBonus { Money = 100, Gems = 4, Item = world.Get(ShopFixture.Sword) }, new DailyBonus { Money = 200 }];
        bonuses.BonusPanel = Harness.Create("Panel");
        holder.SetActive(true);
        Harness.StepFrames(1);
        return bonuses;
    }

    public static TheoryData<string> Spends => ["shop", "exchange", "menu unlock", "daily bonus"];

    // Spends the way the player does; true when it says it was made.
    private Func<bool> Spend(string kind)
    {
        switch (kind)
        {
            case "shop":
                return () => world.Shop.Buy(world.Get(ShopFixture.Sword));
            case "exchange":
                PlayerInfoManager.Money = 250;
                return () => world.Shop.Exchange(world.Get(ShopFixture.Car));
            case "menu unlock":
                return () => PaidUnlock.TryBuy(500, "Gun3");
            default:
                var bonuses = StartBonuses();
                return () =>
                {
                    bonuses.ProceedCurrentBonus();
                    return !bonuses.BonusPanel!.ActiveSelf;
                };
        }
    }

    private static (int Money, int Gems, bool Sword, bool Car, int Gun, int Day) Owned() =>
        (PlayerInfoManager.Money, PlayerInfoManager.Gems, ShopManager.BoughtAlredy(ShopFixture.Sword), ShopManager.BoughtAlredy(ShopFixture.Car),
            StoredSettings.GetInt("Gun3"), BaseProfile.ResolveValue(DailyBonusesManager.currentBonusIndexKey, 0));

    [Theory]
    [MemberData(nameof(Spends))]
    public void A_spend_not_saved_is_undone_and_told_and_made_once_the_disk_can_take_it(string kind)
    {
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Gems = 20;
        var spend = Spend(kind);
        var owned = Owned();
        Assert.True(StoredSettings.Save());
        var disk = SavedOnDisk.Read(Harness);
        DiskFull(true);

        Assert.False(spend());

        Assert.Equal(owned, Owned());
        Assert.Equal(disk, SavedOnDisk.Read(Harness));
        var notice = Assert.Single(Notices());
        Assert.True(notice.Showing);
        Assert.Equal("Could not save: the disk is full", notice.Heading);
        Assert.StartsWith(kind == "daily bonus" ? DailyBonusesManager.BonusUndone : ShopManager.PurchaseUndone, notice.Problem);

        DiskFull(false);
        Assert.True(spend());
        Assert.NotEqual(owned, Owned());
        Assert.NotEqual(disk, SavedOnDisk.Read(Harness));
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Later_failures_put_up_one_notice_and_the_store_keeps_trying_until_the_value_is_written(float frame)
    {
        SaveProblemNotice.Watch();
        DiskFull(true);
        for (var i = 0; i < 5; i++)
        {
            BaseProfile.StoreValue(i, "Progress");
            WaitForTheWrite();
            Harness.StepSeconds(1f, frame);
        }
        var notice = Assert.Single(Notices());
        Assert.True(notice.Showing);
        Assert.Equal("Could not save: the disk is full", notice.Heading);

        // Closed while the fault lasts, it is not put up again at every try.
        notice.Close();
        PlayerInfoManager.Money = 70;
        for (var i = 0; i < 3; i++)
        {
            Harness.StepSeconds(SettingsStore.RetrySeconds, frame);
            WaitForTheWrite();
        }
        Assert.False(Assert.Single(Notices()).Showing);

        // A try already under way may still fail; one of the next ones writes.
        DiskFull(false);
        for (var i = 0; i < 5 && Harness.Host.Settings.IsDirty; i++)
        {
            Harness.StepSeconds(SettingsStore.RetrySeconds, frame);
            SpinWait.SpinUntil(() => !Harness.Host.Settings.IsDirty, TimeSpan.FromSeconds(5));
        }
        Harness.StepFrames(1, frame);
        Assert.Equal(SelvanSerializier.JSONSerialize(4), SavedOnDisk.Read(Harness)["v1_3_Progress"]);
        Assert.Equal(SelvanSerializier.JSONSerialize(70), SavedOnDisk.Read(Harness)["v1_3_MoneyPlayerInfo"]);
        Assert.Empty(Notices());

        // Saved since, a new fault is news again.
        DiskFull(true);
        BaseProfile.StoreValue(5, "Progress");
        WaitForTheWrite();
        Harness.StepFrames(2, frame);
        Assert.True(Assert.Single(Notices()).Showing);
    }

    // The background write has run its course (a flush waits for it); its failure is told by the next frame.
    private void WaitForTheWrite() => Assert.True(SpinWait.SpinUntil(() => !Harness.Host.Settings.IsDirty || Harness.Host.Settings.SaveProblem is not null, TimeSpan.FromSeconds(30)));
}
