/*
 * Runs the two map views, the orbit and the look-at camera inside a complete camera fixture and
 * judges them by where the view ends up. Each test registers all four modes, activates one through
 * the manager and steps time before it measures. Input comes from the fixture's script, whose
 * values stay in force on each frame until they are changed.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class KitModeTests
{
    /// <summary>
    /// Hands over a live fixture, which the calling test has to dispose.
    /// </summary>
    private static CameraFixture KitModesFixture() => new(r =>
    {
        r.Mode<RTSConfig, RTSCameraMode>("RTS");
        r.Mode<RPGConfig, RPGCameraMode>("RPG");
        r.Mode<OrbitConfig, OrbitCameraMode>("Orbit");
        r.Mode<LookAtConfig, LookAtCameraMode>("LookAt");
    });

    [Theory]
    [InlineData(Modes.Type.RTS, 10f, 50f)]
    [InlineData(Modes.Type.RPG, 10f, 50f)]
    public void The_map_views_sit_at_their_distance_with_the_pitch_their_zoom_gives(Modes.Type type, float distance, float pitch)
    {
        using var fixture = KitModesFixture();
        fixture.Manager.SetMode(type, true);
        fixture.Harness.StepSeconds(1f);
        var mode = fixture.Manager.GetCurrentCameraMode()!;
        Assert.Equal(distance, Vector3.Distance(fixture.View.Transform.Position, mode.CameraTargetPoint), 1);
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out _, out var elevation);
        // Elevation is positive upward while the expected pitch is positive downward, hence the
        // minus sign.
        Assert.Equal(pitch, -elevation * MathX.Rad2Deg, 0);
        fixture.Script.Zoom = 1f;
        fixture.Harness.StepFrames(10);
        // Only the direction of the zoom is checked, so its speed can be tuned without breaking
        // this.
        Assert.True(mode.TargetDistance < distance);
    }

    [Fact]
    public void Strategy_keys_pan_the_pivot_and_the_map_holds_it()
    {
        using var fixture = KitModesFixture();
        fixture.Manager.SetMode(Modes.Type.RTS, true);
        fixture.Harness.StepSeconds(0.5f);
        var rts = (RTSCameraMode)fixture.Manager.GetCurrentCameraMode()!;
        fixture.Script.Move = new Vector2(0f, 1f);
        // Thirty seconds of held input are meant to press the pivot against the map's edge. The
        // length check then rules out a pivot that stays in bounds merely because it hardly moved.
        fixture.Harness.StepSeconds(30f);
        Assert.True(rts.IsInMapBounds(rts.Pivot));
        Assert.True(rts.Pivot.Length() > 30f);
        // X and Z are clamped separately and keep their signs: 80 becomes 55 and -80 becomes -55.
        Assert.Equal(new Vector3(55f, 0f, -55f), rts.ClampWithinMapBounds(Vector3.Zero, new Vector3(80f, 0f, -80f), true));
    }

    [Fact]
    public void The_orbit_turns_round_its_pivot_at_its_distance()
    {
        using var fixture = KitModesFixture();
        fixture.Manager.SetMode(Modes.Type.Orbit, true);
        // The mode needs to have placed the view before its distance and heading serve as the
        // reference.
        fixture.Harness.StepFrames(2);
        var orbit = (OrbitCameraMode)fixture.Manager.GetCurrentCameraMode()!;
        var distance = Vector3.Distance(fixture.View.Transform.Position, orbit.Pivot);
        var before = fixture.View.Transform.Forward;
        fixture.Script.Rotate = new Vector2(1f, 0f);
        fixture.Harness.StepFrames(5);
        Assert.Equal(distance, Vector3.Distance(fixture.View.Transform.Position, orbit.Pivot), 2);
        // Without this check a camera that ignored the input would pass, since its distance would
        // not change either.
        Assert.True(VectorX.Angle(before, fixture.View.Transform.Forward) > 20f);
    }

    [Fact]
    public void The_look_at_camera_keeps_turning_toward_its_target()
    {
        using var fixture = KitModesFixture();
        fixture.Manager.SetMode(Modes.Type.LookAt, true);
        var look = (LookAtCameraMode)fixture.Manager.GetCurrentCameraMode()!;
        fixture.Harness.StepSeconds(3f);
        // The direction is taken to a point one unit above the target's position, and the view may
        // be up to 10 degrees off it.
        var toTarget = fixture.Target.Position + Vector3.UnitY - fixture.View.Transform.Position;
        Assert.True(VectorX.Angle(fixture.View.Transform.Forward, toTarget) < 10f, $"{fixture.View.Transform.Position} {fixture.View.Transform.Forward} {look.CameraTargetPoint}");
    }
}
