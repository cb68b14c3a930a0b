/*
 * Drives the death sequence of PlayerDieManager on a small hand-built screen: a game panel, a dead
 * panel with a black image and a message text, and a registered menu scene. OnPlayerDie starts the
 * sequence and CancelDeathSequence breaks it off, while the harness advances time so the tests can
 * sample panels, colour, text and the countdown. Reported deaths are collected in one list through
 * a static event, which is why Dispose has to unsubscribe.
 */
using Game.Character;
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Character;

public sealed class PlayerDeathScreenTests : HarnessFixture
{
    private readonly MenuPanelManager screens;
    private readonly Animator gamePanel;
    private readonly Animator deadPanel;
    private readonly PlayerDieManager manager;
    private readonly Text message;

    // The deaths reported while the test runs.
    private readonly List<SuicideAchievment.DethType> kinds = [];

    public PlayerDeathScreenTests()
    {
        // The menu scene needs to be registered, with an empty builder, so that the end of the
        // sequence has something to load.
        harness.Host.Scenes.Register(PlayerDieManager.MenuScene, _ => { });
        screens = harness.Create<MenuPanelManager>("Screens");
        gamePanel = Panel("Game");
        screens.FirstOpen = gamePanel;
        deadPanel = Panel("DeadPanel");
        // The dead panel starts hidden and the game panel is the first one open, so a later switch
        // between them can be seen.
        deadPanel.SceneObject.SetActive(false);
        manager = harness.Create<PlayerDieManager>();
        manager.Links.MenuManager = screens;
        manager.Links.DeadPanel = deadPanel;
        manager.Links.BlackScreen = new SceneObject("BlackScreen").AddComponent<Image>();
        manager.Links.BlackScreen.Transform.SetParent(deadPanel.Transform, worldPositionStays: false);
        message = new SceneObject("DeadMessage").AddComponent<Text>();
        message.Transform.SetParent(deadPanel.Transform, worldPositionStays: false);
        manager.Links.DeadMessageText = message;
        manager.DeadMessage = "Dead";
        harness.StepFrames(1);
        PlayerDieManager.PlayerDeadEvent += kinds.Add;
    }

    public override void Dispose()
    {
        // The event is static and would keep calling into this finished test. Removal works
        // although kinds.Add is written anew, because delegates with the same target and method
        // are equal.
        PlayerDieManager.PlayerDeadEvent -= kinds.Add;
        base.Dispose();
    }

    private static Animator Panel(string name) => new SceneObject(name).AddComponent<Animator>();

