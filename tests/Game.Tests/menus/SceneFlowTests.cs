/*
 * Follows the player from the splash through the menu to a level: launch counting, timed scene
 * changes, ability purchases and video unlocks, the level list and the menu panels. Each test
 * fills in the fields of real components by hand and steps the harness past a delay, checking the
 * state shortly before and after it is due. Results are read from StoredSettings, MApplication,
 * the active scene name and the active flags of scene objects. Where a component must find its
 * fields set when it wakes, its object is kept inactive until they are.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Menus;

public sealed class SceneFlowTests : IDisposable
{
    private readonly SceneHarness harness = new(sceneName: "Splash");

    public SceneFlowTests()
    {
        // The scenes get builders that do nothing, so a load by name can succeed and change the
        // active scene name without bringing in objects that would disturb a test.
        foreach (var name in new[] { "Splash", "Menu", "PerformanceDetecting", "Game" })
        {
            harness.Host.Scenes.Register(name, _ => { });
        }
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_splash_counts_launches_and_hands_over_to_the_menu_after_8_s()
    {
        // FromStart begins at 1 so that the later check for 0 proves it was cleared, and does not
        // merely read a setting that was never written.
        StoredSettings.SetInt("FromStart", 1);
        var flow = new SceneObject("Flow");
        flow.AddComponent<check>();
        flow.AddComponent<AutoLoadMenuScene>();
        harness.StepFrames();
        Assert.Equal(1, StoredSettings.GetInt("SceneLoadCount"));
        Assert.Equal(1, StoredSettings.GetInt("Fromlogo"));
        Assert.Equal(0, StoredSettings.GetInt("RatePopup"));
        Assert.Equal(0, StoredSettings.GetInt("FromStart"));

        // The two steps bracket the wait: after 7.9 s the splash is still active, and 0.2 s more,
        // 8.1 s in all, carries it past the 8 s mark.
        harness.StepSeconds(7.9f);
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
        harness.StepSeconds(0.2f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);

        // Going back to the splash with a new AutoLoadMenuScene stands for a second launch, so the
        // stored count goes from 1 to 2. The check component is not added this time, which shows
        // that the count does not depend on it.
        harness.Host.Scenes.LoadNow("Splash");
        new SceneObject("Flow").AddComponent<AutoLoadMenuScene>();
        harness.StepFrames();
        Assert.Equal(2, StoredSettings.GetInt("SceneLoadCount"));
    }

    [Theory]
    [InlineData(500, 500, 500, 0)]
    [InlineData(500, 501, 1, 1)]
    public void An_ability_costs_exactly_its_price_and_needs_more_money_than_that(int price, int money, int left, int owned)
    {
        // With a price of 500, exactly 500 in money buys nothing and stays 500, while 501 buys the
        // ability and leaves 1. The price sits at index 1 because currentability picks the entry,
        // and the 100 at index 0 would give a different remainder if the wrong one were charged.
        var info = harness.Create<PlayerInfoManager>();
        info.SetInfoValue(PlayerInfoType.Money, money);
        info.SetInfoValue(PlayerInfoType.VipLvL, 3);
        var menu = harness.Create<MainMenuScript>();
        menu.abilitycost = [100, price];
        menu.currentability = 1;
        // Taken before the purchase, so that the check afterwards has a starting point to compare
        // with.
        var writes = SavedOnDisk.Writes(harness);

        menu.selectorbuy();

        SavedOnDisk.AssertPurchase(harness, info, writes, left, owned, "Ability1");
    }

    [Fact]
    public void Watched_videos_count_down_then_unlock()
    {
        var menu = harness.Create<MainMenuScript>();
        menu.abilitycost = [100];
        // The setting holds the views still to go. Four calls bring it down from 5 without
        // unlocking anything, and the fifth sets Ability0 to 1.
        StoredSettings.SetInt("Watchavideo0", 5);
        for (var i = 0; i < 4; i++)
        {
            menu.watchedvideo();
            Assert.Equal(0, StoredSettings.GetInt("Ability0"));
        }
        menu.watchedvideo();
        Assert.Equal(1, StoredSettings.GetInt("Ability0"));
    }

    [Fact]
    public void After_a_death_the_menu_opens_on_the_ability_page_and_a_return_from_start_waits_4_s()
    {
        var main = new SceneObject("Main");
        var abilities = new SceneObject("Abilities");
        var loading = new SceneObject("Loading");
        var menu = new SceneObject("Menu").AddComponent<MainMenuScript>();
        menu.MainmenuUI = main;
        menu.AbilitySelectUI = abilities;
        menu.Loading = loading;
        menu.AbilityHeros = [new SceneObject("Hero0"), new SceneObject("Hero1")];
        menu.currentability = 1;
        // This flag is static and outlives the menu object and the harness. The finally block
        // clears it even when an assert fails, otherwise the second menu below and later tests
        // would also open as if after a death.
        MainMenuScript.fromgameplay = true;
        try
        {
            harness.StepFrames();
            Assert.True(abilities.ActiveSelf);
            Assert.False(main.ActiveSelf);
            Assert.False(menu.AbilityHeros[0].ActiveSelf);
            Assert.True(menu.AbilityHeros[1].ActiveSelf);
        }
        finally
        {
            MainMenuScript.fromgameplay = false;
        }

        // The second menu reuses the main and loading objects. Main is hidden first, so its being
        // active after 4.1 s can only come from the menu's own wait, at whose end the loading
        // object is hidden again.
        StoredSettings.SetInt("FromStart", 1);
        var again = new SceneObject("Menu2").AddComponent<MainMenuScript>();
        again.MainmenuUI = main;
        again.Loading = loading;
        main.SetActive(false);
        harness.StepFrames();
        Assert.True(loading.ActiveSelf);
        Assert.Equal(0, StoredSettings.GetInt("FromStart"));
        harness.StepSeconds(4.1f);
        Assert.True(main.ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }

    [Fact]
    public void A_fresh_level_list_opens_level_1_only()
    {
        // The list makes its buttons from a template found by name, so this must be registered
        // before the holder is activated. The stars start hidden, which means a visible one was
        // switched on by the list.
        Templates.Register("LevelButton", () =>
        {
            var root = new SceneObject("LevelButton");
            var button = root.AddComponent<LevelButtonController>();
            button.Button = root.AddComponent<UiButton>();
            button.LevelText = root.AddComponent<Text>();
            button.Stars = [new SceneObject("Star0"), new SceneObject("Star1"), new SceneObject("Star2")];
            foreach (var star in button.Stars)
            {
                star.SetActive(false);
            }
            return root;
        });
        // Only level 2 is stored as open. Level 1 has no entry, so its being open afterwards is
        // the list's doing, and level 3 stays locked. The count of 5 stars exceeds the three star
        // objects and must simply light all three.
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 5 });
        var holder = new SceneObject("Levels");
        holder.SetActive(false);
        var list = holder.AddComponent<LevelSelectManager>();
        list.LevelButtonPrefab = "LevelButton";
        list.LevelsCount = 3;
        holder.SetActive(true);

        Assert.True(LevelsProfile.GetLevelInfo(1).IsAvailable);
        Assert.Equal([true, true, false], list.Buttons.Select(b => b.Button!.Interactable));
        Assert.All(list.Buttons[0].Stars, s => Assert.False(s.ActiveSelf));
        Assert.All(list.Buttons[1].Stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal("3", list.Buttons[2].LevelText!.Content);

        // Buttons are indexed from 0 and levels from 1, so Buttons[1] selects level 2.
        list.Buttons[1].SelectLevel();
        harness.StepSeconds(0.6f);
        Assert.Equal(2, MApplication.CurrentLevel);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_delayed_load_keeps_the_menu_page_and_the_pre_setter_opens_it_with_time_and_sound_running()
    {
        var loader = harness.Create<LoadSceneController>();
        loader.SceneToLoad = Constants.Scenes.Menu;
        loader.MenuState = Constants.MenuState.Levels;
        // The set delay is not the whole wait: with 0.2 s the splash is still active at 0.6 s, and
        // the menu has come by 0.8 s.
        loader.Delay = 0.2f;
        loader.Load();
        harness.StepSeconds(0.6f);
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
        harness.StepSeconds(0.2f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Equal(Constants.MenuState.Levels, MApplication.MenuState);

        // Pausing first gives the last two asserts their meaning, as the pre-setter has to bring
        // back a time scale of 1 and unmuted game sound. It also uses up the stored menu state,
        // which is None afterwards, so a later visit would not open the levels page again.
        GameplayUtils.PauseGame();
        var pages = new SceneObject("Pages");
        pages.SetActive(false);
        var presetter = pages.AddComponent<MenuPreSetter>();
        var panels = pages.AddComponent<MenuPanelManager>();
        var main = new SceneObject("Main").AddComponent<Skyline.Engine.Animation.Animator>();
        var levels = new SceneObject("Levels").AddComponent<Skyline.Engine.Animation.Animator>();
        panels.FirstOpen = main;
        presetter.MenuPanelManager = panels;
        presetter.LevelsPanel = levels;
        pages.SetActive(true);
        harness.StepFrames();

        Assert.Same(levels, panels.GetCurrentPanel());
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(SoundManager.instance.GameSoundMuted);
    }

    [Fact]
    public void Opening_the_open_panel_does_nothing_and_switching_to_it_falls_back_to_the_first()
    {
        var panels = harness.Create<MenuPanelManager>();
        var first = new SceneObject("First").AddComponent<Skyline.Engine.Animation.Animator>();
        var other = new SceneObject("Other").AddComponent<Skyline.Engine.Animation.Animator>();
        panels.FirstOpen = first;
        harness.StepFrames();
        // The repeated OpenPanel leaves the other panel open, whereas SwitchPanel on the open
        // panel closes it and returns to FirstOpen.
        panels.OpenPanel(other);
        panels.OpenPanel(other);
        Assert.Same(other, panels.GetCurrentPanel());
        Assert.False(first.SceneObject.ActiveSelf);
        panels.SwitchPanel(other);
        Assert.Same(first, panels.GetCurrentPanel());
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
    }
}
