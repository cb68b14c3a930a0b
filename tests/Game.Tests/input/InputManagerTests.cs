/*
 * Checks how raw keys, mouse and virtual axes become typed input slots, and how the two smoothing
 * filters weigh their samples. Most hub tests set the scripted device or a StickAxes pair, step a
 * frame so the engine takes the change in, call GameUpdate so the current preset writes its slots,
 * and then read them with GetInput. That order matters, because slots change on the refresh and
 * not when the device does. A slot that is not valid answers the default handed to GetInput, so
 * the tests pass a default opposite to the value they expect.
 */
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using GameInputSlot = Game.Input.Input;

namespace Skyline.Game.Tests.Input;

public sealed class InputManagerTests : IDisposable
{
    private readonly InputFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Puts the preset on the object before the manager, which looks for its preset among the
    /// components beside it; a manager without one leaves its slots unwritten.
    /// </summary>
    private static InputManager Hub()
    {
        var hub = new SceneObject("CameraInput");
        hub.AddComponent<ThirdPersonInput>();
        return hub.AddComponent<InputManager>();
    }

    /// <summary>
    /// The divisor is the sum of the nine weights 0.6^0 to 0.6^8, about 2.475, even while few
    /// samples exist. One sample of 1 therefore gives 1 / 2.475 = 0.404, eight give about 0.993,
    /// and the ninth reaches 1. The tenth place of the filter carries no weight.
    /// </summary>
    [Fact]
    public void Move_filter_lags_a_step_and_reaches_it_after_nine_samples()
    {
        var filter = new InputFilter(10, 0.6f);
        filter.AddSample(new Vector2(1f, 0f));
        var weights = 0f;
        for (var i = 0; i < 9; i++)
        {
            weights += MathF.Pow(0.6f, i);
        }
        Assert.Equal(1f / weights, filter.GetValue().X, 5);
        Assert.Equal(0.404f, filter.GetValue().X, 3);
        for (var i = 1; i < 8; i++)
        {
            filter.AddSample(new Vector2(1f, 0f));
            Assert.True(filter.GetValue().X < 1f);
        }
        filter.AddSample(new Vector2(1f, 0f));
        Assert.Equal(1f, filter.GetValue().X, 6);
    }

    /// <summary>
    /// Worked through, the newest sample counts 1 and the one before it 0.5, so the sum is (0, 1.5,
    /// 3), and dividing by 1.5 gives (0, 1, 2). Samples are listed newest first, so the first one
    /// added is still stored at index 2.
    /// </summary>
    [Fact]
    public void Position_filter_weights_the_newest_samples_but_the_oldest()
    {
        var filter = new PositionFilter(3, 0.5f);
        filter.AddSample(new Vector3(3f, 0f, 0f));
        filter.AddSample(new Vector3(0f, 3f, 0f));
        filter.AddSample(new Vector3(0f, 0f, 3f));
        // Weights 1 and 0.5 over the two newest; the first sample has dropped to the unweighted end.
        Assert.Equal(new Vector3(0f, 1f, 2f), filter.GetValue());
        Assert.Equal(new Vector3(3f, 0f, 0f), filter.GetSamples()[2]);
    }

    /// <summary>
    /// The first and last arguments give the range of slots a group switches off. In the -1 rows
    /// every index is greater than last, so all slots are expected to stay enabled, both for None
    /// and for a number that is no defined group.
    /// </summary>
    [Theory]
    [InlineData(InputGroup.CameraMove, 0, 5)]
    [InlineData(InputGroup.Character, 6, 17)]
    [InlineData(InputGroup.All, 0, 18)]
    [InlineData(InputGroup.None, -1, -1)]
    [InlineData((InputGroup)9, -1, -1)]
    public void Input_groups_switch_their_slots(InputGroup group, int first, int last)
    {
        var hub = Hub();
        hub.EnableInputGroup(group, false);
        for (var i = 0; i <= (int)InputType.InputLast; i++)
        {
            Assert.Equal(i < first || i > last, hub.GetInput((InputType)i).Enabled);
        }
    }

    [Fact]
    public void Disabled_slots_keep_their_value_while_the_others_update()
    {
        var hub = Hub();
        using var stick = new StickAxes("Horizontal_R", "Vertical_R");
        stick.Set(0.5f, 0f);
        fixture.Device.SetKey(Key.C, true);
        fixture.Frame();
        hub.GameUpdate();
        hub.EnableInputGroup(InputGroup.CameraMove, false);
        stick.Set(-1f, 0f);
        fixture.Device.SetKey(Key.C, false);
        fixture.Frame();
        hub.GameUpdate();

        Assert.Equal(new Vector2(0.5f, 0f), hub.GetInput(InputType.Rotate).Value);
        Assert.False(hub.GetInput(InputType.Rotate).Valid);
        // Crouch lies outside the CameraMove group, so it follows the released key. The default is
        // true, so reading false proves that the slot was really written.
        Assert.False(hub.GetInput(InputType.Crouch, true));
    }

