/*
 * Checks how dialogs are typed out, queued and closed, and what happens with one that cannot be
 * read. The dialog manager gets its two text fields in the constructor, before any test shows a
 * line. Dialogs stop the game's time while they run, so the tests move on by frames and not by
 * seconds.
 */
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Quests;

public sealed class DialogManagerTests : IDisposable
{
    private readonly QuestFixture world = new();
    private readonly DialogManager dialogs;
    private readonly Text text;
    private readonly Text actor;

    public DialogManagerTests()
    {
        dialogs = world.Harness.Create<DialogManager>();
        text = new SceneObject("Text").AddComponent<Text>();
        actor = new SceneObject("Actor").AddComponent<Text>();
        dialogs.DialogText = text;
        dialogs.ActorText = actor;
    }

    public void Dispose()
    {
        // The time scale is global, so a test that changed it or failed with a dialog open would
        // slow or stop the tests after it.
        Time.timeScale = 1f;
        world.Dispose();
    }

    [Fact]
    public void Lines_type_a_character_a_frame_in_stopped_time_and_continue_first_skips_then_advances()
    {
        // Differs from the usual 1, so that the end of the test shows the earlier value coming
        // back and not a fixed one.
        Time.timeScale = 0.5f;
        QuestServices.Dialog(Dialog.Encode(Talk("Intro", ("Boss", "Twelve characters"), ("Hero", "Yes"))));

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Boss", actor.Content);
        world.Harness.StepFrames(4);
        Assert.StartsWith(text.Content, "Twelve characters", StringComparison.Ordinal);
        // Four frames give four characters, or five if one was typed when the dialog opened.
        Assert.InRange(text.Content.Length, 4, 5);
        // The line is still being typed, so this call only completes it; the next one, on a full
        // line, moves on to the second speaker.
        dialogs.Continue();
        world.Harness.StepFrames(1);
        Assert.Equal("Twelve characters", text.Content);
        dialogs.Continue();
        world.Harness.StepFrames(1);
        Assert.Equal("Hero", actor.Content);
        // Three frames are just enough for the three letters of the line.
        world.Harness.StepFrames(3);
        Assert.Equal("Yes", text.Content);
        dialogs.Continue();
        world.Harness.StepFrames(1);

        Assert.False(dialogs.IsShowing);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void A_dialog_of_the_name_shown_is_dropped_and_another_name_is_shown_after_it()
    {
        dialogs.StartDialog(Talk("A", ("Boss", "one")));
        dialogs.StartDialog(Talk("A", ("Boss", "dropped")));
        dialogs.StartDialog(Talk("B", ("Boss", "two")));

        var shown = new List<string>();
        // The limit of 20 rounds ends the loop even if a dialog never closes.
        for (var i = 0; i < 20 && dialogs.IsShowing; i++)
        {
            // Five frames type either line in full, so Continue closes the dialog instead of
            // completing the line.
            world.Harness.StepFrames(5);
            shown.Add(text.Content);
            dialogs.Continue();
            world.Harness.StepFrames(1);
        }

        Assert.Equal(["one", "two"], shown);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// In order: JSON cut off in the middle, plain text, a dialog without lines and valid JSON of
    /// another type.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "{\"DialogName\": \"Cut",
        "not a dialog at all",
        Dialog.Encode(new Dialog { DialogName = "Silent" }),
        global::Game.GlobalComponent.SelvanSerializier.JSONSerialize(new Achievement.SaveLoadAchievmentStruct(true, 1, 2)),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_dialog_that_cannot_be_shown_is_logged_and_skipped_and_its_quest_starts_whole(string json)
    {
        Time.timeScale = 0.75f;
        var walk = new ReachPointTask { PointPosition = new Vector3(5f, 0f, 0f) };
        var quest = QuestFixture.Chain("Talky", walk);
        quest.StartDialog = json;

        world.Start(quest);

        Assert.False(dialogs.IsShowing);
        // The scale must be untouched: a dialog that stopped time and then failed would leave the
        // game standing still.
        Assert.Equal(0.75f, Time.timeScale);
        Assert.Contains(world.Harness.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("dialog", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(quest, world.Hub.ActiveQwests);
        // The quest has its target, so the failed dialog did not break off the rest of the start.
        Assert.NotNull(quest.GetQwestTarget());
    }

    private static Dialog Talk(string name, params (string Actor, string Line)[] lines) => new()
    {
        DialogName = name,
        Replics = [.. lines.Select(l => new Dialog.DialogReplica { Actor = l.Actor, Replica = l.Line })],
    };
}
