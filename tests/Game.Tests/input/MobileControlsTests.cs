/*
 * Exercises the on-screen touch controls: how fingers become axes, buttons, zoom and pan, how a
 * layout is stored and read back, and how a screen point becomes a waypoint. The shared
 * MobileControls object owns the controls and their touch processor, and the tests query it by the
 * key a control was given. Add makes a control that takes part in touch handling, while Blank
 * makes one for storage tests without initialising it. Touch and Lift change the scripted device
 * and step a frame, so a press and a later move are separate frames.
 */
using System.Text.Json;
using Game.Input;
using Game.Input.Mobile;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using MobileButton = Game.Input.Mobile.Button;

namespace Skyline.Game.Tests.Input;

public sealed class MobileControlsTests : IDisposable
{
    private readonly InputFixture fixture = new();
    private readonly MobileControls set;

    public MobileControlsTests()
    {
        // Control positions and sizes are fractions of this screen, so a button at 0.1, 0.1 with
        // size 0.2, 0.2 covers x 100 to 300 and y 50 to 150. The size is set and a frame stepped
        // before the controls are created.
        fixture.Device.ScreenWidth = 1000;
        fixture.Device.ScreenHeight = 500;
        fixture.Frame();
        set = new SceneObject("MobileControls").AddComponent<MobileControls>();
    }

    public void Dispose() => fixture.Dispose();

    // Touches are given with y measured from the top, as the controls' rectangles are.
    private void Touch(int id, float x, float yFromTop)
    {
        // The device measures y from the bottom, so 300 from the top becomes 200. The 500 must
        // match the ScreenHeight set in the constructor.
        fixture.Device.SetTouch(id, new Vector2(x, 500 - yFromTop));
        fixture.Frame();
    }

    private void Lift(int id)
    {
        fixture.Device.ReleaseTouch(id);
        fixture.Frame();
    }

    /// <summary>
    /// Runs setUp before Init, so the control already has its place, size and keys when it is tied
    /// to the touch processor. The processor must exist by then, which is why the MobileControls
    /// object is created first.
    /// </summary>
    private T Add<T>(Action<T> setUp) where T : BaseControl, new()
    {
        var control = set.SceneObject.AddComponent<T>();
        setUp(control);
        control.Init(set.touchProcessor!);
        return control;
    }

    /// <summary>
    /// The reach is (160 - 60) / 2 = 50, so a push of 25 gives (25 / 50)² = 0.25, and 80 is held at
    /// 1. In the rows with sensitivity 0 the same sideways push comes out on Y instead of X.
    /// </summary>
    [Theory]
    [InlineData(1f, 25f, 0f, 0.25f, 0f)]
    [InlineData(1f, 50f, 0f, 1f, 0f)]
    [InlineData(1f, 80f, 0f, 1f, 0f)]
    [InlineData(0f, 25f, 0f, 0f, 0.25f)]
    [InlineData(0f, 50f, 0f, 0f, 1f)]
    public void A_stick_responds_quadratically_up_to_its_reach(float sensitivity, float x, float y, float ex, float ey)
    {
        var stick = new SceneObject("Stick").AddComponent<Stick>();
        stick.CircleSize = 160f;
        stick.HitSize = 60f;
        stick.Sensitivity = sensitivity;
        var value = stick.Push(new Vector2(x, y));
        Assert.Equal(ex, value.X, 3);
        Assert.Equal(ey, value.Y, 3);

        // Circle and hit area are now equally large, so the reach is 0; the stick must answer zero
        // rather than divide by it.
        stick.CircleSize = 60f;
        Assert.Equal(Vector2.Zero, stick.Push(new Vector2(x, y)));
    }

