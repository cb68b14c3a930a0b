/*
 * Checks how the stored quest record survives being cut short. Each test writes a full record
 * through QwestProfile, truncates the raw text in StoredSettings under the same key, then reads it
 * back, either directly or by creating a hub. The fixture supplies the settings store and log, and
 * is disposed after each case.
 */
using Game.GlobalComponent;
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Quests;

public sealed class QwestProfileTests : IDisposable
{
    private const string Key = "v1_3_QwestStatus";

    private readonly QuestFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cut falls just before cutBefore. Cutting at "patrol" leaves an unfinished ,"Night
    /// entry, which is dropped, while Errand and Harbour run stay. Cutting at ,"Night falls between
    /// entries, so the dropped text is empty.
    /// </summary>
    [Theory]
    [InlineData("Generic", new[] { "Errand", "Harbour run", "Night patrol" }, ",\"$type\":\"System.Collections.")]
    [InlineData("patrol", new[] { "Errand", "Harbour run" }, ",\"Night ")]
    [InlineData(",\"Night", new[] { "Errand", "Harbour run" }, "")]
    [InlineData("rue,\"Harbour", new string[0], "\"Errand\":t")]
    public void A_cut_off_quest_record_keeps_the_finished_quests_it_still_names_whole(string cutBefore, string[] kept, string dropped)
    {
        QwestProfile.QwestStatus = new() { ["Errand"] = true, ["Harbour run"] = true, ["Night patrol"] = true };
        var whole = StoredSettings.GetString(Key);
        var cut = whole[..whole.IndexOf(cutBefore, StringComparison.Ordinal)];
        StoredSettings.SetString(Key, cut);

        Assert.Equal(kept, QwestProfile.QwestStatus.Keys);

        // A second read must give the same answer without adding another damaged copy or warning,
        // which the Single checks below prove.
        Assert.Equal(kept, QwestProfile.QwestStatus.Keys);
        var copy = Assert.Single(StoredSettings.Keys, k => k.StartsWith(Key + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(cut, StoredSettings.GetString(copy));
        var warning = Assert.Single(world.Harness.Logs, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(Key, StringComparison.Ordinal));
        Assert.Contains($"dropped (\"{dropped}\")", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_quests_a_cut_off_record_still_names_are_not_offered_again()
    {
        var errand = QuestFixture.Chain("Errand", new ReachPointTask());
        var harbour = QuestFixture.Chain("Harbour run", new ReachPointTask());
        QwestProfile.QwestStatus = new() { ["Errand"] = true, ["Harbour run"] = true };
        var whole = StoredSettings.GetString(Key);
        // The text now ends inside the second name, so only Errand still counts as finished.
        StoredSettings.SetString(Key, whole[..whole.IndexOf("run", StringComparison.Ordinal)]);

        world.CreateHub([errand, harbour]);

        Assert.Equal([harbour], world.Hub.availableQwests);
    }
}
