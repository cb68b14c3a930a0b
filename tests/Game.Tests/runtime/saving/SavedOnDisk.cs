using System.Text.Json;
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests;

/// <summary>The settings file as the disk holds it, read apart from the running store, and the store's count of writes.</summary>
internal static class SavedOnDisk
{
    public static IReadOnlyDictionary<string, string> Read(SceneHarness harness)
    {
        var path = Path.Combine(harness.DataFolder, "settings.json");
        return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path))! : [];
    }

    /// <summary>How many snapshots the running store has taken for the disk so far.</summary>
    public static long Writes(SceneHarness harness) => harness.Host.Settings.WritesStarted;

    /// <summary>A purchase that charged down to the balance left and stored the bought item's key as owned (1) or not (0).</summary>
    public static void AssertPurchase(SceneHarness harness, PlayerInfoManager info, long writesBefore, int left, int owned, string key)
    {
        Assert.Equal(left, info.GetInfoValue(PlayerInfoType.Money));
        Assert.Equal(owned, StoredSettings.GetInt(key));
        // A purchase is one write holding the charge and the item, on disk when the button's call returns.
        Assert.Equal(writesBefore + owned, Writes(harness));
        var disk = Read(harness);
        Assert.Equal(SelvanSerializier.JSONSerialize(left), disk["v1_3_MoneyPlayerInfo"]);
        Assert.Equal(owned == 1 ? "1" : null, disk.GetValueOrDefault(key));
    }
}
