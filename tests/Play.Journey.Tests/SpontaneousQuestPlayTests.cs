/*
 * Checks that a spontaneous offer joins neither a quest already taken nor an earlier offer. The
 * timer is set to a short wait and a sure chance, so when no offer comes, a missed roll is not the
 * reason.
 */
using Game.Quests;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>The offers of the spontaneous branch, in a city of their own whose quest line is live.</summary>
public sealed class SpontaneousQuestPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_offers_wait_while_a_quest_is_taken_then_come_one_at_a_time_with_their_title_under_the_map()
    {
        using var game = new GamePlayFixture(null, liveQuests: true);
        var hub = GameEventManager.Instance;
        var status = SceneObject.FindFirstOfType<QwestStatusText>()!.StatusText!;
        var timer = SceneObject.FindFirstOfType<questTimer>()!;
        timer.probability = 1f;
        timer.timeBeforQuestRun = 1f;
        timer.timerTime = 1f;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        hub.StartQwest(errand);

        // Long enough for the one-second timer to run out about three times while the errand is
        // active.
        game.Seconds(3.5f);
        output.WriteLine($"with the errand taken: \"{status.Content}\"");
        Assert.Equal([errand], hub.ActiveQwests);
        Assert.StartsWith("An errand:", status.Content, StringComparison.Ordinal);

        // Failing the errand leaves no active quest, and 1.5 s covers one more run of the timer.
        hub.QwestFailed(errand);
        game.Seconds(1.5f);
        var offered = Assert.Single(hub.ActiveQwests);
        Assert.Equal(StartSpontaiousQuest.BranchName, offered.Name);
        var dialogs = DialogManager.Instance;
        for (var i = 0; i < 20 && dialogs.IsShowing; i++)
        {
            game.Seconds(0.2f);
            dialogs.Continue();
        }
        game.Seconds(3.5f);
        // Asks for another offer directly, without the timer; the one already active has to remain
        // the only one.
        hub.StartSpontaiousQuestMethod();
        game.Seconds(0.5f);
        output.WriteLine($"offered \"{offered.QwestTitle}\": \"{status.Content}\"");
        Assert.Equal([offered], hub.ActiveQwests);
        Assert.StartsWith(offered.QwestTitle + ":", status.Content, StringComparison.Ordinal);
    }
}
