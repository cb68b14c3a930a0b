/*
 * Checks which on-screen control panel is shown, and that an input button clicks its UI button.
 * The constructor builds a small UI tree: a character panel with two sub-panels, and six recording
 * panels that write to one shared list. Tests then switch panels through the static Controls
 * calls, which act on the ControlsPanelManager instance, and compare the active panel, the
 * objects' active state and the recorded calls. The manager is added last, when the panels and the
 * first open one are in place.
 */
using Game.Input;
using Game.Menus;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Input;

public sealed class ControlsPanelTests : IDisposable
{
    private readonly InputFixture fixture = new();
    private readonly List<string> calls = [];
    private readonly SubPanelsController character;
    private readonly SceneObject flight;
    private readonly ControlsPanelManager manager;

    public ControlsPanelTests()
    {
        var ui = new SceneObject("UI");
        var canvas = Child(ui, "Canvas");
        var game = Child(canvas, "Game");
        var controls = Child(game, "Controls");
        var switcher = controls.AddComponent<MenuPanelManager>();

        var characterObject = Child(controls, "Character");
        character = characterObject.AddComponent<SubPanelsController>();
        character.ControlsType = ControlsType.Character;
        var onGround = Child(characterObject, "OnGroundControls");
        onGround.AddComponent<SubPanel>().ControlsType = ControlsType.OnFoot;
        flight = Child(characterObject, "FlyControls");
        flight.AddComponent<SubPanel>().ControlsType = ControlsType.OnFly;
        flight.SetActive(false);
        // The order matters: SetControlsSubPanel picks by index, so 0 is the ground panel and 1
        // the flight panel.
        character.ControlPanels = [onGround, flight];

        foreach (var type in new[] { ControlsType.Car, ControlsType.Moto, ControlsType.Bike, ControlsType.Tank, ControlsType.Copter, ControlsType.Mech })
        {
            var panel = Child(controls, type.ToString());
            var recorder = panel.AddComponent<RecordingPanel>();
            recorder.ControlsType = type;
            // All recorders share one list, so the order of calls across different panels can be
            // compared.
            recorder.Calls = calls;
            panel.SetActive(false);
        }
        // This has to be set before the manager is added, since the manager finds its first active
        // panel through the switcher's first open animator.
        switcher.FirstOpen = character.GetPanelAnimator();
        manager = controls.AddComponent<ControlsPanelManager>();
        fixture.Frame();
    }

    public void Dispose() => fixture.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void Sub_panels_are_not_registered_and_the_first_open_panel_is_active()
    {
        // Seven is the character panel plus the six recorders; the two sub-panels carry a control
        // type as well but must not be counted.
        Assert.Equal(7, manager.Panels.Count);
        Assert.DoesNotContain(ControlsType.OnFoot, manager.Panels.Keys);
        Assert.Same(character, manager.activePanel);
        Assert.Same(manager, ControlsPanelManager.Instance);
    }

