/*
 * Builds each traffic light pack from its registered template and checks that its four red light
 * boxes are turned toward the middle of the crossing and are thinner along their depth than
 * across.
 */
using Skyline.Content.Traffic;
using Skyline.Engine.Physics;

namespace Skyline.Content.Tests.Traffic;

public sealed class TrafficLightPackTests
{
    [Theory]
    [InlineData(TrafficLightPack.FourWay)]
    [InlineData(TrafficLightPack.ThreeWay)]
    public void Every_red_light_box_faces_the_cars_heading_for_the_crossing_on_its_side(string pack)
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        var lights = Templates.Instantiate(pack)!;
        var boxes = lights.GetComponentsInChildren<BoxCollider>(true).Where(b => b.SceneObject.Name == "Red light obstacle").ToList();

        Assert.Equal(4, boxes.Count);
        foreach (var box in boxes)
        {
            var t = box.Transform;
            // Negating the offset and dropping its height points the box at the pack's centre:
            // from (0, 1, 8) comes (0, 0, -1). A dot product above 0.9 allows a turn of just under
            // 26 degrees.
            var towardCrossing = Vector3.Normalize(-t.LocalPosition with { Y = 0f });
            Assert.True(Vector3.Dot(t.Forward, towardCrossing) > 0.9f, $"the box at {t.LocalPosition} faces {t.Forward}");
            // Thin along the way it faces, across the approach lanes.
            Assert.True(box.Size.Z < box.Size.X, $"box of {box.Size}");
        }
    }
}
