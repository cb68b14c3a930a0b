/*
 * Checks that progress saved by an older build is converted once on start and that newer saves are
 * left alone. Each run of the game is one SceneHarness on the same temporary folder, so a value
 * passes from one run to the next only through the files there. WriteOldSave seeds the folder
 * where a test needs an old save; Start then runs inside WithHarness, which provides the harness
 * that Start steps. Results are copied out before the harness is disposed, and the folder is
 * deleted after each test.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Runtime.Migration;

public sealed class SyncStoredDataTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skyline-migration-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Writes a save as an older build left it: progress values and weapon flags, no version key.
    private void WriteOldSave(int money, int exp, int points, params string[] oldWeapons)
    {
        using var old = new SceneHarness(dataFolder: folder);
        BaseProfile.StoreValue(money, PlayerInfoManager.StoredKey(PlayerInfoType.Money));
        BaseProfile.StoreValue(exp, PlayerInfoManager.StoredKey(PlayerInfoType.Experience));
        BaseProfile.StoreValue(points, PlayerInfoManager.StoredKey(PlayerInfoType.UpgradePoints));
        foreach (var weapon in oldWeapons)
        {
            BaseProfile.StoreValue(true, weapon);
        }
        Assert.True(StoredSettings.Save());
    }

    /// <summary>
    /// Steps two frames before the player values are loaded, so that the conversion has already
    /// changed the store when they are read. Works only inside WithHarness, because current is null
    /// until that sets it.
    /// </summary>
    private (int Money, int Exp, int Points, string Key, string Message, SyncStoredData Sync) Start(float moneyRate = 1f, float expRate = 1f)
    {
        var sync = new Skyline.Engine.Core.SceneObject("Sync").AddComponent<SyncStoredData>();
        sync.MoneyExchangeRate = moneyRate;
        sync.ExpExchangeRate = expRate;
        sync.debug = new Skyline.Engine.Core.SceneObject("Debug").AddComponent<Skyline.Engine.UI.Text>();
        EngineHost().StepFrames(2);
        PlayerInfoManager.Ensure();
        return (PlayerInfoManager.Money, PlayerInfoManager.Experience, PlayerInfoManager.UpgradePoints,
            StoredSettings.GetString(SyncStoredData.VersionKeyHesh), sync.debug!.Content, sync);
    }

    private SceneHarness? current;

    private SceneHarness EngineHost() => current!;

    private T WithHarness<T>(Func<T> run)
    {
        using (current = new SceneHarness(dataFolder: folder))
        {
            return run();
        }
    }

    /// <summary>
    /// The money fits one weapon flag adding 3000 before the rate is applied: (1000 + 3000) * 0.5 =
    /// 2000. A second conversion would change that figure, so the equal value and a newMoney of 0
    /// show that the restart left it alone.
    /// </summary>
    [Fact]
    public void An_old_save_is_converted_once_and_survives_the_restart()
    {
        WriteOldSave(1000, 0, 7, "Pistol");

        var first = WithHarness(() => Start(moneyRate: 0.5f));
        Assert.Equal((2000, 0, 7, "1.3"), (first.Money, first.Exp, first.Points, first.Key));
        Assert.False(WithHarness(() => BaseProfile.ResolveValue("Pistol", false)));

        var second = WithHarness(() =>
        {
            var run = Start(moneyRate: 0.5f);
            return (run.Money, run.Points, run.Sync.newMoney);
        });
        Assert.Equal((2000, 7, 0), second);
    }

    [Fact]
    public void Converted_values_below_the_step_save_reach_the_disk()
    {
        WriteOldSave(100, 250, 0, "Knife");

        WithHarness(() => Start(moneyRate: 2f, expRate: 2f));

        // A new store reads the file itself, so values that stayed in memory would be missed.
        // Money is (100 + 3000) * 2 = 6200 and experience 250 * 2 = 500.
        var reopened = new SettingsStore(Path.Combine(folder, "settings.json"), new Clock());
        Assert.Equal("1.3", reopened.GetString(SyncStoredData.VersionKeyHesh));
        Assert.Contains("6200", reopened.GetString(BaseProfile.StoredKey(PlayerInfoManager.StoredKey(PlayerInfoType.Money))));
        Assert.Contains("500", reopened.GetString(BaseProfile.StoredKey(PlayerInfoManager.StoredKey(PlayerInfoType.Experience))));
    }

    [Fact]
    public void A_save_this_game_wrote_before_it_kept_a_version_key_is_never_taken_for_an_old_one()
    {
        WriteOldSave(500, 300, 4);
        // The level and the shop array set this save apart from an old one, as both kinds lack the
        // version key. A conversion at a rate of 0.1 would show in the money and experience
        // compared below.
        using (var before = new SceneHarness(dataFolder: folder))
        {
            BaseProfile.StoreValue(7, PlayerInfoManager.StoredKey(PlayerInfoType.LvL));
            BaseProfile.StoreArray([11], global::Game.Shop.ShopManager.BIKeysArrayName);
            Assert.True(StoredSettings.Save());
        }

        var run = WithHarness(() =>
        {
            var start = Start(moneyRate: 0.1f, expRate: 0.1f);
            return (start.Money, start.Exp, start.Points, PlayerInfoManager.Level, BaseProfile.ResolveArray<int>(global::Game.Shop.ShopManager.BIKeysArrayName)!.Single(), start.Key);
        });

        Assert.Equal((500, 300, 4, 7, 11, "1.3"), run);
    }

    [Fact]
    public void A_fresh_save_gets_the_key_so_later_progress_is_never_reset()
    {
        var fresh = WithHarness(() => Start());
        Assert.Equal("1.3", fresh.Key);

        // This run has no SyncStoredData; it only makes progress that the next start must find
        // unchanged despite a rate of 0.1.
        WithHarness(() =>
        {
            PlayerInfoManager.Ensure();
            PlayerInfoManager.Money = 500;
            return 0;
        });

        var later = WithHarness(() => Start(moneyRate: 0.1f));
        Assert.Equal(500, later.Money);
        Assert.Equal("User already have version actual key", later.Message);
    }
}