    [Theory]
    [InlineData(VehicleType.Car, ControlsType.Car)]
    [InlineData(VehicleType.Motorbike, ControlsType.Moto)]
    [InlineData(VehicleType.Bicycle, ControlsType.Bike)]
    [InlineData(VehicleType.Tank, ControlsType.Tank)]
    [InlineData(VehicleType.Copter, ControlsType.Copter)]
    [InlineData(VehicleType.Mech, ControlsType.Mech)]
    [InlineData(VehicleType.None, ControlsType.Character)]
    [InlineData(VehicleType.Any, ControlsType.Character)]
    [InlineData(VehicleType.Boat, ControlsType.Character)]
    [InlineData(VehicleType.Plane, ControlsType.Character)]
    public void Vehicles_pick_their_panel(VehicleType vehicle, ControlsType shown)
    {
        // Vehicle types without a panel of their own here, such as Boat and Plane, must fall back
        // to the character panel and not fail.
        Controls.SetControlsByVehicle(vehicle);

        Assert.Equal(shown, manager.activePanel!.ControlsType);
        Assert.True(manager.activePanel.SceneObject.ActiveSelf);
        Assert.Equal(shown == ControlsType.Character, character.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switching_closes_the_old_panel_once_and_opens_the_new_one_once()
    {
        Controls.SetControlsByType(ControlsType.Car);
        // Asking for the panel that is already open must record nothing, which is why "Car open"
        // appears once in the list.
        Controls.SetControlsByType(ControlsType.Car);
        Controls.SetControlsByType(ControlsType.Tank);

        Assert.Equal(["Car open", "Car close", "Tank open"], calls);
        Assert.False(manager.Panels[ControlsType.Car].SceneObject.ActiveSelf);
        // Unlike the lookup by vehicle, a control type without a panel throws, and the check after
        // it shows that Tank is still active.
        Assert.Throws<KeyNotFoundException>(() => Controls.SetControlsByType(ControlsType.Boat));
        Assert.Equal(ControlsType.Tank, manager.activePanel!.ControlsType);
    }

    [Fact]
    public void The_flight_sub_panel_opens_through_the_character_panel_and_is_kept()
    {
        Controls.SetControlsByType(ControlsType.Car);
        // One call does two things: it brings back the character panel, which closes Car, and
        // opens its flight sub-panel. The character panel is no recorder, so the list gets only
        // the Car entries.
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        Assert.Equal(["Car open", "Car close"], calls);
        Assert.True(flight.ActiveSelf);
        Assert.Equal(1, character.currentPanelIndex);

        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        // There are two sub-panels, so index 2 is out of range; it is ignored and index 1 stays.
        Controls.SetControlsSubPanel(ControlsType.Character, 2);
        Assert.Equal(1, character.currentPanelIndex);

        // Leaving the character panel and coming back must not reset the chosen sub-panel; only an
        // explicit index 0 closes flight.
        Controls.SetControlsByType(ControlsType.Mech);
        Controls.SetControlsByType(ControlsType.Character);
        Assert.True(flight.ActiveSelf);
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.False(flight.ActiveSelf);
    }

    [Fact]
    public void A_first_open_object_without_a_panel_or_switcher_is_reported()
    {
        var bare = new SceneObject("Bare").AddComponent<MenuPanelManager>();
        // The animator's object has neither a control panel nor a switcher, so the search from the
        // bare switcher ends with nothing to return.
        bare.FirstOpen = new SceneObject("Plain").AddComponent<Animator>();

        var error = Assert.Throws<ArgumentException>(() => manager.GetControlPanel(bare));
        Assert.Equal("Can't find ControlPanel component or MenuPanelManager", error.Message);
    }

    [Fact]
    public void An_input_button_clicks_only_a_shown_interactable_button_once_per_press()
    {
        var clicks = 0;
        var target = new SceneObject("GetOutButton");
        var uiButton = target.AddComponent<UiButton>();
        uiButton.OnClick.AddListener(() => clicks++);
        target.AddComponent<InputButton>().InputButtonName = "Action";

        Press(Key.E);
        Assert.Equal(1, clicks);
        uiButton.Interactable = false;
        Press(Key.E);
        // The button is made interactable again so that only the inactive object can stop the
        // third press.
        uiButton.Interactable = true;
        target.SetActive(false);
        Press(Key.E);
        Assert.Equal(1, clicks);
    }

    private void Press(Key key)
    {
        fixture.Device.SetKey(key, true);
        // The key stays down for three frames, so a button that clicked on every held frame would
        // be counted three times.
        fixture.Frame(3);
        fixture.Device.SetKey(key, false);
        fixture.Frame();
    }

    private sealed class RecordingPanel : ControlPanel
    {
        public List<string> Calls { get; set; } = [];

        public override void OnOpen() => Calls.Add($"{ControlsType} open");

        public override void OnClose() => Calls.Add($"{ControlsType} close");
    }
}
