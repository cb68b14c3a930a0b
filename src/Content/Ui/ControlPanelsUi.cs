/*
 * Assembles the touch controls: a character panel with an on-foot and a flight layout, and a panel
 * for each vehicle type. Build runs one method per panel; each gets an inactive root from Panel,
 * fills it through the widget helpers at the end of the class and stores in the panel component
 * the widgets that it drives. Nothing here reads input: a press reaches the game through the input
 * and axis names given to the widgets. Components are added before their fields are set, so the
 * tree above must stay inactive until Build returns. Object names and sibling order matter, since
 * other code finds widgets by name and later siblings lie on top.
 */
using Game.Input;
using Game.Menus;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The on-screen control panels under "Controls": the character panel (on foot and super flight) and one panel per
/// vehicle kind, each with its widgets, its buttons, "Transformation" and "GetOutButton". Built inside an inactive
/// tree, so every widget wakes with its settings in place.
/// </summary>
public static class ControlPanelsUi
{
    /// <summary>
    /// White at 18% opacity for a stick's resting ring; the thumb, at 45%, stays readable against
    /// it.
    /// </summary>
    private static readonly Color Faint = new(1f, 1f, 1f, 0.18f);
    private static readonly Color ThumbColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>Builds the panels under <paramref name="controls"/> (which carries the panel switcher) and returns the character panel.</summary>
    public static ControlPanel Build(SceneObject controls)
    {
        // The only panel handed back, because GameHud makes its animator the first one the
        // switcher opens. The vehicle panels are reachable just as children of controls, told
        // apart by their ControlsType.
        var character = Character(controls);
        Car(controls);
        // Both two-wheelers share one builder. With lean, the panel gets a pair of lean buttons;
        // without it, a jump button takes the spot of the lower one.
        Bike(controls, "Moto", ControlsType.Moto, lean: true);
        Bike(controls, "Bike", ControlsType.Bike, lean: false);
        Tank(controls);
        Copter(controls);
        Mech(controls);
        return character;
    }

