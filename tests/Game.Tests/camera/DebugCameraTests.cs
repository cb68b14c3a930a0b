/*
 * Flies the debug camera with a headless keyboard and measures how far the view travels in one
 * second. Only the distance between the two positions is compared, so the direction of flight is
 * left open.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class DebugCameraTests
{
    /// <summary>
    /// W and S sum to zero. W with D still covers 5 and not 5 × √2 ≈ 7.07, so the summed direction
    /// is brought to unit length.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, 0f)]
    [InlineData(true, false, false, false, 1f)]
    [InlineData(true, false, false, true, 1f)]
    public void The_debug_camera_flies_at_one_speed_and_opposite_keys_cancel(bool w, bool s, bool a, bool d, float expectedSpeed)
    {
        using var fixture = new CameraFixture(r => r.Mode<DebugConfig, DebugCameraMode>("Debug"));
        var device = new Skyline.Engine.Backend.HeadlessInputDevice();
        fixture.Harness.Host.GetModule<Skyline.Engine.Input.InputModule>().Device = device;
        fixture.Manager.SetMode(Modes.Type.Debug, true);
        // Movement caused by the activation has to end before the start position is taken, or it
        // would count as flight.
        fixture.Harness.StepSeconds(1f);
        var start = fixture.View.Transform.Position;
        device.SetKey(Skyline.Engine.Input.Key.W, w);
        device.SetKey(Skyline.Engine.Input.Key.S, s);
        device.SetKey(Skyline.Engine.Input.Key.A, a);
        device.SetKey(Skyline.Engine.Input.Key.D, d);
        fixture.Harness.StepSeconds(1f);
        // MoveSpeed 0.5 × 10 metres per second along the summed direction.
        Assert.Equal(expectedSpeed * 5f, Vector3.Distance(start, fixture.View.Transform.Position), 0);
    }
}
