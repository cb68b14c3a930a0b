/*
 * Drives the HUD pieces through an engine harness: message feed, yes/no dialog, level completion,
 * tooltip, quality buttons, danger overlay and the exit to the menu. The tests build scene objects
 * by hand, set the component's fields, call it or advance the clock with the harness, and then
 * read the resulting state. Pause state, time scale, level profile and quality preset are reached
 * through static members, so a test that leaves the game paused or time stopped undoes that at its
 * end. Feed prepares the message feed together with the line template and the pool it draws from.
 */
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Input;

public sealed partial class HudTests : HarnessFixture
{
    private InGameLogManager Feed(List<SceneObject> returned)
    {
        Templates.Register("Line", () =>
        {
            var line = new SceneObject("Line");
            RectTransform.Of(line);
            line.AddComponent<Text>();
            return line;
        });
        var pools = harness.Create<PoolManager>("Pools");
        var panel = new SceneObject("Feed");
        var feed = panel.AddComponent<InGameLogManager>();
        feed.TextSample = "Line";
        feed.InGameLogPanel = RectTransform.Of(panel);
        feed.StartedShowTime = 0.5f;
        feed.MessageLifeTime = 10f;
        _ = pools;
        return feed;
    }

    /// <summary>
    /// With a spacing of 0.5 seconds the checks fall at about 0.45, 0.55, 1.0, 1.1, 1.65 and 2.2
    /// seconds. The first line must therefore appear between 0.45 and 0.55 and the second between
    /// 1.0 and 1.1, which shows that lines queued together are not released together.
    /// </summary>
    [Fact]
    public void Feed_lines_appear_one_by_one_and_at_most_three_stay()
    {
        var returned = new List<SceneObject>();
        var feed = Feed(returned);
        foreach (var (type, arg) in new[] { (MessageType.QuestStart, "Race"), (MessageType.Enegry, "5"), (MessageType.Money, "100"), (MessageType.Gems, "2") })
        {
            feed.RegisterNewMessage(type, arg);
            var line = feed.Queued[^1];
            // The event is registered for one pooled object, so it is hooked to each line as it is
            // queued; the list then records which lines leave the feed and in what order.
            PoolManager.Instance.AddBeforeReturnEvent(line, returned.Add);
        }
        Assert.All(feed.Queued, l => Assert.False(l.ActiveSelf));

        // The feed waits its spacing after the scene starts too.
        harness.StepSeconds(0.45f);
        Assert.Empty(feed.Shown);
        harness.StepSeconds(0.1f);
        Assert.Single(feed.Shown);
        Assert.Equal("'Race' starting.", feed.Shown[0].GetComponent<Text>()!.Content);
        harness.StepSeconds(0.45f);
        Assert.Single(feed.Shown);
        harness.StepSeconds(0.1f);
        Assert.Equal(2, feed.Shown.Count);
        Assert.Equal("+5 enegry", feed.Shown[1].GetComponent<Text>()!.Content);
        harness.StepSeconds(0.55f);
        Assert.Equal(3, feed.Shown.Count);

        // Three lines are up, so the fourth message has to push this one out at about 2.2 seconds,
        // long before its 10-second life ends. The remaining lines move down one index, which puts
        // the Gems line at 2.
        var oldest = feed.Shown[0];
        harness.StepSeconds(0.55f);
        Assert.Equal(3, feed.Shown.Count);
        Assert.DoesNotContain(oldest, feed.Shown);
        Assert.Equal("+2 Gems", feed.Shown[2].GetComponent<Text>()!.Content);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), feed.Shown[2].GetComponent<Text>()!.Color);

        Assert.Equal([oldest], returned);

        // The pushed-out line comes back for a new message; its old removal must not cut the new one short.
        feed.RegisterNewMessage(MessageType.Experience, "50");
        var reused = feed.Queued[0];
        Assert.Same(oldest, reused);
        harness.StepSeconds(0.6f);
        var shownAt = Time.time;
        // Brings the clock to about 10.6 seconds: with shownAt near 2.8 the step is 10 - 2.25 +
        // 0.05 = 7.8. The line's first showing, at about 0.55, would have expired just before
        // that, while its second showing still has some two seconds left. A removal still tied to
        // the first showing would take the line away here.
        harness.StepSeconds(10f - (shownAt - 0.55f) + 0.05f);
        Assert.Contains(reused, feed.Shown);
        harness.StepSeconds(12f);
        Assert.Empty(feed.Shown);
    }

    [Fact]
    public void Posting_without_a_feed_fails()
    {
        // No feed is created in this test, and reading Instance throws instead of making one, so a
        // scene must contain the feed before anything posts to it.
        var error = Assert.Throws<InvalidOperationException>(() => InGameLogManager.Instance);
        Assert.Equal("InGameLogManager is not initialized", error.Message);
    }

    [Fact]
    public void A_dialog_pauses_once_and_a_question_asked_from_its_answer_stays_up()
    {
        var content = new SceneObject("Content");
        var header = new SceneObject("Header");
        var dialog = new SceneObject("YesNo").AddComponent<UniversalYesNoPanel>();
        dialog.Content = content;
        dialog.HeaderContent = header;
        dialog.YesButton = new SceneObject("Yes").AddComponent<UiButton>();
        var answers = new List<string>();

        // The yes action opens a second offer while the first is still being answered. The dialog
        // must therefore finish closing the first offer before it runs the action, or keep the new
        // one from being closed with it.
        dialog.DisplayOffer("Buy", "Sure?", () =>
        {
            answers.Add("yes");
            dialog.DisplayOffer("Not enough money. Watch a video?", () => answers.Add("video"));
        }, () => answers.Add("no"), yesDisabled: true);
        Assert.True(GameplayUtils.OnPause);
        // Nothing in this test paused the game beforehand, yet the flag is true: it marks a pause
        // made by the dialog itself, which the dialog must later lift.
        Assert.True(dialog.timeWasFrozen);
        Assert.False(dialog.YesButton.Interactable);

        dialog.YesClick();
        Assert.True(content.ActiveSelf);
        Assert.False(header.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        // The second offer passes no refusal action, so the one from the first offer must be
        // cleared; otherwise a No here would add "no" for a question that is gone.
        Assert.Null(dialog.currentNoAction);
        dialog.YesClick();
        Assert.Equal(["yes", "video"], answers);
        Assert.False(content.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);

        // Here the game is paused before the offer, so the pause does not belong to the dialog and
        // NoClick must leave it in place. The offer also has no refusal action, which NoClick has
        // to accept.
        GameplayUtils.PauseGame();
        dialog.DisplayOffer("Quit?", () => answers.Add("quit"));
        dialog.NoClick();
        Assert.True(GameplayUtils.OnPause);
        GameplayUtils.ResumeGame();
    }

    [Fact]
    public void Completing_happens_once_and_keeps_the_best_stars()
    {
        var game = new SceneObject("UI").AddComponent<UIGame>();
        MApplication.CurrentLevel = 1;
        LevelsProfile.SetLevelInfo(1, new LevelInfo { IsAvailable = true, StarsCount = 2 });
        game.Complete(true, 1);
        // Level 1 starts with 2 stars. The first call brings 1 and must not lower that; this one
        // brings 3 and would raise it if it counted, so a final 2 proves both rules at once.
        game.Complete(true, 3);

        Assert.True(UIGame.IsCompleted);
        Assert.Equal(2, LevelsProfile.GetLevelInfo(1).StarsCount);
        Assert.True(LevelsProfile.GetLevelInfo(2).IsAvailable);
        Assert.True(GameplayUtils.OnPause);
        GameplayUtils.ResumeGame();
    }

    [Fact]
    public void A_tooltip_for_a_button_in_the_upper_right_opens_below_and_left_of_it_and_hides_in_real_time()
    {
        harness.Host.GetModule<UiModule>().Painter = new Skyline.Engine.Backend.HeadlessUiPainter(new Vector2(1280, 720));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var button = RectTransform.CreateChild(canvas.Transform, "Button", Vector2.One, Vector2.One, Vector2.One, new Vector2(-100, -100), new Vector2(80, 40));
        var tip = RectTransform.CreateChild(canvas.Transform, "Tip", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        var container = new SceneObject("Container");
        container.SetActive(false);
        var descriptor = tip.SceneObject.AddComponent<UIDescriptor>();
        descriptor.Container = container;
        harness.StepFrames();

        descriptor.ShowInfo(button, "Doubles your damage", 2f);
        Assert.True(container.ActiveSelf);
        // The offset adds the half sizes of button and tip: 80/2 + 200/2 = 140 across and 40/2 +
        // 60/2 = 50 down. Both are negative because the button sits in the upper right, where the
        // tip has to open towards the middle of the screen.
        Assert.Equal(new Vector2(-140, -50), tip.AnchoredPosition);
        // With scaled time stopped, a countdown on game time would not move, so the 2-second tip
        // can be gone after 2.2 seconds only if it counts real time.
        Time.timeScale = 0f;
        harness.StepSeconds(2.2f);
        Time.timeScale = 1f;
        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void Quality_buttons_mark_the_current_preset()
    {
        var marks = new Dictionary<QualityLvls, SceneObject>();
        foreach (var lvl in new[] { QualityLvls.Low, QualityLvls.High })
        {
            var holder = new SceneObject(lvl.ToString());
            // The holder stays off while the level and the mark are assigned, so the button
            // already has both when SetActive(true) starts it and it sets its mark.
            holder.SetActive(false);
            var button = holder.AddComponent<QualityButton>();
            button.QualityLvl = lvl;
            marks[lvl] = button.OnStateObject = new SceneObject(lvl + "On");
            holder.SetActive(true);
        }
        Assert.True(marks[QualityLvls.Low].ActiveSelf);
        Assert.False(marks[QualityLvls.High].ActiveSelf);
        QualityManager.ChangeQuality(QualityLvls.High, false);
        Assert.False(marks[QualityLvls.Low].ActiveSelf);
        Assert.True(marks[QualityLvls.High].ActiveSelf);
    }

    [Fact]
    public void The_danger_overlay_pulses_while_active_and_reports_a_missing_image()
    {
        var holder = new SceneObject("Danger");
        holder.SetActive(false);
        var panel = new SceneObject("Panel");
        var image = panel.AddComponent<Image>();
        var danger = holder.AddComponent<DangerIndicator>();
        danger.Panel = panel;
        danger.Text = new SceneObject("Text").AddComponent<Text>();
        danger.Duration = 0.5f;
        holder.SetActive(true);
        Assert.False(panel.ActiveSelf);

        danger.Activate("Too high!");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Too high!", danger.Text.Content);
        var seen = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            harness.StepFrames();
            seen.Add(image.Color.A);
        }
        // The alpha must fall near 0 and, after the first 30 frames, still come near 1, so a
        // single fade that ends dark would fail.
        Assert.True(seen.Min() < 0.1f && seen.Skip(30).Max() > 0.9f);
        danger.Deactivate();
        Assert.False(panel.ActiveSelf);

        // This object is active and has no Panel when the component is added, so the check runs at
        // once and logs the error instead of throwing.
        new SceneObject("Broken").AddComponent<DangerIndicator>();
        Assert.True(harness.Logged(LogLevel.Error, "Set panel for danger indicator and check that panel have component 'Image'"));
    }

    [Fact]
    public void Leaving_for_the_menu_asks_first_then_loads_it()
    {
        harness.Host.Scenes.Register("Menu", _ => { });
        var dialog = new SceneObject("YesNo").AddComponent<UniversalYesNoPanel>();
        dialog.Content = new SceneObject("Content");
        var exits = 0;
        var game = new SceneObject("UI").AddComponent<UIGame>();
        game.OnExitInMenu = () => exits++;

        game.ExitInMenu();
        Assert.True(GameplayUtils.OnPause);
        harness.StepSeconds(1f);
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        // The scene changes between 0.4 and 0.6 seconds after the answer, not on the click, and
        // the wait has to run out although the question had paused the game.
        dialog.YesClick();
        harness.StepSeconds(0.4f);
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        harness.StepSeconds(0.2f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void Screenshot_names_use_a_24_hour_clock()
    {
        // The hour 15 tells the two clocks apart: a 12-hour format would write 03 and give
        // afternoon and early morning shots the same name. Date and time are written as yyMMdd and
        // HHmmss.
        var path = GameplayUtils.ScreenshotPath("/data", 1280, 720, 1, new DateTime(2026, 12, 18, 15, 4, 5));
        Assert.Equal("/data/screen-1280x720-261218-150405.png", path);
    }
}