    private static SubPanelsController Character(SceneObject controls)
    {
        var panel = Panel<SubPanelsController>(controls, "Character", ControlsType.Character);
        // Each layout carries a full set of sticks and buttons of its own, and the flight one
        // starts switched off so that the two never show together at the start.
        var onFoot = Layout(panel.SceneObject, "OnGroundControls", ControlsType.OnFoot, flying: false);
        var flight = Layout(panel.SceneObject, "FlyControls", ControlsType.OnFly, flying: true);
        flight.SetActive(false);
        panel.ControlPanels = [onFoot, flight];
        VehicleButtons(panel.SceneObject, getOutShown: false);
        // Added to the panel and not to a layout, so switching between on foot and flight leaves
        // it alone. It starts hidden, as there is no vehicle to refer to yet.
        var getIn = UiKit.RoundButton(panel.SceneObject, "GetInButton", "Get in", UiKit.LowerRight, new Vector2(-480, 560), 120);
        getIn.SceneObject.AddComponent<InputButton>().InputButtonName = "GetIn";
        // The kind of vehicle it refers to, above the caption: the interaction manager swaps the icon.
        var caption = getIn.Transform.Find("Caption")!.GetComponent<RectTransform>()!;
        // Pulls the caption's top anchor down to 45% of the button's height. The icon's anchors
        // run from 40% to 90%, so on a button 120 high the two share a band of just 6 units.
        caption.AnchorMax = new Vector2(1f, 0.45f);
        var icon = RectTransform.CreateChild(getIn.Transform, "Icon", new Vector2(0.22f, 0.4f), new Vector2(0.78f, 0.9f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
        UiKit.Image(icon, new Color(1f, 1f, 1f, 0.9f), VehicleIcons.Sprites.Car);
        getIn.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one of the character's two layouts: the move stick, look pad and aim pad are common
    /// to both, and flying selects the buttons. The SubCharacterPanel on its root holds the sticks,
    /// so each layout answers for its own widgets.
    /// </summary>
    private static SceneObject Layout(SceneObject parent, string name, ControlsType type, bool flying)
    {
        var layout = UiKit.Stretch(parent, name).SceneObject;
        var sub = layout.AddComponent<SubCharacterPanel>();
        sub.ControlsType = type;
        sub.MoveJoystick = MoveStick(layout, "MoveJoystick", AxisOption.Both, new Vector2(300, 280), staticPosition: false);
        sub.RotatePad = LookPad(layout);
        sub.AimJoystick = AimPad(layout);
        var right = UiKit.LowerRight;
        if (flying)
        {
            // The same "Fly" input as the on-foot button, with another caption: one input name
            // serves both taking off and landing.
            Hold(layout, "Fly", "Land", right, new Vector2(-120, 560));
            Hold(layout, "Sprint", "Boost", right, new Vector2(-470, 150));
            Hold(layout, "ShootRope", "Rope", right, new Vector2(-620, 300));
        }
        else
        {
            Hold(layout, "Jump", "Jump", right, new Vector2(-120, 120));
            Hold(layout, "Sprint", "Sprint", right, new Vector2(-470, 120));
            Hold(layout, "Crouch", "Crouch", right, new Vector2(-120, 720));
            Hold(layout, "Jab", "Punch", right, new Vector2(-620, 120));
            Hold(layout, "Cross", "Kick", right, new Vector2(-620, 270));
            Hold(layout, "ShootRope", "Rope", right, new Vector2(-470, 270));
            Hold(layout, "Fly", "Fly", right, new Vector2(-120, 880));
            Hold(layout, "Action", "Use", right, new Vector2(-280, 720));
            // Shown by the kick while something kickable stands in front.
            Hold(layout, "SuperKick", "Super kick", right, new Vector2(-280, 560)).SceneObject.SetActive(false);
            // Shown for an avatar that turns into a car.
            var transformation = UiKit.RoundButton(layout, "Transformation", "Transform", right, new Vector2(-600, 880), 120);
            // A second "Transformation" object exists directly under the character panel, made by
            // VehicleButtons with an InputButton. A search by name must therefore start from the
            // right parent.
            transformation.SceneObject.AddComponent<ButtonHandler>().Names = ["Transformation"];
            transformation.SceneObject.SetActive(false);
            Hold(layout, "Laser", "Laser", right, new Vector2(-780, 120));
            Hold(layout, "BlackHole", "Black hole", right, new Vector2(-780, 270));
            Hold(layout, "Stones", "Stones", right, new Vector2(-780, 420));
        }
        return layout;
    }

    private static void Car(SceneObject controls)
    {
        var panel = Panel<CarControlPanel>(controls, "Car", ControlsType.Car);
        var wheelRect = UiKit.Rect(panel.SceneObject, "Wheel", UiKit.LowerLeft, new Vector2(300, 300), new Vector2(420, 420), UiKit.Centre);
        UiKit.Image(wheelRect, new Color(1f, 1f, 1f, 0.3f), UiKit.Ring);
        wheelRect.SceneObject.AddComponent<Wheel>();
        // X 1640 is in the right half, so MoveStick anchors this stick to the lower right corner,
        // 280 units in from the edge. Only its vertical axis is used, as the wheel does the
        // steering.
        MoveStick(panel.SceneObject, "Pedals", AxisOption.OnlyVertical, new Vector2(1640, 300), staticPosition: true);
        Hold(panel.SceneObject, "Fire", "Fire", UiKit.LowerRight, new Vector2(-520, 140));
        // Here the button shows from the start and the panel keeps no reference to it. The other
        // vehicle panels start with it hidden and hold it in GetOutButton.
        VehicleButtons(panel.SceneObject, getOutShown: true);
    }

    /// <summary>
    /// Splits the two axes over two sticks: steering on the left moves only sideways, throttle on
    /// the right only up and down.
    /// </summary>
    private static void Bike(SceneObject controls, string name, ControlsType type, bool lean)
    {
        var panel = Panel<BikeControlPanel>(controls, name, type);
        panel.GetInAnimationLength = 1f;
        var steer = MoveStick(panel.SceneObject, "Steer", AxisOption.OnlyHorizontal, new Vector2(300, 280), staticPosition: true);
        var throttle = MoveStick(panel.SceneObject, "Throttle", AxisOption.OnlyVertical, new Vector2(1640, 300), staticPosition: true);
        panel.Joysticks = [steer, throttle];
        var relay = panel.SceneObject.AddComponent<ControlButtonManager>();
        relay.AxisName = "Lean";
        // The relay is added for both kinds, even the one without lean buttons, so ButtonManager
        // is set in either case; it starts disabled.
        relay.Enabled = false;
        panel.ButtonManager = relay;
        if (lean)
        {
            // Both buttons feed the one "Lean" axis through the relay, back as -1 and forward as
            // 1.
            AxisHold(panel.SceneObject, relay, "LeanBack", "Lean ↓", -1f, new Vector2(-520, 140));
            AxisHold(panel.SceneObject, relay, "LeanForward", "Lean ↑", 1f, new Vector2(-520, 300));
        }
        else
        {
            Hold(panel.SceneObject, "Jump", "Jump", UiKit.LowerRight, new Vector2(-520, 140));
        }
        panel.GetOutButton = VehicleButtons(panel.SceneObject, getOutShown: false);
    }

    private static void Tank(SceneObject controls)
    {
        var panel = Panel<TankControlPanel>(controls, "Tank", ControlsType.Tank);
        // A single stick covers both axes, passed as a list of one because the field takes
        // several, as on the bikes.
        panel.Joysticks = [MoveStick(panel.SceneObject, "MoveJoystick", AxisOption.Both, new Vector2(300, 280), staticPosition: true)];
        LookPad(panel.SceneObject);
        panel.ReloadIndicator = FireWithReload(panel.SceneObject, "Fire");
        panel.GetOutButton = VehicleButtons(panel.SceneObject, getOutShown: false);
    }

    private static void Copter(SceneObject controls)
    {
        var panel = Panel<HelicopterControlPanel>(controls, "Copter", ControlsType.Copter);
        panel.MoveJoystick = MoveStick(panel.SceneObject, "MoveJoystick", AxisOption.Both, new Vector2(300, 280), staticPosition: true);
        panel.RotatePad = LookPad(panel.SceneObject);
        // Captioned "Aim" because a separate fire button sits below. That button reaches 60 units
        // up from 150, to 210, and the aim ring 100 down from 330, to 230, which leaves 20 units
        // between them.
        panel.AimJoystick = AimPad(panel.SceneObject, "Aim");
        // One relay joins two buttons into a single axis, Up giving 1 and Down -1. Unlike the
        // bikes' relay, it is not switched off here.
        var rotor = panel.SceneObject.AddComponent<ControlButtonManager>();
        rotor.AxisName = "Vertical_Heli";
        AxisHold(panel.SceneObject, rotor, "Up", "Up", 1f, new Vector2(-120, 460));
        AxisHold(panel.SceneObject, rotor, "Down", "Down", -1f, new Vector2(-120, 300));
        panel.ReloadIndicator = FireWithReload(panel.SceneObject, "Fire");
        Hold(panel.SceneObject, "Fire2", "Rocket", UiKit.LowerRight, new Vector2(-470, 300));
        panel.GetOutButton = VehicleButtons(panel.SceneObject, getOutShown: false);
    }

    private static void Mech(SceneObject controls)
    {
        var panel = Panel<MechControlPanel>(controls, "Mech", ControlsType.Mech);
        panel.GetInAnimationLength = 2f;
        panel.MoveJoystick = MoveStick(panel.SceneObject, "MoveJoystick", AxisOption.Both, new Vector2(300, 280), staticPosition: false);
        panel.RotatePad = LookPad(panel.SceneObject);
        panel.AimJoystick = AimPad(panel.SceneObject, "Aim");
        panel.ReloadIndicator = FireWithReload(panel.SceneObject, "Fire");
        // The panel keeps the scene objects and not the buttons, so it can show and hide the whole
        // widget; both start hidden.
        panel.RotateLeft = Hold(panel.SceneObject, "TurnLeft", "Turn left", UiKit.LowerRight, new Vector2(-620, 140)).SceneObject;
        panel.RotateRight = Hold(panel.SceneObject, "TurnRight", "Turn right", UiKit.LowerRight, new Vector2(-470, 140)).SceneObject;
        panel.RotateLeft.SetActive(false);
        panel.RotateRight.SetActive(false);
        panel.GetOutButton = VehicleButtons(panel.SceneObject, getOutShown: false);
    }

    /// <summary>
    /// Creates a panel's root with its component and type, and switches it off before returning.
    /// Callers then add widgets and set fields under an inactive object, and the panel stays dark
    /// when the tree above wakes, until something opens it.
    /// </summary>
    private static T Panel<T>(SceneObject controls, string name, ControlsType type) where T : ControlPanel, new()
    {
        var animator = UiKit.Panel(controls, name);
        var panel = animator.SceneObject.AddComponent<T>();
        panel.ControlsType = type;
        animator.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>"Transformation" and "GetOutButton", relayed from T and G.</summary>
    private static SceneObject VehicleButtons(SceneObject panel, bool getOutShown)
    {
        // Right of a car's wheel and a bike's stick, under the quest's title.
        var transformation = UiKit.RoundButton(panel, "Transformation", "Transform", UiKit.UpperLeft, new Vector2(575, -705), 110);
        // Hidden in every panel that calls this; only the get-out button's first state is up to
        // the caller.
        transformation.SceneObject.AddComponent<InputButton>().InputButtonName = "Transformation";
        transformation.SceneObject.SetActive(false);
        // 140 units right of its neighbour; both are 110 across, which leaves a gap of 30.
        var getOut = UiKit.RoundButton(panel, "GetOutButton", "Get out", UiKit.UpperLeft, new Vector2(715, -705), 110);
        getOut.SceneObject.AddComponent<InputButton>().InputButtonName = "GetOut";
        getOut.SceneObject.SetActive(getOutShown);
        return getOut.SceneObject;
    }

    /// <summary>
    /// Builds a stick whose touch area fills a screen corner. The centre is given from the lower
    /// left of a 1920-wide layout, and the area is twice the distance from corner to centre, so the
    /// stick rests in its middle: (300, 280) gives an area of 600 by 560.
    /// </summary>
    private static Joystick MoveStick(SceneObject parent, string name, AxisOption axes, Vector2 centre, bool staticPosition)
    {
        var area = UiKit.Rect(parent, name, UiKit.LowerLeft, Vector2.Zero, new Vector2(2 * centre.X, 2 * centre.Y), UiKit.LowerLeft);
        if (centre.X > 960)
        {
            // Past the middle, the area moves to the lower right corner and its width is counted
            // from the right edge: a centre of (1640, 300) gives 2 * 280 = 560 by 600. Its
            // position stays zero, so the pivot has to move along with the anchors.
            area.AnchorMin = area.AnchorMax = area.Pivot = UiKit.LowerRight;
            area.SizeDelta = new Vector2(2 * (1920 - centre.X), 2 * centre.Y);
        }
        UiKit.HitArea(area);
        // The same centre measured from the chosen corner: 1640 becomes -280. Ring and thumb share
        // this point, so the thumb rests in the middle of the ring.
        var local = centre.X > 960 ? new Vector2(-(1920 - centre.X), centre.Y) : centre;
        var anchor = centre.X > 960 ? UiKit.LowerRight : UiKit.LowerLeft;
        var stickBase = UiKit.Rect(area.SceneObject, "Base", anchor, local, new Vector2(240, 240), UiKit.Centre);
        // Ring and thumb ignore touches, so a press on them lands on the area that carries the
        // Joystick.
        UiKit.Image(stickBase, Faint, UiKit.Ring).RaycastTarget = false;
        var thumb = UiKit.Rect(area.SceneObject, "Thumb", anchor, local, new Vector2(110, 110), UiKit.Centre);
        UiKit.Image(thumb, ThumbColor, UiKit.Disc).RaycastTarget = false;
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Thumb = thumb.SceneObject;
        // HudMain reads this ring to keep screen marks off the stick; a stick without a base is
        // left out there.
        stick.Base = stickBase.SceneObject;
        stick.StaticPosition = staticPosition;
        stick.axesToUse = axes;
        stick.MovementRange = 100;
        return stick;
    }

    private static TouchPad LookPad(SceneObject parent)
    {
        // Anchored by fractions with no offsets, so it covers the right 58% of its parent at full
        // height whatever the size. At 1920 wide it starts at about 806.
        var area = RectTransform.CreateChild(parent.Transform, "RotatePad", new Vector2(0.42f, 0f), Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        UiKit.HitArea(area);
        // Puts the pad behind all its siblings, so buttons and sticks lying over it get the touch
        // first, even those added before it.
        area.Transform.SetAsFirstSibling();
        var pad = area.SceneObject.AddComponent<TouchPad>();
        pad.ControlType = ControlStyle.Look;
        pad.Sensitivity = 1f;
        return pad;
    }

    /// <summary>The fire area: pressing it aims and fires, and dragging it looks (a joy pad handed over by its switcher).</summary>
    private static JoyPad AimPad(SceneObject parent, string caption = "Fire")
    {
        var fire = UiKit.RoundButton(parent, "AimJoystick", caption, UiKit.LowerRight, new Vector2(-280, 330), 170);
        var stickBase = UiKit.Rect(parent, "AimBase", UiKit.LowerRight, new Vector2(-280, 330), new Vector2(200, 200), UiKit.Centre);
        // Ring and thumb are siblings added after the button and so lie on top of it; they must
        // ignore touches or the button beneath would not be pressed.
        UiKit.Image(stickBase, new Color(1f, 1f, 1f, 0.08f), UiKit.Ring).RaycastTarget = false;
        var thumb = UiKit.Rect(parent, "AimThumb", UiKit.LowerRight, new Vector2(-280, 330), new Vector2(90, 90), UiKit.Centre);
        UiKit.Image(thumb, new Color(1f, 0.4f, 0.3f, 0.3f), UiKit.Disc).RaycastTarget = false;
        var pad = fire.SceneObject.AddComponent<JoyPad>();
        pad.Thumb = thumb.SceneObject;
        pad.Base = stickBase.SceneObject;
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        pad.PadControlStyle = ControlStyle.Look;
        pad.JoySensitivity = 0.006f;
        pad.JoySensitivityLimit = 0.2f;
        // Starts off: the switcher on the same object decides when the pad takes over.
        pad.Enabled = false;
        fire.SceneObject.AddComponent<ButtonHandler>();
        // Both inputs are listed whatever the caption says, so the "Aim" version names "Fire" as
        // well.
        fire.SceneObject.AddComponent<LookControlsSwitcher>().InputButtons = ["Aim", "Fire"];
        return pad;
    }

    /// <summary>
    /// Adds a button 120 across that stands for one named input. The name serves twice: "Jump"
    /// makes an object called "JumpButton" that sends "Jump", so changing the input also changes
    /// what a search by name finds.
    /// </summary>
    private static UiButton Hold(SceneObject parent, string inputName, string caption, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.RoundButton(parent, inputName + "Button", caption, anchor, position, 120);
        button.SceneObject.AddComponent<ButtonHandler>().Names = [inputName];
        return button;
    }

    /// <summary>
    /// Like Hold, but the press goes to the relay as a value, and the relay's AxisName decides
    /// which axis it moves. The object name is used as given, without a suffix.
    /// </summary>
    private static void AxisHold(SceneObject parent, ControlButtonManager relay, string name, string caption, float value, Vector2 position)
    {
        var button = UiKit.RoundButton(parent, name, caption, UiKit.LowerRight, position, 120);
        var hold = button.SceneObject.AddComponent<AxisButton>();
        hold.Relay = relay;
        hold.Value = value;
    }

    /// <summary>
    /// A fire button with a dark dial stretched over it. The dial is returned so that the panel can
    /// show reloading by changing its FillAmount.
    /// </summary>
    private static Image FireWithReload(SceneObject parent, string inputName)
    {
        var fire = Hold(parent, inputName, "Fire", UiKit.LowerRight, new Vector2(-280, 150));
        var dial = RectTransform.CreateChild(fire.Transform, "Reload", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        var reload = UiKit.Image(dial, new Color(0f, 0f, 0f, 0.45f), UiKit.Disc);
        // FillAmount has an effect only on a filled image. At 0 nothing of the dial is drawn, and
        // 0.25 would shade a quarter of the button.
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Radial360;
        reload.FillAmount = 0f;
        // The dial covers the whole button, so it must not take the press itself.
        reload.RaycastTarget = false;
        return reload;
    }
}
