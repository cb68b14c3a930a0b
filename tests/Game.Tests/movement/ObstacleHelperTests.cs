/*
 * Checks how an obstacle ahead is sorted by the height of its top, and when it is refused. Box
 * places colliders in a fresh scene, a physics step makes them visible to queries, and
 * FindObstacle then looks from the origin, or from x = 10, along +z.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class ObstacleHelperTests
{
    private static void Box(Vector3 centre, Vector3 size, float pitch = 0f)
    {
        var box = new SceneObject("Box");
        box.Transform.SetPositionAndRotation(centre, Rotation.Euler(pitch, 0f, 0f));
        box.AddComponent<BoxCollider>().Size = size;
    }

    [Theory]
    [InlineData(0.8f, ObstacleType.ObstacleLow)]
    [InlineData(1.2f, ObstacleType.ObstacleMedium)]
    [InlineData(2.5f, ObstacleType.ObstacleHigh)]
    [InlineData(3.5f, ObstacleType.None)]
    public void TheTopsHeight_GivesTheKind(float height, ObstacleType expected)
    {
        using var harness = new SceneHarness();
        // Centred at half its height, the box stands on y = 0 with its top at the given height.
        // Its near face is at z = 1, hence the expected distance of 1 and a normal facing back
        // along -z.
        Box(new Vector3(0f, height * 0.5f, 2f), new Vector3(2f, height, 2f));
        harness.StepPhysics();
        var found = ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 4f, Physics.DefaultRaycastLayers);
        Assert.Equal(expected, found.Type);
        if (expected != ObstacleType.None)
        {
            Assert.Equal(height, found.WallPoint.Y, 0.01f);
            Assert.Equal(1f, found.Distance, 0.01f);
            Assert.Equal(-1f, found.WallNormal.Z, 0.01f);
        }
    }

    [Fact]
    public void NoRoomAboveTheTop_OrAFaceTiltedUp_IsNoObstacle()
    {
        using var harness = new SceneHarness();
        Box(new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f));
        // This slab's underside is at 2.5, which leaves 1.5 m of room over the 1 m box.
        Box(new Vector3(0f, 2.75f, 2f), new Vector3(2f, 0.5f, 2f));
        // A ramp whose face is tilted 15 degrees toward the sky.
        Box(new Vector3(10f, 0.5f, 2f), new Vector3(2f, 1f, 2f), pitch: 15f);
        harness.StepPhysics();
        Assert.Equal(ObstacleType.None, ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 4f, Physics.DefaultRaycastLayers).Type);
        var ramp = ObstacleHelper.FindObstacle(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 3f, 4f, Physics.DefaultRaycastLayers);
        // Compares the whole result, so a refused face must not leave a wall point or distance
        // behind.
        Assert.Equal(default, ramp);
    }
}