    [Fact]
    public void Rotate_reads_the_look_stick_and_the_mouse_only_when_the_stick_is_idle_and_the_cursor_locked()
    {
        var hub = Hub();
        using var stick = new StickAxes("Horizontal_R", "Vertical_R");
        fixture.Device.MousePosition = new Vector2(100, 100);
        fixture.Frame();

        fixture.Device.MousePosition = new Vector2(140, 100);
        fixture.Frame();
        hub.GameUpdate();
        // The mouse moved 40 pixels, but the cursor is free. The default is One, so Zero shows
        // that the preset wrote a zero rotation and did not merely skip the slot.
        Assert.Equal(Vector2.Zero, hub.GetInput(InputType.Rotate, Vector2.One));

        InputDevice.cursorLockState = CursorLockMode.Locked;
        fixture.Frame();
        fixture.Device.MousePosition = new Vector2(180, 100);
        fixture.Frame();
        hub.GameUpdate();
        var mouse = hub.GetInput(InputType.Rotate, Vector2.Zero);
        Assert.True(mouse.X > 0f);
        Assert.Equal(InputDevice.GetAxis("Mouse X"), mouse.X);

        // Once the stick leaves its rest position its value is taken unchanged, sign included, in
        // place of the mouse reading.
        stick.Set(0f, -0.25f);
        fixture.Frame();
        hub.GameUpdate();
        Assert.Equal(new Vector2(0f, -0.25f), hub.GetInput(InputType.Rotate, Vector2.Zero));
    }

    [Fact]
    public void Buttons_reach_their_slots_and_unwritten_slots_answer_the_default()
    {
        var hub = Hub();
        fixture.Device.SetKey(Key.Space, true);
        fixture.Device.SetKey(Key.Z, true);
        fixture.Frame();
        hub.GameUpdate();

        Assert.True(hub.GetInput(InputType.Jump, false));
        Assert.True(hub.GetInput(InputType.MeleeArm, false));
        // Sprint is written as false because its key is up, while Die is written by nothing here
        // and falls back to the default on the next line.
        Assert.False(hub.GetInput(InputType.Sprint, true));
        Assert.True(hub.GetInput(InputType.Die, true));
        Assert.False(hub.GetInput(InputType.WaypointPos).Valid);
        Assert.IsType<bool>(hub.GetInput(InputType.Jump).Value);
        // A slot that holds a bool does not fall back to the default when asked for a vector; the
        // type asked for must match the type written.
        Assert.Throws<InvalidCastException>(() => hub.GetInput(InputType.Jump, Vector2.Zero));
    }

    [Fact]
    public void A_hub_made_on_demand_lives_under_the_camera_root_with_the_third_person_preset()
    {
        // Reading Instance with no hub in the scene builds one, including its parent object and
        // preset, and the second read must return that same hub instead of building another.
        var hub = InputManager.Instance;

        Assert.Equal("CameraInput", hub.SceneObject.Name);
        Assert.Equal("GameCamera", hub.Transform.Parent!.SceneObject.Name);
        Assert.IsType<ThirdPersonInput>(hub.GetInputPresetCurrent());
        Assert.Same(hub, InputManager.Instance);
    }

    [Fact]
    public void A_hub_without_a_matching_preset_does_nothing_and_says_so_once()
    {
        var hub = new SceneObject("Bare").AddComponent<InputManager>();
        hub.GameUpdate();
        hub.GameUpdate();

        Assert.Null(hub.GetInputPresetCurrent());
        // Two refreshes ran, so a single log entry shows that the message is not repeated with
        // each GameUpdate.
        Assert.Single(fixture.Harness.Logs, l => l.Message.Contains("has no input preset"));
        // The alias is needed because plain Input means the enclosing namespace here.
        Assert.All(hub.GetInputArray(), (GameInputSlot slot) => Assert.False(slot.Valid));
    }

    [Fact]
    public void The_wanted_preset_takes_over_at_the_next_refresh_and_custom_values_stay_until_overwritten()
    {
        var hubObject = new SceneObject("CameraInput");
        hubObject.AddComponent<ThirdPersonInput>();
        hubObject.AddComponent<FPSInput>().AlwaysAim = true;
        var custom = hubObject.AddComponent<CustomInput>();
        var hub = hubObject.AddComponent<InputManager>();
        fixture.Frame();

        hub.InputPreset = InputPreset.FPS;
        hub.GameUpdate();
        Assert.IsType<FPSInput>(hub.GetInputPresetCurrent());
        Assert.True(hub.GetInput(InputType.Aim, false));

        hub.InputPreset = InputPreset.Custom;
        hub.GameUpdate();
        // The value is handed over once, after the switch to Custom, and must survive two
        // refreshes, since nothing releases it.
        custom.OnJump(true);
        hub.GameUpdate();
        hub.GameUpdate();
        Assert.True(hub.GetInput(InputType.Jump, false));

        // No RTS preset sits on this object, so the request cannot be met and the hub keeps the
        // preset it already has.
        hub.InputPreset = InputPreset.RTS;
        hub.GameUpdate();
        Assert.IsType<CustomInput>(hub.GetInputPresetCurrent());
    }

    [Fact]
    public void The_refresh_allocates_nothing()
    {
        var hub = Hub();
        fixture.Frame();
        // Warm-up rounds take the one-time allocations out of the measurement. The counter covers
        // the current thread alone, so tests running beside this one do not disturb it, and even
        // one boxed value per refresh would make the result nonzero.
        for (var i = 0; i < 10; i++)
        {
            hub.GameUpdate();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            hub.GameUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A pair of widget-held axes, as a look pad holds them.</summary>
    private sealed class StickAxes : IDisposable
    {
        private readonly VirtualAxis x;
        private readonly VirtualAxis y;

        public StickAxes(string xName, string yName)
        {
            x = new VirtualAxis(xName);
            y = new VirtualAxis(yName);
            VirtualInput.RegisterVirtualAxis(x);
            VirtualInput.RegisterVirtualAxis(y);
        }

        public void Set(float h, float v)
        {
            x.Update(h);
            y.Update(v);
        }

        /// <summary>
        /// The axes are registered in the static VirtualInput, so they must be removed or a later
        /// test would still read the last value set here.
        /// </summary>
        public void Dispose()
        {
            x.Remove();
            y.Remove();
        }
    }
}
