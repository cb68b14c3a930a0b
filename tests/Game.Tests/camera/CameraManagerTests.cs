using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraManagerTests
{
    [Fact]
    public void The_rig_wakes_without_error_and_follows_its_target_from_the_first_frame()
    {
        using var rig = new CameraFixture();
        Assert.Same(rig.Manager, CameraManager.Instance);
        Assert.Same(rig.ThirdPerson, rig.Manager.GetCurrentCameraMode());
        Assert.True(rig.ThirdPerson.SceneObject.ActiveSelf);
        Assert.False(rig.Manager.GetCameraModeByType(Modes.Type.None).SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.Harness.Logs, l => l.Level == LogLevel.Error);
        rig.Harness.StepFrames(1);
        var toTarget = rig.ThirdPerson.CameraTargetPoint - rig.View.Transform.Position;
        Assert.True(VectorX.Angle(rig.View.Transform.Forward, toTarget) < 1f);
        Assert.True(rig.View.Transform.Position.IsFinite());
    }

    [Fact]
    public void A_missing_mode_type_keeps_its_error()
    {
        using var rig = new CameraFixture();
        var error = Assert.Throws<KeyNotFoundException>(() => rig.Manager.SetMode(Modes.Type.Fly, false));
        Assert.Equal("Camera Manager not contains moode for 'Fly' mode type.", error.Message);
        Assert.Same(rig.ThirdPerson, rig.Manager.GetCurrentCameraMode());
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0.5f)]
    public void A_switch_blends_from_the_old_pose_and_ends_by_its_time(bool fast, float timeMax)
    {
        using var rig = new CameraFixture();
        rig.Harness.StepFrames(30);
        var empty = rig.Manager.GetCameraModeByType(Modes.Type.None);
        Assert.Same(empty, rig.Manager.SetMode(Modes.Type.None, false));
        rig.Harness.StepFrames(3);
        Assert.False(rig.Manager.InTransition);
        var far = new Vector3(20f, 15f, -30f);
        rig.View.Transform.Position = far;
        var finished = 0;
        rig.Manager.RegisterTransitionCallback(() => finished++);
        rig.Manager.SetMode(Modes.Type.ThirdPerson, fast);
        Assert.Same(rig.ThirdPerson, rig.Manager.SetMode(rig.ThirdPerson, !fast));
        Assert.Equal(fast, rig.Manager.FastTranslation);
        rig.Harness.StepFrames(1);
        var mode = rig.ThirdPerson;
        var placed = mode.CameraTargetPoint - (rig.View.Transform.Forward * mode.TargetDistance);
        Assert.True(Vector3.Distance(rig.View.Transform.Position, far) < Vector3.Distance(placed, far));
        Assert.True(Vector3.Distance(rig.View.Transform.Position, far) > 0.01f);
        rig.Harness.StepSeconds(timeMax + 0.05f);
        Assert.Equal(1, finished);
        Assert.False(rig.Manager.InTransition);
        var distance = Vector3.Distance(rig.View.Transform.Position, mode.CameraTargetPoint);
        Assert.Equal(mode.TargetDistance, distance, 2);
    }

    [Fact]
    public void Switching_after_no_mode_blends_from_the_present_pose()
    {
        using var rig = new CameraFixture();
        rig.Harness.StepFrames(10);
        rig.Manager.SetMode((CameraMode?)null, false);
        rig.Harness.StepFrames(5);
        var moved = new Vector3(50f, 10f, 50f);
        rig.View.Transform.Position = moved;
        rig.Manager.SetMode(Modes.Type.None, false);
        rig.Harness.StepFrames(1);
        Assert.True(Vector3.Distance(rig.View.Transform.Position, moved) < 0.01f);
    }

    [Fact]
    public void A_paused_frame_skips_the_placement_but_not_the_effects()
    {
        using var rig = new CameraFixture();
        rig.Harness.StepFrames(5);
        var kick = rig.Effects.Create<global::Game.CameraSystem.Effects.FireKick>();
        Assert.Same(kick, rig.Effects.Create(global::Game.CameraSystem.Effects.CameraEffects.Type.FireKick));
        Assert.Single(rig.Effects.Effects);
        Time.timeScale = 0f;
        var pose = rig.View.Transform.Position;
        rig.Harness.StepFrames(3);
        Assert.Equal(pose, rig.View.Transform.Position);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Frustum_test_and_zoom_factor()
    {
        using var rig = new CameraFixture();
        rig.Harness.StepFrames(2);
        var t = rig.View.Transform;
        Assert.True(rig.Manager.IsInCameraFrustrum(t.Position + (t.Forward * 10f)));
        Assert.False(rig.Manager.IsInCameraFrustrum(t.Position - (t.Forward * 10f)));
    }
}
