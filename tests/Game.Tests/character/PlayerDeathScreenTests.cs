using Game.Character;
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Character;

public sealed class PlayerDeathScreenTests : IDisposable
{
    private readonly SceneHarness harness = new();
    private readonly MenuPanelManager screens;
    private readonly Animator gamePanel;
    private readonly Animator deadPanel;
    private readonly PlayerDieManager manager;

    public PlayerDeathScreenTests()
    {
        harness.Host.Scenes.Register(PlayerDieManager.MenuScene, _ => { });
        screens = harness.Create<MenuPanelManager>("Screens");
        gamePanel = Panel("Game");
        screens.FirstOpen = gamePanel;
        deadPanel = Panel("DeadPanel");
        deadPanel.SceneObject.SetActive(false);
        manager = harness.Create<PlayerDieManager>();
        manager.Links.MenuManager = screens;
        manager.Links.DeadPanel = deadPanel;
        manager.Links.BlackScreen = new SceneObject("BlackScreen").AddComponent<Image>();
        manager.Links.BlackScreen.Transform.SetParent(deadPanel.Transform, worldPositionStays: false);
        manager.DeadMessage = "Dead";
        harness.StepFrames(1);
    }

    public void Dispose() => harness.Dispose();

    private static Animator Panel(string name) => new SceneObject(name).AddComponent<Animator>();

    [Fact]
    public void The_death_panel_takes_the_game_panels_place_until_the_menu_loads()
    {
        Assert.True(gamePanel.SceneObject.ActiveSelf);

        manager.OnPlayerDie();
        harness.StepSeconds(1f);

        Assert.False(gamePanel.SceneObject.ActiveSelf);
        Assert.True(deadPanel.SceneObject.ActiveSelf);
        Assert.Equal(1f, manager.Links.BlackScreen!.Color.A);
        Assert.Same(deadPanel, screens.GetCurrentPanel());

        for (var i = 0; i < 200 && SceneManager.ActiveSceneName != PlayerDieManager.MenuScene; i++)
        {
            harness.StepSeconds(0.1f);
        }
        Assert.Equal(PlayerDieManager.MenuScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_cancelled_death_gives_the_game_panel_back()
    {
        manager.OnPlayerDie();
        harness.StepSeconds(1f);

        manager.CancelDeathSequence();

        Assert.True(gamePanel.SceneObject.ActiveSelf);
        Assert.False(deadPanel.SceneObject.ActiveSelf);
        Assert.Same(gamePanel, screens.GetCurrentPanel());
        Assert.Equal(0f, manager.Links.BlackScreen!.Color.A);
    }
}
