/*
 * Drives the third-person camera through its fixture: pitch limits, the dead zone, turning behind
 * a run, the automatic return, reactivation, ragdolls and walls. Tests change the config, the
 * scripted input or the target, step frames or physics, and then read the view or the follow
 * point. Most wait about a second first, because activation moves the camera and would otherwise
 * blur the measurement.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class ThirdPersonCameraTests
{
    /// <summary>
    /// In degrees and positive when looking down, the reverse of the elevation's sign, so it
    /// compares directly with the RotationY limits.
    /// </summary>
    private static float Pitch(CameraFixture fixture)
    {
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out _, out var elevation);
        return -elevation * MathX.Rad2Deg;
    }

    /// <summary>
    /// In radians, and near π or -π when the view faces back along negative Z.
    /// </summary>
    private static float Heading(CameraFixture fixture)
    {
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out var heading, out _);
        return heading;
    }

    /// <summary>
    /// The last two cases cross the limits, with a minimum of 40 above a maximum of 30. Both limits
    /// are compared with the wanted pitch: 35 breaks both and the minimum wins with 40, while 50
    /// breaks only the maximum and gives 30.
    /// </summary>
    [Theory]
    [InlineData(-80f, 80f, 100f, 80f)]
    [InlineData(-80f, 80f, -100f, -80f)]
    [InlineData(40f, 30f, 35f, 40f)]
    [InlineData(40f, 30f, 50f, 30f)]
    public void A_drag_is_held_at_the_pitch_limits_the_minimum_tested_last(float min, float max, float wanted, float expected)
    {
        using var fixture = new CameraFixture();
        var config = fixture.ThirdPerson.Configuration!;
        config.SetFloat("Default", "RotationYMin", min);
        config.SetFloat("Default", "RotationYMax", max);
        fixture.Harness.StepSeconds(1.2f);
        var before = Pitch(fixture);
        // Sized to ask for the whole way in a single frame: the missing angle in radians, divided
        // by 5 and negated because a negative drag raises the pitch. From 15 to 100 degrees that
        // is -1.48 / 5 ≈ -0.30.
        fixture.Script.Rotate = new Vector2(0f, -(wanted - before) * MathX.Deg2Rad / 5f);
        fixture.Harness.StepFrames(1);
        Assert.Equal(expected, Pitch(fixture), 1);
    }

    [Fact]
    public void A_reactivation_whose_first_frame_has_no_physics_step_aims_at_the_target_not_the_origin()
    {
        var start = new Vector3(100f, 0f, 100f);
        using var fixture = new CameraFixture();
        fixture.Harness.StepSeconds(1f);
        // The target is moved while no mode is active, so whatever the camera remembers still
        // belongs to the origin.
        fixture.Manager.SetMode(Modes.Type.None, true);
        fixture.Target.Position = start;
        fixture.View.Transform.Position = start + new Vector3(0f, 2f, -4f);
        fixture.Manager.SetMode(Modes.Type.ThirdPerson, true);
        // The frame is only 4 ms long so that no physics step falls into it; the camera has to get
        // its target point some other way.
        fixture.Harness.StepFrames(1, 0.004f);
        // The origin lies about 141 units from the start, so a stale or unset point misses this
        // bound by far.
        Assert.True(Vector3.Distance(fixture.ThirdPerson.CameraTargetPoint, start) < 2f);
        Assert.True(Vector3.Distance(fixture.View.Transform.Position, start) < 5f);
    }

    [Fact]
    public void The_follow_point_stays_inside_the_dead_zone_and_is_pulled_by_what_leaves_it()
    {
        using var fixture = new CameraFixture();
        fixture.ThirdPerson.Configuration!.SetVector2("Default", "DeadZone", new Vector2(2f, 3f));
        fixture.Harness.StepSeconds(1.2f);
        var rest = fixture.ThirdPerson.FollowPoint;
        fixture.Target.Position = new Vector3(1f, 0f, 0f);
        fixture.Harness.StepPhysics(15);
        // One unit sideways is within the dead zone, so the follow point may not move at all
        // beyond rounding.
        Assert.True(Vector3.Distance(rest, fixture.ThirdPerson.FollowPoint) < 1e-4f);
        fixture.Target.Position = new Vector3(0f, 0f, 4f);
        fixture.Harness.StepPhysics(15);
        // The target is 4 ahead and the zone reaches 3, so the point is pulled just far enough: 4
        // - 3 = 1.
        Assert.Equal(1f, fixture.ThirdPerson.FollowPoint.Z, 1);
        Assert.Equal(0f, fixture.ThirdPerson.FollowPoint.X, 1);
    }

    [Fact]
    public void A_negative_dead_zone_with_a_target_at_the_follow_point_stays_finite()
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepSeconds(0.5f);
        // With the target on the follow point the offset has zero length, and normalising it would
        // give NaN. The negative zone makes even a zero offset count as outside.
        fixture.ThirdPerson.Configuration!.SetVector2("Default", "DeadZone", new Vector2(-1f, -1f));
        fixture.Harness.StepSeconds(0.5f);
        Assert.True(fixture.ThirdPerson.FollowPoint.IsFinite());
        Assert.True(fixture.View.Transform.Position.IsFinite());
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, false)]
    public void Running_sideways_turns_the_camera_behind_the_run_once_a_second_has_passed_without_a_drag(float mx, float my, bool turns)
    {
        using var fixture = new CameraFixture();
        // The automatic return is switched off so that any turn seen here comes from the sideways
        // run.
        fixture.ThirdPerson.AutoReset = false;
        fixture.Harness.StepSeconds(1.5f);
        var before = Heading(fixture);
        fixture.Script.Move = new Vector2(mx, my);
        for (var i = 0; i < 60; i++)
        {
            // Five units per second along the input direction, so the movement and the scripted
            // stick agree.
            fixture.Target.Position += new Vector3(mx, 0f, my) * (5f / 60f);
            fixture.Harness.StepFrames(1);
        }
        var turned = Heading(fixture) - before;
        Assert.Equal(turns, turned > 0.05f);
        // Holds for both cases: a run to the right may not turn the view to the left, and a
        // forward run may not either.
        Assert.True(turned > -0.01f);
    }

    [Fact]
    public void The_automatic_return_ends_behind_a_hero_facing_back()
    {
        using var fixture = new CameraFixture(targetRotation: Rotation.Euler(0f, 180f, 0f));
        fixture.Harness.StepSeconds(1.2f);
        // Facing back can read as π or -π, so the sign is dropped before comparing.
        Assert.True(MathF.Abs(MathF.Abs(Heading(fixture)) - MathF.PI) < 0.05f);
        fixture.Script.Rotate = new Vector2(-0.1f, 0f);
        fixture.Harness.StepFrames(3);
        fixture.Script.Rotate = Vector2.Zero;
        // Confirms that the short drag registered; otherwise the cleared flag after the return
        // would prove nothing.
        Assert.True(fixture.ThirdPerson.HasRotated);
        fixture.Harness.StepSeconds(3f);
        Assert.False(fixture.ThirdPerson.HasRotated);
        Assert.True(VectorX.Angle(fixture.View.Transform.Forward, -Vector3.UnitZ) < 6f);
    }

    [Fact]
    public void Following_a_tumbling_ragdoll_the_activation_window_ends_and_the_view_keeps_its_heading()
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepSeconds(1.2f);
        var hips = new SceneObject("hips");
        // The hips face 150 degrees away from the view's heading, so a camera that tried to get
        // behind them would swing visibly.
        hips.Transform.SetPositionAndRotation(new Vector3(0f, 0.9f, 0f), Rotation.Euler(0f, 150f, 0f));
        hips.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.2f);
        hips.AddComponent<IgnoreCollision>();
        var body = hips.AddComponent<RigidBody>();
        // Without gravity the body tumbles in place, and its rotation is the main thing that could
        // disturb the view.
        body.UseGravity = false;
        // Passing through None makes the later switch a fresh activation with the hips already set
        // as target.
        fixture.Manager.SetMode(Modes.Type.None, true);
        fixture.Manager.SetCameraTarget(hips.Transform);
        fixture.Manager.SetMode(Modes.Type.ThirdPerson, true);
        body.AngularVelocity = new Vector3(0f, 4f, 3f);
        for (var i = 0; i < 54; i++)
        {
            fixture.Harness.StepFrames(1);
            // Checked on each frame, since a swing that comes and goes would be missed at the end.
            Assert.True(MathF.Abs(Heading(fixture)) < 0.05f, $"heading {Heading(fixture) * MathX.Rad2Deg:F0} at frame {i}, hips facing {hips.Transform.Forward}");
        }
    }

    [Fact]
    public void A_wall_behind_the_hero_brings_the_camera_in_front_of_it()
    {
        using var fixture = new CameraFixture();
        fixture.ThirdPerson.Configuration!.SetFloat("Default", "Distance", 4f);
        // The wall is 0.2 thick around Z = -2.6, so its near face lies at -2.5, while the
        // configured distance of 4 would put the camera behind it.
        CameraFixture.Wall(new Vector3(0f, 1.6f, -2.6f), new Vector3(20f, 20f, 0.2f));
        fixture.Harness.StepSeconds(3f);
        Assert.True(fixture.View.Transform.Position.Z > -2.5f, $"camera at {fixture.View.Transform.Position}");
        // The camera must not end up on top of the hero either.
        Assert.True(fixture.View.Transform.Position.Z < -0.5f);
    }
}
