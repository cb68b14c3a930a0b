/*
 * Checks how wall detection for climbing behaves when the wall drops out for a few checks, when
 * only the lower ray hits, and after a jump off. The nested fixture builds sensors and a wall in
 * its own scene. Its Check method switches the wall, steps physics and then asks the sensors, so a
 * check also moves time on by one physics step.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class ClimbingSensorsTests
{
    // Two sensor points facing +z, a wall 0.5 m ahead that the test takes away and brings back.
    private sealed class Fixture : IDisposable
    {
        public readonly SceneHarness Harness = new();
        public readonly ClimbingSensors Sensors;
        public readonly BoxCollider Wall;

        public Fixture()
        {
            var wall = new SceneObject("Wall");
            // The wall is 2 m deep around z = 1.5, so its near face is at z = 0.5. It spans y = 0
            // to 4, which covers both sensor heights, 0.5 and 1.7.
            wall.Transform.Position = new Vector3(0f, 2f, 1.5f);
            Wall = wall.AddComponent<BoxCollider>();
            Wall.Size = new Vector3(4f, 4f, 2f);
            var body = new SceneObject("Body");
            var sensorObject = new SceneObject("Sensors");
            sensorObject.Transform.SetParent(body.Transform, false);
            Sensors = sensorObject.AddComponent<ClimbingSensors>();
            Sensors.BottomPoint = Point(sensorObject, 0.5f);
            Sensors.TopPoint = Point(sensorObject, 1.7f);
            Harness.StepPhysics();
        }

        public bool Check(bool wallThere, out bool toTop)
        {
            Wall.Enabled = wallThere;
            // The step lets the physics scene take in the switched collider before the sensors
            // cast against it.
            Harness.StepPhysics();
            Sensors.CheckWall(out var hasWall, out toTop);
            return hasWall;
        }

        public bool Check(bool wallThere) => Check(wallThere, out _);

        public void Dispose() => Harness.Dispose();

        private static Transform Point(SceneObject parent, float height)
        {
            var point = new SceneObject("Point");
            point.Transform.SetParent(parent.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, height, 0f);
            return point.Transform;
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void ALostWall_IsBridgedForTenChecks_AndTheEleventhLetsGo(int misses, bool stillThere)
    {
        using var f = new Fixture();
        // The wall must be found once first, since only a wall already seen can be bridged.
        Assert.True(f.Check(true));
        var last = true;
        for (var i = 0; i < misses; i++)
        {
            last = f.Check(false);
        }
        Assert.Equal(stillThere, last);
    }

    [Fact]
    public void TheGraceIsSharedOverAClimb_AndAStaleAnswerIsForgotten()
    {
        using var f = new Fixture();
        f.Check(true);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(f.Check(false));
        }
        // Finding the wall again does not give the spent checks back: four more are bridged, the fifth lets go.
        Assert.True(f.Check(true));
        for (var i = 0; i < 4; i++)
        {
            Assert.True(f.Check(false));
        }
        Assert.False(f.Check(false));

        f.Check(true);
        // These steps pass without asking the sensors, so the remembered wall ages by time and not
        // by the number of misses.
        f.Harness.StepPhysics(30);
        Assert.False(f.Check(false), "after more than half a second the last wall no longer counts");
    }

    [Fact]
    public void OnlyTheLowerRayOnTheWall_AsksForTheTopOut_AndAJumpOffBlindsTheSensorsForASecond()
    {
        using var f = new Fixture();
        // Lowered to y = -0.9, the wall's top is at 1.1: the ray at 0.5 hits and the one at 1.7
        // passes over. The answer is then no wall to hold, but a top to climb onto.
        f.Wall.Transform.Position = new Vector3(0f, -0.9f, 1.5f);
        Assert.False(f.Check(true, out var toTop));
        Assert.True(toTop);

        f.Wall.Transform.Position = new Vector3(0f, 2f, 1.5f);
        f.Sensors.DisableSensorsForJumpOffTheWall();
        // 0.9 s plus the step inside Check stays under the one-second block; the next 0.2 s goes
        // past it.
        f.Harness.StepSeconds(0.9f);
        Assert.False(f.Check(true));
        f.Harness.StepSeconds(0.2f);
        Assert.True(f.Check(true));
    }
}
