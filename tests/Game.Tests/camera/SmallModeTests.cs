/*
 * Covers three smaller camera modes: the dead camera's orbit, the shop camera's approach to a
 * helper object, and the first-person camera that hides its target. Each test registers its own
 * mode in a fixture, activates it through the manager, steps frames and checks the view's
 * transform. The first-person test also switches back to third person to see the target shown
 * again.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class SmallModeTests
{
    [Fact]
    public void The_dead_camera_orbits_at_its_rate_and_pitch()
    {
        DeadCameraMode? dead = null;
        using var fixture = new CameraFixture(r => dead = r.Mode<DeadConfig, DeadCameraMode>("Dead"));
        fixture.Harness.StepFrames(5);
        fixture.Manager.SetMode(Modes.Type.Dead, true);
        fixture.Harness.StepSeconds(1f);
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out var h0, out var e0);
        // This second is stepped at 30 frames per second, so a turn of 0.5 radians shows that the
        // rate depends on time and not on the number of frames.
        fixture.Harness.StepSeconds(1f, 1f / 30f);
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out var h1, out _);
        var step = h1 - h0;
        // The raw difference jumps by a full turn when the heading passes from π to -π: from 3.0
        // to -2.78 it is -5.78, which wraps to about 0.5.
        CameraMath.ToPIRange(ref step);
        Assert.Equal(0.5f, step, 2);
        Assert.Equal(-50f, e0 * MathX.Rad2Deg, 1);
    }

    [Fact]
    public void The_shop_camera_covers_a_share_of_the_way_each_frame_and_reuses_its_finder()
    {
        ShopCameraMode? shop = null;
        // This mode is added to a child object directly, without the config type the other modes
        // are registered with.
        using var fixture = new CameraFixture(r => shop = r.Child("Shop").AddComponent<ShopCameraMode>());
        var display = new SceneObject("Weapon").Transform;
        display.Position = new Vector3(0f, 1f, 5f);
        fixture.Manager.SetCameraTarget(display);
        fixture.Manager.SetMode(Modes.Type.Shop, true);
        var finder = shop!.positionFinder!;
        // The whole scene is searched, so a second finder left behind by another activation would
        // fail here.
        Assert.Single(SceneObject.FindAllOfType<Transform>(), t => t.SceneObject.Name == "Position Finder");
        // The finder stands two units along negative X from the display at (0, 1, 5).
        Assert.Equal(new Vector3(-2f, 1f, 5f), finder.Transform.Position);
        var before = Vector3.Distance(fixture.View.Transform.Position, finder.Transform.Position);
        fixture.Harness.StepFrames(1);
        var after = Vector3.Distance(fixture.View.Transform.Position, finder.Transform.Position);
        Assert.True(after < before);
    }

    [Fact]
    public void The_first_person_camera_sits_at_the_eye_and_hides_the_target_after_the_switch()
    {
        FPSCameraMode? fps = null;
        using var fixture = new CameraFixture(r => fps = r.Mode<FPSConfig, FPSCameraMode>("FPS"));
        var body = fixture.Target.SceneObject.AddComponent<Skyline.Engine.Rendering.MeshRenderer>();
        fixture.Manager.SetMode(Modes.Type.FPS, true);
        // Written after the activation, so the new eye height has to pass through the config's
        // blend; the second stepped next gives it time.
        fps!.Configuration!.SetVector3("Default", "TargetOffset", new Vector3(0f, 1.7f, 0f));
        fixture.Harness.StepSeconds(1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.7f, 0f), fixture.View.Transform.Position) < 0.05f);
        Assert.False(body.Enabled);
        fixture.Manager.SetMode(Modes.Type.ThirdPerson, true);
        // No frame is stepped after the switch, so leaving the mode has to restore the renderer
        // itself.
        Assert.True(body.Enabled);
    }
}
