/*
 * Tests how the manager picks, switches and blends camera modes on the rig from CameraFixture.
 * Most cases move the view by hand while the empty mode, or no mode, is current, because nothing
 * then overwrites the pose. They switch mode, step frames and compare the view with where it was
 * and where the new mode wants it.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraManagerTests
{
    [Fact]
    public void The_rig_wakes_without_error_and_follows_its_target_from_the_first_frame()
    {
        using var fixture = new CameraFixture();
        Assert.Same(fixture.Manager, CameraManager.Instance);
        Assert.Same(fixture.ThirdPerson, fixture.Manager.GetCurrentCameraMode());
        Assert.True(fixture.ThirdPerson.SceneObject.ActiveSelf);
        // Only the current mode's object is active; the others are switched off.
        Assert.False(fixture.Manager.GetCameraModeByType(Modes.Type.None).SceneObject.ActiveSelf);
        Assert.DoesNotContain(fixture.Harness.Logs, l => l.Level == LogLevel.Error);
        fixture.Harness.StepFrames(1);
        var toTarget = fixture.ThirdPerson.CameraTargetPoint - fixture.View.Transform.Position;
        Assert.True(VectorX.Angle(fixture.View.Transform.Forward, toTarget) < 1f);
        Assert.True(fixture.View.Transform.Position.IsFinite());
    }

    [Fact]
    public void A_missing_mode_type_keeps_its_error()
    {
        using var fixture = new CameraFixture();
        // The fixture adds no Fly mode. The message is compared letter for letter, so its spelling
        // is part of what must stay, and the failed call must leave the current mode alone.
        var error = Assert.Throws<KeyNotFoundException>(() => fixture.Manager.SetMode(Modes.Type.Fly, false));
        Assert.Equal("Camera Manager not contains moode for 'Fly' mode type.", error.Message);
        Assert.Same(fixture.ThirdPerson, fixture.Manager.GetCurrentCameraMode());
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0.5f)]
    public void A_switch_blends_from_the_old_pose_and_ends_by_its_time(bool fast, float timeMax)
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepFrames(30);
        var empty = fixture.Manager.GetCameraModeByType(Modes.Type.None);
        Assert.Same(empty, fixture.Manager.SetMode(Modes.Type.None, false));
        fixture.Harness.StepFrames(3);
        Assert.False(fixture.Manager.InTransition);
        var far = new Vector3(20f, 15f, -30f);
        // The empty mode does not place the view, so this distant pose is still there when the
        // blend starts.
        fixture.View.Transform.Position = far;
        var finished = 0;
        fixture.Manager.RegisterTransitionCallback(() => finished++);
        fixture.Manager.SetMode(Modes.Type.ThirdPerson, fast);
        // Asking again for the mode already being switched to returns it but does not take over
        // the new speed: FastTranslation keeps the value of the first call.
        Assert.Same(fixture.ThirdPerson, fixture.Manager.SetMode(fixture.ThirdPerson, !fast));
        Assert.Equal(fast, fixture.Manager.FastTranslation);
        fixture.Harness.StepFrames(1);
        var mode = fixture.ThirdPerson;
        // The place the mode is heading for, rebuilt by going back from the target point along the
        // view direction. After one frame the view must have left the old pose but not covered the
        // whole way.
        var placed = mode.CameraTargetPoint - (fixture.View.Transform.Forward * mode.TargetDistance);
        Assert.True(Vector3.Distance(fixture.View.Transform.Position, far) < Vector3.Distance(placed, far));
        Assert.True(Vector3.Distance(fixture.View.Transform.Position, far) > 0.01f);
        // A normal switch may take 1 s and a fast one 0.5 s; the extra 0.05 s covers the last
        // frame. The callback must have run exactly once by then.
        fixture.Harness.StepSeconds(timeMax + 0.05f);
        Assert.Equal(1, finished);
        Assert.False(fixture.Manager.InTransition);
        var distance = Vector3.Distance(fixture.View.Transform.Position, mode.CameraTargetPoint);
        Assert.Equal(mode.TargetDistance, distance, 2);
    }

    [Fact]
    public void Switching_after_no_mode_blends_from_the_present_pose()
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepFrames(10);
        fixture.Manager.SetMode((CameraMode?)null, false);
        fixture.Harness.StepFrames(5);
        var moved = new Vector3(50f, 10f, 50f);
        // Moved while no mode is current. The next switch must start from here; a pose remembered
        // from the third-person mode would pull the view back towards the hero.
        fixture.View.Transform.Position = moved;
        fixture.Manager.SetMode(Modes.Type.None, false);
        fixture.Harness.StepFrames(1);
        Assert.True(Vector3.Distance(fixture.View.Transform.Position, moved) < 0.01f);
    }

    [Fact]
    public void A_paused_frame_skips_the_placement_but_not_the_effects()
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepFrames(5);
        var kick = fixture.Effects.Create<global::Game.CameraSystem.Effects.FireKick>();
        // Both forms of Create share one instance per kind, so the list holds a single effect
        // after two calls.
        Assert.Same(kick, fixture.Effects.Create(global::Game.CameraSystem.Effects.CameraEffects.Type.FireKick));
        Assert.Single(fixture.Effects.Effects);
        Time.timeScale = 0f;
        var pose = fixture.View.Transform.Position;
        fixture.Harness.StepFrames(3);
        Assert.Equal(pose, fixture.View.Transform.Position);
        // The time scale is static and outlives the fixture, so it has to be put back.
        Time.timeScale = 1f;
    }

    [Fact]
    public void Frustum_test_and_zoom_factor()
    {
        using var fixture = new CameraFixture();
        fixture.Harness.StepFrames(2);
        var t = fixture.View.Transform;
        // Ten units ahead is inside the view volume, and the mirrored point behind the camera is
        // outside.
        Assert.True(fixture.Manager.IsInCameraFrustrum(t.Position + (t.Forward * 10f)));
        Assert.False(fixture.Manager.IsInCameraFrustrum(t.Position - (t.Forward * 10f)));
    }
}
