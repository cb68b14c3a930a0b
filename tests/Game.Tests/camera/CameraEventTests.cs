/*
 * Tests the volumes that change the camera when something enters them, and the underwater effect.
 * The Volume helper builds a rig, a volume and two colliders, of which only the hero carries a
 * CameraTrigger. Tests call Enter and Exit themselves and step the harness for whatever takes
 * time, such as smooth changes and timed undos. Results are read from outside the volume: the
 * third-person configuration, the messages a listener heard, or the shared effect. Engaged tells
 * which collider the volume is holding its change for.
 */
using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraEventTests
{
    private static (CameraEvent Volume, Collider Hero, Collider Other) Volume(CameraFixture fixture, Action<CameraEvent> setUp)
    {
        var volume = new SceneObject("Volume").AddComponent<CameraEvent>();
        // The settings go in before any frame is stepped, so the volume never runs a frame half
        // set up.
        setUp(volume);
        var hero = CameraFixture.Wall(Vector3.Zero, Vector3.One, "HeroBody");
        // This component is what marks the hero. The other collider has the same size and place
        // but lacks it, so any difference in how the volume treats them comes from the mark.
        hero.SceneObject.AddComponent<CameraTrigger>();
        var other = CameraFixture.Wall(Vector3.Zero, Vector3.One, "Passer");
        fixture.Harness.StepFrames(20);
        return (volume, hero, other);
    }

    /// <summary>
    /// Reads the live configuration on each call, so a value fetched after a step shows what the
    /// volume has written by then.
    /// </summary>
    private static Config Sets(CameraFixture fixture) => fixture.ThirdPerson.Configuration!;

    [Fact]
    public void A_smooth_range_change_passes_the_midpoint_at_half_time_and_is_undone_on_exit()
    {
        using var fixture = new CameraFixture();
        var (volume, hero, other) = Volume(fixture, v =>
        {
            (v.Type, v.StringParam0, v.ConfigParamValueType) = (EventType.ConfigParam, "Distance", Config.ConfigValue.Range);
            (v.ConfigParamFloat, v.SmoothFloatParams, v.SmoothTimeout, v.RestoreOnExit) = (6f, true, 1f, true);
        });
        // Distance starts at 2 and heads for 6 over 1 s, so half the time gives (2 + 6) / 2 = 4.
        // At 1.1 s the tween is over and the value is exactly 6.
        volume.Enter(hero);
        fixture.Harness.StepSeconds(0.5f);
        Assert.Equal(4f, Sets(fixture).GetFloat("Default", "Distance"), 1);
        fixture.Harness.StepSeconds(0.6f);
        Assert.Equal(6f, Sets(fixture).GetFloat("Default", "Distance"));
        // The unmarked collider leaving does not release a volume that the hero holds.
        volume.Exit(false, other);
        Assert.Same(hero, volume.Engaged);
        volume.Exit(false, hero);
        // The hold ends at once, while the value still needs its own second to travel back to 2.
        Assert.Null(volume.Engaged);
        fixture.Harness.StepSeconds(1.1f);
        Assert.Equal(2f, Sets(fixture).GetFloat("Default", "Distance"));
    }

    /// <summary>
    /// A smooth Range has no row here because the test above follows it in detail.
    /// </summary>
    [Theory]
    [InlineData(Config.ConfigValue.Range, false)]
    [InlineData(Config.ConfigValue.Vector2, true)]
    [InlineData(Config.ConfigValue.Vector2, false)]
    [InlineData(Config.ConfigValue.Vector3, true)]
    [InlineData(Config.ConfigValue.Vector3, false)]
    public void A_number_or_vector_change_reaches_its_value_smoothly_or_at_once_and_leaving_puts_the_old_one_back(Config.ConfigValue kind, bool smooth)
    {
        using var fixture = new CameraFixture();
        var key = kind switch
        {
            Config.ConfigValue.Range => "Distance",
            Config.ConfigValue.Vector2 => "DeadZone",
            _ => "TargetOffset",
        };
        var (volume, hero, _) = Volume(fixture, v =>
        {
            (v.Type, v.StringParam0, v.ConfigParamValueType) = (EventType.ConfigParam, key, kind);
            (v.ConfigParamFloat, v.ConfigParamVector2, v.ConfigParamVector3) = (6f, new Vector2(0.5f, 0.25f), new Vector3(1f, 2f, 3f));
            (v.SmoothFloatParams, v.SmoothTimeout, v.RestoreOnExit) = (smooth, 1f, true);
        });
        // Every kind read as a vector, so one comparison serves all three.
        Vector3 Read() => kind switch
        {
            Config.ConfigValue.Range => new Vector3(Sets(fixture).GetFloat("Default", key), 0f, 0f),
            Config.ConfigValue.Vector2 => new Vector3(Sets(fixture).GetVector2("Default", key), 0f),
            _ => Sets(fixture).GetVector3("Default", key),
        };
        var target = kind switch
        {
            Config.ConfigValue.Range => new Vector3(6f, 0f, 0f),
            Config.ConfigValue.Vector2 => new Vector3(0.5f, 0.25f, 0f),
            _ => new Vector3(1f, 2f, 3f),
        };
        var before = Read();
        // Guards the test itself: if the default already equalled the target, the checks below
        // would pass without any change being made.
        Assert.NotEqual(target, before);

        volume.Enter(hero);
        // A smooth change writes nothing until a frame runs, while a direct one is written inside
        // Enter.
        Assert.Equal(smooth ? before : target, Read());
        fixture.Harness.StepSeconds(1.1f);
        Assert.True(Vector3.Distance(target, Read()) < 1e-4f);
        volume.Exit(false, hero);
        // The same holds for leaving: a smooth undo still shows the target here, and a direct one
        // has already left it. After 1.1 s both are back at the old value.
        Assert.Equal(smooth, Vector3.Distance(target, Read()) < 1e-4f);
        fixture.Harness.StepSeconds(1.1f);
        Assert.True(Vector3.Distance(before, Read()) < 1e-4f);
    }

    [Fact]
    public void A_vector_changed_at_once_a_set_switch_and_its_undo()
    {
        using var fixture = new CameraFixture();
        var (offset, hero, _) = Volume(fixture, v =>
        {
            (v.Type, v.StringParam0, v.ConfigParamValueType) = (EventType.ConfigParam, "TargetOffset", Config.ConfigValue.Vector3);
            v.ConfigParamVector3 = new Vector3(1f, 2f, 3f);
        });
        offset.Enter(hero);
        Assert.Equal(new Vector3(1f, 2f, 3f), Sets(fixture).GetVector3("Default", "TargetOffset"));

        var aim = new SceneObject("AimVolume").AddComponent<CameraEvent>();
        (aim.Type, aim.StringParam0, aim.RestoreOnExit) = (EventType.ConfigMode, "Aim", true);
        // The hero is still inside the first volume, so two volumes hold it at the same time. Each
        // keeps its own state, and leaving this one only switches the set back. No frame is
        // stepped, so the switch must happen within the call.
        aim.Enter(hero);
        Assert.Equal("Aim", Sets(fixture).GetCurrentMode());
        aim.Exit(false, hero);
        Assert.Equal("Default", Sets(fixture).GetCurrentMode());
    }

    [Fact]
    public void The_timed_undo_is_re_armed_by_unmarked_entries_only()
    {
        using var fixture = new CameraFixture();
        var (volume, hero, other) = Volume(fixture, v =>
        {
            (v.Type, v.StringParam0, v.ConfigParamValueType, v.ConfigParamBool) = (EventType.ConfigParam, "Orthographic", Config.ConfigValue.Bool, false);
            (v.RestoreOnTimeout, v.RestoreTimeout) = (true, 1f);
        });
        volume.Enter(hero);
        fixture.Harness.StepSeconds(0.6f);
        // Entering at 0.6 s moves the end of the 1 s timer from 1.0 s to 1.6 s. That is why the
        // hero is still engaged at 1.2 s and released by 1.7 s. The newcomer restarts the clock
        // but does not replace the hero in Engaged.
        volume.Enter(other);
        fixture.Harness.StepSeconds(0.6f);
        Assert.Same(hero, volume.Engaged);
        // RestoreOnExit is not set in this test, so leaving changes nothing and only the timer can
        // undo.
        volume.Exit(false, hero);
        Assert.Same(hero, volume.Engaged);
        fixture.Harness.StepSeconds(0.5f);
        Assert.Null(volume.Engaged);
    }

    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public Listener()
        {
            // Registered in the constructor, so the handlers exist as soon as the component does.
            // The list keeps the order in which messages arrive.
            RegisterMessage("Open", _ => Heard.Add("Open"));
            RegisterMessage("Close", _ => Heard.Add("Close"));
        }
    }

    [Theory]
    [InlineData("Close", new[] { "Open", "Close" })]
    [InlineData("", new[] { "Open" })]
    public void A_message_volume_sends_its_entry_message_and_on_leaving_its_exit_message_unless_that_is_empty(string exitMessage, string[] heard)
    {
        using var fixture = new CameraFixture();
        var door = new SceneObject("Door").AddComponent<Listener>();
        var (volume, hero, _) = Volume(fixture, v =>
            (v.Type, v.CustomObject, v.StringParam0, v.StringParam1, v.RestoreOnExit) = (EventType.CustomMessage, door.SceneObject, "Open", exitMessage, true));
        // StringParam0 goes to CustomObject on entry and StringParam1 on leaving. Delivery is
        // immediate, since no frame is stepped before the list is read.
        volume.Enter(hero);
        Assert.Equal(["Open"], door.Heard);
        volume.Exit(false, hero);
        Assert.Equal(heard, door.Heard);
    }

    [Fact]
    public void An_effect_volume_plays_its_effect_and_fires_again_after_any_exit()
    {
        using var fixture = new CameraFixture();
        var (volume, hero, other) = Volume(fixture, v => (v.Type, v.CameraEffect) = (EventType.Effect, CameraEffects.Type.Earthquake));
        volume.Enter(hero);
        // Create hands back the one instance the manager keeps for a kind, so this is the same
        // earthquake that the volume started.
        var quake = fixture.Effects.Create<Earthquake>();
        Assert.True(quake.Playing);
        quake.Stop();
        // A second entry without an exit between does not play the effect again, even though it
        // was stopped by hand.
        volume.Enter(hero);
        Assert.False(quake.Playing);
        // Here an exit by the unmarked collider is enough to make the volume ready again, unlike
        // the parameter volume above, which waits for the hero.
        volume.Exit(false, other);
        volume.Enter(hero);
        Assert.True(quake.Playing);
    }

    [Fact]
    public void Tweens_write_nothing_while_the_current_mode_has_no_sets()
    {
        ShopCameraMode? shop = null;
        using var fixture = new CameraFixture(r => shop = r.Child("Shop").AddComponent<ShopCameraMode>());
        var (volume, hero, _) = Volume(fixture, v =>
        {
            (v.Type, v.StringParam0, v.ConfigParamValueType) = (EventType.ConfigParam, "FOV", Config.ConfigValue.Range);
            (v.ConfigParamFloat, v.SmoothFloatParams, v.SmoothTimeout) = (80f, true, 1f);
        });
        volume.Enter(hero);
        fixture.Harness.StepSeconds(0.3f);
        // The tween's clock keeps running through the shop mode and the spell with no mode: 0.3 +
        // 0.3 + 0.6 = 1.2 s, past its 1 s. It is therefore gone at the end, yet the field of view
        // stays where the first 0.3 s left it, short of 80.
        fixture.Manager.SetMode(Modes.Type.Shop, true);
        fixture.Harness.StepSeconds(0.3f);
        fixture.Manager.SetMode((CameraMode?)null, true);
        fixture.Harness.StepSeconds(0.6f);
        Assert.Empty(volume.tweens);
        Assert.InRange(Sets(fixture).GetFloat("Default", "FOV"), 60.1f, 79.9f);
    }

    [Fact]
    public void Underwater_fog_turns_on_below_the_reported_surface_and_off_above_it()
    {
        UnderwaterEffect? water = null;
        using var fixture = new CameraFixture(r => water = r.Child("UnderwaterEffect").AddComponent<UnderwaterEffect>());
        var normal = RenderSettings.FogColor;
        // The empty mode leaves the view where the test puts it, so its height can be set by hand.
        fixture.Manager.SetMode(Modes.Type.None, true);
        fixture.Harness.StepFrames(3);
        var fogEnd = RenderSettings.FogEndDistance;
        fixture.View.Transform.Position = new Vector3(0f, -1f, 0f);
        water!.SetDepth(-0.9f);
        fixture.Harness.StepFrames(1);
        Assert.True(water.EffectEnabled);
        Assert.Equal(water.FogColor, RenderSettings.FogColor);
        Assert.Equal(CameraClearFlags.SolidColor, fixture.View.ClearFlags);
        // With the view at -1, a report 0.1 above it turned the fog on, and one only 0.09 above it
        // turns it off. Colour, end distance and clear flags must all return to their earlier
        // values.
        water.SetDepth(-0.91f);
        fixture.Harness.StepFrames(1);
        Assert.False(water.EffectEnabled);
        Assert.Equal(normal, RenderSettings.FogColor);
        Assert.Equal(fogEnd, RenderSettings.FogEndDistance);
        Assert.Equal(CameraClearFlags.Skybox, fixture.View.ClearFlags);
        fixture.View.Transform.Position = new Vector3(0f, -5f, 0f);
        // Moving the view far down without a new call to SetDepth does not turn the fog on again.
        fixture.Harness.StepFrames(1);
        Assert.False(water.EffectEnabled);
    }
}
