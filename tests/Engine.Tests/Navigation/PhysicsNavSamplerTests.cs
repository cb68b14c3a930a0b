/*
 * Builds a grid from real colliders and checks what the sampler reads from them: ground, a
 * blocking building and a marked road. The Box helper places each collider on a layer, one physics
 * step runs, and NavGrid.Build then samples the scene. The sampler and the grid share one
 * NavAreas, so the area index looked up by name matches the one stored in the cells.
 */
using Skyline.Engine.Navigation;

namespace Skyline.Engine.Tests.Navigation;

public class PhysicsNavSamplerTests
{
    [Fact]
    public void GridFromColliders_WalksTheGround_AvoidsBuildings_AndReadsAreaMarkers()
    {
        using var h = new SceneHarness();
        const int groundLayer = 0, buildingLayer = 3;
        Box(h, "Ground", groundLayer, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Layer 3 is outside the ground mask passed to the sampler, so the roof must not become
        // walkable.
        Box(h, "Building", buildingLayer, new Vector3(0, 5, 0), new Vector3(6, 10, 30));
        var road = Box(h, "Road", groundLayer, new Vector3(-12, 0.05f, 0), new Vector3(4, 0.1f, 40));
        road.AddComponent(new NavAreaMarker { Area = "Road" });
        h.StepPhysics(1);

        var areas = new NavAreas();
        var sampler = new PhysicsNavSampler(Layers.AllMask, 1 << groundLayer, areas);
        var grid = NavGrid.Build(new NavBuildSettings { Min = new Vector2(-20, -20), Max = new Vector2(20, 20), CellSize = 0.5f }, sampler, areas);

        var (bx, bz) = grid.CellOf(new Vector3(0, 0, 0));
        Assert.False(grid.IsWalkable(bx, bz));
        var (rx, rz) = grid.CellOf(new Vector3(-12, 0, 0));
        Assert.Equal(areas.IndexOf("Road"), grid.AreaAt(rx, rz));
        // The road's top is its centre 0.05 plus half its thickness, 0.05.
        Assert.Equal(0.1f, grid.HeightAt(rx, rz), 3);

        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Straight across is 12 m; rounding the building's end at z = 15 takes over 36 m.
        Assert.True(path.Length > 30f);
    }

    private static SceneObject Box(SceneHarness h, string name, int layer, Vector3 center, Vector3 size)
    {
        var obj = h.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }
}
