/*
 * Feeds stored values that can be parsed but make no sense to the code that reads them, and checks
 * the repair. Each case gives a key, the raw text put under it, a delegate that reads it and the
 * value expected; one test takes them all through the same steps. The delegate is called only
 * after the bad text is in the store, and its result, the repaired entry, the copy set aside and
 * the warning are then compared.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Runtime.Saving;

/// <summary>Readable values out of range, as an edited or damaged profile holds them: set right at a start, logged with the old text, and the old text kept.</summary>
public sealed class DamagedValueTests : HarnessFixture
{
    /// <summary>
    /// Builds the text of a stored Int32 by hand, so that no check on the writing side can alter
    /// the number.
    /// </summary>
    private static string Int(long value) => "{\"$content\":" + value + ",\"$type\":\"System.Int32\"}";

    /// <summary>
    /// Runs inside the test, so the manager starts with the damaged text already stored.
    /// </summary>
    private static object Info(PlayerInfoType type)
    {
        new SceneObject("Info").AddComponent<PlayerInfoManager>();
        return PlayerInfoManager.Instance.GetInfoValue(type);
    }

    public static TheoryData<string, string, Func<object>, object> Cases => new()
    {
        { "MoneyPlayerInfo", Int(-5000), () => Info(PlayerInfoType.Money), 0 },
        { "MoneyPlayerInfo", Int(int.MaxValue), () => Info(PlayerInfoType.Money), PlayerInfoManager.MoneyMaxValue },
        { "GemsPlayerInfo", Int(-1), () => Info(PlayerInfoType.Gems), 0 },
        { "LvLPlayerInfo", Int(0), () => Info(PlayerInfoType.LvL), 1 },
        { "LvLPlayerInfo", Int(99), () => Info(PlayerInfoType.LvL), PlayerInfoManager.LevelMaxValue },
        { "ExperiencePlayerInfo", Int(5_000_000), () => Info(PlayerInfoType.Experience), PlayerInfoManager.UniversalMaxValue },
        { "MaxCountPedestrians", Int(50), () => QualityManager.CountPedestrians, QualityManager.MaxCountPedestrians },
        { "MaxCountVehicles", Int(-3), () => QualityManager.CountVehicles, QualityManager.MinCountVehicles },
        { "FarClipPlane", Int(int.MaxValue), () => QualityManager.FarClipPlane, QualityManager.MaxFarClipPlane },
        { "QualityLevel", Int(12), () => QualityManager.QualityLevel, QualityManager.LowQualityLevelIndex },
        { "Health", Int(9), () => StatsManager.GetStat(StatsList.Health), 5 },
        { "AutoAim", "{\"$content\":NaN,\"$type\":\"System.Double\"}", () => BaseProfile.ResolveValue(TargetManager.AutoAimKey, true), true },
        { "CarsListLength", Int(-4), () => BaseProfile.ResolveArray<int>("CarsList")!.Length, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_out_of_its_range_is_set_right_logged_with_its_text_and_kept_aside(string key, string text, Func<object> read, object expected)
    {
        // The array goes in first, since the CarsListLength case then overwrites its length entry.
        // The 2 expected there is the count of the elements stored here, not a limit.
        BaseProfile.StoreArray([7, 8], "CarsList");
        StoredSettings.SetString("v1_3_" + key, text);

        Assert.Equal(expected, read());
        // The second read must find the repaired value and add no further copy or warning.
        Assert.Equal(expected, read());

        var aside = Assert.Single(StoredSettings.Keys, k => k.StartsWith("v1_3_" + key + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(text, StoredSettings.GetString(aside));
        Assert.Equal(SelvanSerializier.JSONSerialize(expected), StoredSettings.GetString("v1_3_" + key));
        // The space after the key keeps out messages about longer keys that begin the same way.
        var warning = Assert.Single(harness.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("v1_3_" + key + " ", StringComparison.Ordinal));
        Assert.Contains(text, warning.Message);
    }
}
