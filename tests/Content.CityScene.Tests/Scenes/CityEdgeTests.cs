/*
 * Probes the ground beyond the city's edge with downward rays, expecting land on most sides and,
 * past the harbour, water above a seabed. The rays need the fixture's loaded scene, while the
 * expected sea levels come from a layout generated with the same seed. The last test looks at the
 * outskirts' meshes instead, to see that they reach as far as a camera does.
 */
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Scenes;

public sealed class CityEdgeTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    // The farthest a camera sees, from the city's edge.
    private const float Horizon = CityPlan.HalfExtent + 1000f;

    /// <summary>
    /// The points at Horizon - 5 stay 5 m inside the rim, so a ray there still has ground to meet.
    /// </summary>
    [Theory]
    [InlineData(0f, 900f)]
    [InlineData(0f, Horizon - 5f)]
    [InlineData(-Horizon + 5f, 0f)]
    [InlineData(Horizon - 5f, -400f)]
    [InlineData(510f, 510f)]
    public void Land_lies_around_the_city_out_to_the_horizon(float x, float z)
    {
        // From 20 m up, a 40 m ray reaches down to -20, so land up to 20 m too low is still hit
        // and then fails on its height.
        Assert.True(Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit, 40f, Solid()));
        Assert.Equal(LayerTable.Terrain, hit.SceneObject!.Layer);
        Assert.Equal(0f, hit.Point.Y, 2);
    }

    [Theory]
    [InlineData(0f, -900f)]
    [InlineData(0f, -Horizon + 5f)]
    [InlineData(-Horizon + 5f, -450f)]
    [InlineData(501f, -450f)]
    [InlineData(-501f, -499f)]
    public void The_sea_runs_on_from_the_harbour_with_water_over_a_seabed(float x, float z)
    {
        var harbour = CityLayout.Generate(Skyline.Content.Scenes.GameScene.CitySeed).Harbour;
        var above = new Vector3(x, 20f, z);

        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var water, 40f, 1 << LayerTable.Water));
        Assert.Equal(harbour.Surface, water.Point.Y, 2);
        // Same start as the ray above, but the mask leaves water out, so this one passes through
        // the surface and stops at the seabed.
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var floor, 40f, Solid()));
        Assert.Equal(harbour.Bottom, floor.Point.Y, 2);
    }

    [Fact]
    public void The_outskirts_are_drawn_to_the_far_clip_whatever_the_distance()
    {
        var renderers = fixture.Harness.Scene.RootObjects.First(o => o.Name == "City")
            .GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Outskirts", StringComparison.Ordinal)).ToList();

        Assert.Contains(renderers, r => r.SceneObject.Name == "Outskirts water");
        Assert.All(renderers, r => Assert.Equal(0f, r.CullDistance));
        // Grows one box over all the outskirts meshes. Comparing it with Horizon relies on their
        // vertices being laid out in world coordinates.
        var reach = renderers[0].Mesh!.Bounds;
        renderers.ForEach(r => reach.Encapsulate(r.Mesh!.Bounds));
        Assert.Equal(Horizon, reach.Max.X, 1);
        Assert.Equal(-Horizon, reach.Min.Z, 1);
    }

    /// <summary>
    /// An inverted mask: every layer is hit except the three listed.
    /// </summary>
    private static int Solid() => ~((1 << LayerTable.Water) | (1 << LayerTable.IgnoreRaycast) | (1 << LayerTable.Character));
}
