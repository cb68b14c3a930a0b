/*
 * Checks the HUD built by GameHud.Build: its object tree, the switching of control panels, input
 * refresh, pausing and the message feed. The constructor builds the HUD in a new harness and steps
 * two frames before a test body runs. Tests then act through the static entry points, such as
 * Controls, or through a scripted input device, step frames so that the change takes effect, and
 * look objects up again by path. Renaming an object in the tree therefore breaks these tests as
 * much as removing it.
 */
using Game.Input;
using Game.Menus;
using Skyline.Content.Ui;

namespace Skyline.Content.Tests.Ui;

public sealed class GameHudTests : IDisposable
{
    private static readonly string[] PanelNames = ["Character", "Car", "Moto", "Bike", "Tank", "Copter", "Mech"];

    private readonly SceneHarness harness = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no panel or pause state set
    /// by one case is carried over in this harness.
    /// </summary>
    public GameHudTests()
    {
        GameHud.Build();
        harness.StepFrames(2);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_tree_holds_the_game_screen_the_hud_and_every_control_panel_once()
    {
        Assert.NotNull(SceneObject.Find("UI")!.GetComponent<UIGame>());
        Assert.NotNull(SceneObject.Find("UI/Canvas/Game/Main"));
        var controls = SceneObject.Find(ControlsPanelManager.ControlsPath)!;
        var manager = controls.GetComponent<ControlsPanelManager>()!;
        Assert.Same(manager, ControlsPanelManager.Instance);
        Assert.Equal(7, manager.Panels.Count);
        Assert.IsType<SubPanelsController>(manager.activePanel);
        // The menu manager has to open with the character panel, so its FirstOpen must be the very
        // animator of that panel.
        Assert.Same(manager.Panels[ControlsType.Character].GetPanelAnimator(), controls.GetComponent<MenuPanelManager>()!.FirstOpen);
        foreach (var name in PanelNames)
        {
            // Single throws when the name is absent and also when it occurs twice, which is what
            // proves the "once" in the test's name.
            var panel = controls.Transform.Children.Single(c => c.SceneObject.Name == name);
            Assert.NotNull(panel.Find("Transformation"));
            Assert.NotNull(panel.Find("GetOutButton"));
        }
        var character = (SubPanelsController)manager.Panels[ControlsType.Character];
        Assert.Equal(["OnGroundControls", "FlyControls"], character.ControlPanels.Select(p => p.Name));
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(ControlsType.Car, "Car")]
    [InlineData(ControlsType.Moto, "Moto")]
    [InlineData(ControlsType.Copter, "Copter")]
    [InlineData(ControlsType.Mech, "Mech")]
    public void Switching_shows_one_panel_and_its_widgets_hold_their_names(ControlsType type, string name)
    {
        Controls.SetControlsByType(type);
        harness.StepFrames();
        var controls = SceneObject.Find(ControlsPanelManager.ControlsPath)!;
        foreach (var panel in controls.Transform.Children)
        {
            // Comparing the two booleans checks both directions: the named panel must be active
            // and its siblings inactive.
            Assert.Equal(panel.SceneObject.Name == name, panel.SceneObject.ActiveSelf);
        }
        Assert.True(Skyline.Engine.Input.VirtualInput.AxisExists("Vertical"));
        // Sub-panel 0 of the character panel is OnGroundControls, the first entry of its
        // ControlPanels, hence the path looked up below.
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        harness.StepFrames();
        Assert.True(SceneObject.Find("UI/Canvas/Game/Controls/Character/OnGroundControls")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(ControlsType.Bike, "Bike")]
    [InlineData(ControlsType.Tank, "Tank")]
    [InlineData(ControlsType.Copter, "Copter")]
    [InlineData(ControlsType.Mech, "Mech")]
    public void A_vehicle_panel_opened_while_the_hud_is_hidden_still_shows_its_get_out_button(ControlsType type, string name)
    {
        var game = SceneObject.Find("UI/Canvas/Game")!;
        var panel = SceneObject.Find(ControlsPanelManager.ControlsPath)!.Transform.Children.Single(c => c.SceneObject.Name == name);
        var getOut = panel.Find("GetOutButton")!.SceneObject;
        // Controls lies under this object, so the vehicle panel is switched on while its parent is
        // inactive and nothing in it is active in the hierarchy.
        game.SetActive(false);

        Controls.SetControlsByType(type);
        // Lets the get-in animation's whole length, plus half a second, pass while the HUD is
        // hidden, so a button that waits for that animation falls due before the HUD returns.
        harness.StepSeconds(HelicopterControlPanel.GetInAnimationLength + 0.5f);
        game.SetActive(true);
        harness.StepFrames();

        Assert.True(getOut.ActiveInHierarchy);
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_input_refresh_allocates_nothing_with_every_widget_holding_its_names()
    {
        // Panels normally show one at a time; switching them all on makes their widgets hold input
        // names together, the fullest case for the refresh.
        foreach (var panel in SceneObject.Find(ControlsPanelManager.ControlsPath)!.Transform.Children)
        {
            panel.SceneObject.SetActive(true);
        }
        var hub = new SceneObject("CameraInput");
        hub.AddComponent<ThirdPersonInput>();
        var input = hub.AddComponent<InputManager>();
        harness.StepFrames(3);
        // Twenty unmeasured refreshes let first-use allocations happen before the counter is read.
        for (var i = 0; i < 20; i++)
        {
            input.GameUpdate();
        }
        // The counter covers the current thread, so the refresh has to run directly here, not
        // through harness steps that would add other work.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            input.GameUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Escape_opens_the_pause_screen_and_escape_again_resumes()
    {
        var device = new Skyline.Engine.Backend.HeadlessInputDevice();
        harness.Host.GetModule<Skyline.Engine.Input.InputModule>().Device = device;
        harness.StepFrames();
        // Press and release each get their own frame; without the release the key would stay down
        // and the second call would bring no new press.
        void Escape()
        {
            device.SetKey(Skyline.Engine.Input.Key.Escape, true);
            harness.StepFrames();
            device.SetKey(Skyline.Engine.Input.Key.Escape, false);
            harness.StepFrames();
        }

        Escape();
        Assert.True(SceneObject.Find("UI/Canvas/Pause")?.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        Escape();
        Assert.True(SceneObject.Find("UI/Canvas/Game")!.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_feed_and_marks_work_in_the_built_hud()
    {
        harness.Create<Game.GlobalComponent.PoolManager>("Pools");
        InGameLogManager.Instance.RegisterNewMessage(MessageType.QuestFinished, "Delivery");
        harness.StepSeconds(1f);
        var line = Assert.Single(InGameLogManager.Instance.Shown);
        // The feed shows a text made from the message type and its argument: QuestFinished with
        // "Delivery" reads "'Delivery' complete!".
        Assert.Equal("'Delivery' complete!", line.GetComponentInChildren<Skyline.Engine.UI.Text>()!.Content);
        var mark = UIMarkManager.Instance!.AddDinamicMark(new SceneObject("Thing").Transform, "Target");
        Assert.IsType<UIMarkView>(mark.mark);
    }
}