    [Fact]
    public void The_message_is_typed_then_the_death_is_reported_and_the_menu_loads_behind_the_black_screen()
    {
        manager.OnPlayerDie();
        harness.StepSeconds(1f);
        Assert.False(gamePanel.SceneObject.ActiveSelf);
        Assert.True(deadPanel.SceneObject.ActiveSelf);
        Assert.Same(deadPanel, screens.GetCurrentPanel());

        var longest = "";
        var gameShownAgain = false;
        var lightest = 1f;
        // Samples every 0.1 s until the menu is active. The limit of 200 rounds, 20 s, ends the
        // loop if the menu never loads, and the checks below then fail.
        for (var i = 0; i < 200 && SceneManager.ActiveSceneName != PlayerDieManager.MenuScene; i++)
        {
            // The death may be reported only when the sequence ends, so the list stays empty for
            // as long as the menu has not loaded.
            Assert.Empty(kinds);
            // The message is typed and later erased again, so only the longest text seen shows
            // that it was once complete.
            longest = message.Content.Length > longest.Length ? message.Content : longest;
            gameShownAgain |= gamePanel.SceneObject.ActiveSelf;
            // Keeps the lowest opacity seen. Any dip below 1 would let the scene show through
            // before the menu takes over.
            lightest = MathF.Min(lightest, manager.Links.BlackScreen!.Color.A);
            harness.StepSeconds(0.1f);
        }

        Assert.Equal("Dead", longest);
        Assert.False(gameShownAgain, "the HUD came back before the menu");
        Assert.Equal(1f, lightest);
        Assert.Equal([SuicideAchievment.DethType.None], kinds);
        Assert.Equal(PlayerDieManager.MenuScene, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void The_time_left_counts_down_from_the_whole_sequence_and_the_menu_loads_when_it_runs_out(float frame)
    {
        manager.OnPlayerDie();
        harness.StepFrames(1, frame);
        var whole = manager.ResurrectionTime;
        // 1/6 s of fade, 3 s of black, "Dead" typed at 0.2 s a letter, held 1 s, erased at 0.1 s a letter.
        Assert.Equal(0.1667f + 3f + 0.8f + 1f + 0.4f, whole, 0.01f);
        // The sum is about 5.37 s. One frame has already run, so the time left may be smaller than
        // the whole by up to that frame.
        Assert.InRange(manager.ResurrectionTimeLeft, whole - frame - 0.01f, whole);

        harness.StepSeconds(3f, frame);
        Assert.InRange(manager.ResurrectionTimeLeft, whole - 3f - frame - 0.01f, whole - 3f + frame + 0.01f);

        var steps = 0;
        // The scene name is tested first, so steps is not raised once the menu is active and
        // counts just the frames that ran. About 2.37 s remain here, near 36 frames at 1/15 s; the
        // range below allows two frames of rounding either way.
        while (SceneManager.ActiveSceneName != PlayerDieManager.MenuScene && steps++ < 1000)
        {
            harness.StepFrames(1, frame);
        }
        Assert.InRange(steps * frame, whole - 3f - (2f * frame) - 0.01f, whole - 3f + (2f * frame) + 0.01f);
        Assert.Equal(0f, manager.ResurrectionTimeLeft);
    }

    [Fact]
    public void A_cancelled_death_is_reported_fades_back_to_the_game_panel_and_loads_no_menu()
    {
        manager.OnPlayerDie();
        // After 4 s the fade, the black pause and the typing (3.97 s together) are over, so the
        // cancel comes while the full message is held on a black screen.
        harness.StepSeconds(4f);

        manager.CancelDeathSequence();
        harness.StepFrames(1);
        // One frame after the cancel the black must be partly transparent, which shows a gradual
        // fade and not a jump. The death is already reported by then.
        Assert.InRange(manager.Links.BlackScreen!.Color.A, 0.01f, 0.99f);
        Assert.Equal([SuicideAchievment.DethType.None], kinds);
        harness.StepSeconds(1f);

        Assert.True(gamePanel.SceneObject.ActiveSelf);
        Assert.False(deadPanel.SceneObject.ActiveSelf);
        Assert.Same(gamePanel, screens.GetCurrentPanel());
        Assert.Equal(0f, manager.Links.BlackScreen.Color.A);
        // 10 s is longer than the whole sequence, so a part of it left running would show up as a
        // loaded menu or a second report.
        harness.StepSeconds(10f);
        Assert.NotEqual(PlayerDieManager.MenuScene, SceneManager.ActiveSceneName);
        Assert.Single(kinds);
    }

    [Fact]
    public void A_death_during_the_fade_back_keeps_the_game_panel_to_return_to()
    {
        manager.OnPlayerDie();
        harness.StepSeconds(1f);
        manager.CancelDeathSequence();
        harness.StepFrames(1);

        // The second death starts while the fade back is still under way. If the manager noted the
        // dead panel as the one to return to, the second cancel would never bring the game panel
        // back.
        manager.OnPlayerDie();
        harness.StepSeconds(1f);
        manager.CancelDeathSequence();
        harness.StepSeconds(1f);

        Assert.Same(gamePanel, screens.GetCurrentPanel());
        Assert.True(gamePanel.SceneObject.ActiveSelf);
    }
}