    [Fact]
    public void A_stick_takes_a_touch_on_its_side_and_answers_by_key()
    {
        Add<Stick>(s =>
        {
            s.Side = ControlSide.Left;
            s.InputKey0 = "Horizontal";
            s.InputKey1 = "Vertical";
            s.CircleSize = 160f;
            s.HitSize = 60f;
        });
        Touch(0, 100, 300);
        // The finger moves 50 right and 50 up, since a smaller y from the top is higher. Both axes
        // read 1, so each is limited on its own and a diagonal is not shortened to length 1.
        Touch(0, 150, 250);
        Assert.Equal(1f, set.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, set.GetAxis("Vertical"), 3);
        Lift(0);
        fixture.Frame();
        Assert.Equal(0f, set.GetAxis("Horizontal"));
        // A new touch at x = 800 lies on the right half of the 1000-wide screen, so the stick
        // bound to the left side must not take it.
        Touch(0, 800, 300);
        Touch(0, 850, 300);
        Assert.Equal(0f, set.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_tapped_button_is_down_held_and_up_and_a_dragged_one_lets_go()
    {
        var button = Add<MobileButton>(b =>
        {
            b.Position = new Vector2(0.1f, 0.1f);
            b.Size = new Vector2(0.2f, 0.2f);
            b.InputKey0 = "Jump";
        });
        Touch(0, 150, 100);
        Assert.True(set.GetButtonDown("Jump"));
        // The same finger at the same place one frame later turns the press into a hold: Down
        // lasts a single frame, and so does Up after the lift.
        Touch(0, 150, 100);
        Assert.False(set.GetButtonDown("Jump"));
        Assert.True(set.GetButton("Jump"));
        Lift(0);
        Assert.True(set.GetButtonUp("Jump"));
        Assert.False(set.GetButton("Jump"));
        fixture.Frame();
        Assert.Equal(ButtonState.None, button.State);

        button.InvalidateOnDrag = true;
        Touch(0, 150, 100);
        // A move of 4 pixels is enough to let go when InvalidateOnDrag is set. The state goes
        // straight to None although the finger still touches the screen.
        Touch(0, 154, 100);
        Assert.Equal(ButtonState.None, button.State);
        Assert.False(button.pressed);
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void Fingers_moving_apart_zoom_out(bool reverse, int sign)
    {
        var zoom = Add<Zoom>(z =>
        {
            z.Position = Vector2.Zero;
            z.Size = Vector2.One;
            z.ReverseZoom = reverse;
            z.InputKey0 = "Zoom";
        });
        fixture.Device.SetTouch(0, new Vector2(450, 250));
        fixture.Device.SetTouch(1, new Vector2(550, 250));
        // Both fingers rest before they move, so the control has their starting distance of 100 to
        // compare with the 200 that follows.
        fixture.Frame(2);
        fixture.Device.SetTouch(0, new Vector2(400, 250));
        fixture.Device.SetTouch(1, new Vector2(600, 250));
        fixture.Frame();
        Assert.True(zoom.Active);
        Assert.Equal(sign, MathF.Sign(set.GetZoom("Zoom")));
    }

    /// <summary>
    /// From 3.1 to -3.1 the plain difference is -6.2, almost a full turn; adding 2π gives the real
    /// step of 0.0832. Small differences such as -0.25 pass unchanged. Without the wrap, fingers
    /// crossing the half-turn mark would make the rotation jump.
    /// </summary>
    [Theory]
    [InlineData(3.1f, -3.1f, 0.0832f)]
    [InlineData(0.5f, 0.25f, -0.25f)]
    [InlineData(-3.1f, 3.1f, -0.0832f)]
    public void Rotation_differences_wrap_into_a_half_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Rotate.Wrap(to - from), 3);

    [Fact]
    public void A_one_finger_pan_is_reported_at_once()
    {
        Add<Pan>(p =>
        {
            p.Position = Vector2.Zero;
            p.Size = Vector2.One;
            p.InputKey0 = "Pan";
        });
        fixture.Device.SetTouch(0, new Vector2(300, 200));
        fixture.Frame();
        fixture.Device.SetTouch(0, new Vector2(310, 200));
        fixture.Frame();
        // The result is the finger's position, not the 10 pixels it moved, and y keeps the
        // device's direction, measured from the bottom.
        Assert.Equal(new Vector2(310, 200), set.GetPan("Pan"));
        Assert.True(set.isPanning);
        Assert.Equal(0f, set.GetZoom("Pan"));
    }

    [Fact]
    public void Controls_keep_their_creation_order_within_a_priority_and_a_layout_replaces_them()
    {
        var first = Add<CameraPanel>(c => c.Priority = 1);
        var second = Add<Stick>(s => s.Priority = 1);
        var top = Add<MobileButton>(b => b.Priority = 3);
        // The higher priority comes first, and the two controls with priority 1 keep the order in
        // which they were added, so their sorting has to be stable.
        Assert.Equal<BaseControl>([top, first, second], set.GetControls());

        // Taken before Deserialize, which discards the three controls above. In the new layout
        // type 3 gives a button and type 1 a stick, while the unknown type 9 is skipped without
        // spoiling the entries after it, so two controls remain.
        var text = set.SerializeText();
        set.Deserialize(new Dictionary<string, Dictionary<string, string>>
        {
            ["0"] = new() { ["Type"] = "3", ["InputKey0"] = "Fire", ["PositionX"] = "0.5" },
            ["1"] = new() { ["Type"] = "9" },
            ["2"] = new() { ["Type"] = "1", ["CircleSize"] = "200" },
        });
        var controls = set.GetControls();
        Assert.Equal(2, controls.Count);
        Assert.Equal(0.5f, Assert.IsType<MobileButton>(controls[0]).Position.X);
        Assert.Equal(200f, Assert.IsType<Stick>(controls[1]).CircleSize);
        Assert.Contains("\"Type\":\"2\"", text);
    }

    // Every setting a stored layout keeps, none at its default; the base settings come first, then the kind's own.
    private const string StoredBase =
        "\"PositionX\":\"0.25\",\"PositionY\":\"0.5\",\"SizeX\":\"0.125\",\"SizeY\":\"0.375\",\"PreserveTextureRatio\":\"true\","
        + "\"Side\":\"1\",\"Type\":\"{0}\",\"InputGroup\":\"4\",\"TouchIndex\":\"2\",\"TouchIndexAux\":\"3\",\"InputKey0\":\"Fire\","
        + "\"InputKey1\":\"Aim\",\"HideGUI\":\"true\",\"Priority\":\"7\"";

    /// <summary>
    /// Each row lists the settings that one kind adds to the base ones. The comparison is on the
    /// whole text, so a renamed key, a changed order or another number format breaks the test, as
    /// it would break layouts already stored.
    /// </summary>
    [Theory]
    [InlineData(ControlType.Stick, "\"CircleSize\":\"200\",\"HitSize\":\"40.5\",\"Sensitivity\":\"0.5\",\"MoveControlsCircle\":\"ring\",\"MoveControlsHit\":\"dot\"")]
    [InlineData(ControlType.CameraPanel, "\"SensitivityX\":\"2\",\"SensitivityY\":\"3\"")]
    [InlineData(ControlType.Button, "\"Toggle\":\"true\",\"HoldDrag\":\"true\",\"InvalidateOnDrag\":\"true\",\"HoldTimeout\":\"2.5\",\"TextureDefault\":\"up\",\"TexturePressed\":\"down\"")]
    [InlineData(ControlType.Zoom, "\"Sensitivity\":\"1.5\",\"ReverseZoom\":\"true\"")]
    [InlineData(ControlType.Rotate, "\"Sensitivity\":\"0.75\"")]
    [InlineData(ControlType.Pan, "\"Sensitivity\":\"0.5\",\"DoublePan\":\"true\"")]
    public void Each_kind_of_control_reads_back_every_setting_it_writes_in_the_stored_form(ControlType kind, string own)
    {
        // The outer braces are joined on outside string.Format, which would read them as part of a
        // placeholder. The kind's number fills the one placeholder, in the Type entry.
        var stored = "{" + string.Format(System.Globalization.CultureInfo.InvariantCulture, StoredBase, (int)kind) + "," + own + "}";
        var control = Blank(kind);
        control.DeserializeJSON(JsonSerializer.Deserialize<Dictionary<string, string>>(stored)!);
        Assert.Equal(stored, JsonSerializer.Serialize(control.SerializeJSON()));
    }

    /// <summary>
    /// NaN and Infinity are refused although they can be parsed as floats, and 1.5 is no valid
    /// side. Keys absent from the dictionary, such as SizeX, must leave their settings alone too,
    /// so the complete stored form is compared before and after.
    /// </summary>
    [Fact]
    public void A_stored_setting_that_is_missing_or_does_not_parse_leaves_the_control_as_it_was()
    {
        var stick = (Stick)Blank(ControlType.Stick);
        var before = JsonSerializer.Serialize(stick.SerializeJSON());
        stick.DeserializeJSON(new Dictionary<string, string>
        {
            ["PositionX"] = "NaN",
            ["SizeY"] = "wide",
            ["Side"] = "1.5",
            ["HideGUI"] = "yes",
            ["CircleSize"] = "Infinity",
        });
        Assert.Equal(before, JsonSerializer.Serialize(stick.SerializeJSON()));
    }

    /// <summary>
    /// Adds a control without calling Init, which is enough for reading and writing settings. The
    /// last arm takes Pan and any kind not named above it.
    /// </summary>
    private BaseControl Blank(ControlType kind) => kind switch
    {
        ControlType.Stick => set.SceneObject.AddComponent<Stick>(),
        ControlType.CameraPanel => set.SceneObject.AddComponent<CameraPanel>(),
        ControlType.Button => set.SceneObject.AddComponent<MobileButton>(),
        ControlType.Zoom => set.SceneObject.AddComponent<Zoom>(),
        ControlType.Rotate => set.SceneObject.AddComponent<Rotate>(),
        _ => set.SceneObject.AddComponent<Pan>(),
    };

    [Fact]
    public void A_waypoint_needs_a_solid_hit()
    {
        // FindWaypointPosition is given a screen point but no camera, so the scene needs one
        // tagged MainCamera. It stands at z = -10 and looks along +z through the centre of both
        // boxes.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var trigger = new SceneObject("Trigger").AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 4f, 1f);
        trigger.IsTrigger = true;
        // Physics is stepped after colliders are added or moved, so that the ray query that
        // follows works on their current places.
        fixture.Harness.StepPhysics();
        var middle = camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        var centre = new Vector2(middle.X, middle.Y);

        Assert.False(GameInput.FindWaypointPosition(centre, out var point));
        Assert.Equal(Vector3.Zero, point);

        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.Size = new Vector3(4f, 4f, 1f);
        fixture.Harness.StepPhysics();
        Assert.True(GameInput.FindWaypointPosition(centre, out point));
        // The wall is 1 thick and centred at z = 5, so its near face is at 4.5. The trigger still
        // stands in front of it, and the ray has to pass through.
        Assert.Equal(4.5f, point.Z, 2);
        _ = camera;
    }
}
