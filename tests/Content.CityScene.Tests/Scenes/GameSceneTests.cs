/*
 * Checks the loaded city scene against the layout its seed generates: named places, sky, water,
 * ground, towers, merged geometry and the navigation grid. Scene objects are found by name under
 * the "City" root, and solid surfaces are checked with physics rays. The tests share one running
 * engine, so time stepped in one of them carries over to the others, and none may count on a fresh
 * clock.
 */
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Content.World;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Scenes;

public sealed class GameSceneTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    private static readonly CityLayout Layout = CityLayout.Generate(GameScene.CitySeed);

    private Scene Scene => fixture.Harness.Scene;

    private SceneObject Root(string name) => Scene.RootObjects.First(o => o.Name == name);

    [Fact]
    public void Loads_WithoutErrors_AndHoldsEveryNamedPlace()
    {
        Assert.Equal(GameScene.Name, Scene.Name);
        Assert.DoesNotContain(fixture.Harness.Logs, l => l.Level >= LogLevel.Error);
        var places = Root("City").Transform.Children.First(c => c.Name == "Places");
        foreach (var place in Layout.Places)
        {
            // Single fails on a missing place and also on two children with the same name.
            var point = places.Children.Single(c => c.Name == place.Name);
            Assert.Equal(place.Position, point.Position);
        }
        Assert.NotNull(Camera.Main);
        Assert.Equal(TagTable.MainCamera, Camera.Main!.SceneObject.Tag);
    }

    [Fact]
    public void TheSky_TurnsWithGameTime_AndIsWhatTheMainCameraClearsTo()
    {
        var sky = RenderSettings.Skybox!;
        // Runs some fixed steps first, so that the angle checked below has left zero.
        fixture.Harness.StepSeconds(0.5f);

        Assert.Equal(CitySky.Shader, sky.Shader);
        // Compared without tolerance, so the angle has to be fixed time multiplied by the rate in
        // one go. Adding a small turn each step would drift away through rounding.
        Assert.Equal(Time.fixedTime * SkyboxRotate.DegreesPerSecond, sky.GetFloat(SkyboxRotate.RotationProperty));
        Assert.True(sky.GetFloat(SkyboxRotate.RotationProperty) > 0f);
        Assert.Equal(CameraClearFlags.Skybox, Camera.Main!.ClearFlags);
    }

    [Fact]
    public void Water_IsATriggerOnTheWaterLayer_WhoseHeightIsTheSurface()
    {
        var water = Root("City").Transform.Children.Single(c => c.Name == "Water").SceneObject;
        var trigger = water.GetComponent<BoxCollider>()!;
        var harbour = Layout.Harbour;

        Assert.Equal(LayerTable.Water, water.Layer);
        Assert.True(trigger.IsTrigger);
        Assert.Equal(harbour.Surface, water.Transform.Position.Y, 3);
        // The object's own height marks the surface, while its box reaches from there down to the
        // harbour's bottom.
        Assert.Equal(harbour.Surface, trigger.Bounds.Max.Y, 2);
        Assert.Equal(harbour.Bottom, trigger.Bounds.Min.Y, 2);
        // The layout's rectangles are flat, so their second coordinate, Center.Y, is the world's
        // Z. The point is shifted 77 m along X from the middle of the water.
        var over = new Vector3(harbour.Water.Center.X + 77f, 10f, harbour.Water.Center.Y);
        // The water is a trigger, so this also shows that a ray without a trigger setting reports
        // triggers.
        Assert.True(Physics.Raycast(over, -Vector3.UnitY, out var hit, 50f, 1 << LayerTable.Water));
        Assert.Equal(harbour.Surface, hit.Point.Y, 2);
    }

    [Theory]
    [InlineData("Spawn", LayerTable.Terrain)]
    [InlineData("Port2", LayerTable.Terrain)]
    [InlineData("TrainingCourse", LayerTable.Terrain)]
    public void Ground_UnderNamedPlaces_IsTerrainAtTheirHeight(string name, int layer)
    {
        var at = Layout.Place(name).Position;

        // Starts 3 m above the place and reaches 7 m below it. Triggers are ignored so that a
        // volume standing over the spot cannot be taken for the ground.
        Assert.True(Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, QueryMask(), QueryTriggerInteraction.Ignore));
        Assert.Equal(layer, hit.SceneObject!.Layer);
        Assert.Equal(at.Y, hit.Point.Y, 2);
    }

    [Fact]
    public void Towers_AreSolidBoxes_WithRoofsToStandOn()
    {
        // Needs at least one building of 80 m or more in the generated city; First throws if there
        // is none.
        var tower = Layout.Buildings.First(b => b.Height >= 80f);
        var top = tower.Tiers[^1];
        // A corner of the roof: plant rooms keep 1.5 m from the edge.
        var roof = new Vector3(top.Footprint.MinX + 0.5f, top.Top + 5f, top.Footprint.MinZ + 0.5f);
        // Starts 2 m outside the tower's lowest X side, halfway along it and 20 m up, so the ray
        // along X should meet the wall after 2 m.
        var outside = new Vector3(tower.Footprint.MinX - 2f, 20f, tower.Footprint.Center.Y);

        Assert.True(Physics.Raycast(roof, -Vector3.UnitY, out var down, 10f, QueryMask()));
        Assert.Equal(top.Top, down.Point.Y, 2);
        Assert.True(Physics.Raycast(outside, Vector3.UnitX, out var wall, 10f, QueryMask()));
        Assert.Equal(LayerTable.SimpleStaticObject, wall.SceneObject!.Layer);
        Assert.Equal(tower.Footprint.MinX, wall.Point.X, 2);
    }

    [Fact]
    public void StaticGeometry_IsMergedPerSectorAndMaterial()
    {
        var geometry = Root("City").Transform.Children.Single(c => c.Name == "Static geometry").SceneObject;
        var batches = geometry.GetComponentsInChildren<MeshRenderer>();
        // Chunks are named "City x,z Material part"; a sector and material split only where a chunk filled up.
        var groups = batches.GroupBy(b => b.SceneObject.Name[..b.SceneObject.Name.LastIndexOf(' ')]).ToList();

        Assert.All(batches, b => Assert.True(b.WorldSpace));
        // Allows for 100 sectors: at least one group for each on average, and at most one for each
        // sector and material. With five materials the range would be 100 to 500.
        Assert.InRange(groups.Count, 100, 100 * Enum.GetValues<Skyline.Content.World.CityMaterial>().Length);
        // Only one chunk of a group may be under 40000 vertices, the one still being filled.
        // Chunks of 41000, 45000 and 12000 pass; 12000 and 9000 fail, as they could have been
        // merged.
        Assert.All(groups, g => Assert.True(g.Count(b => b.Mesh!.VertexCount < 40000) <= 1, g.Key));
    }

    [Fact]
    public void NavigationGrid_IsSet_AndLeadsDownIntoTheMetro()
    {
        var grid = NavQuery.Grid;
        var path = new NavPath();

        Assert.NotNull(grid);
        // The call's true result is not enough on its own: the status must also be Complete, so
        // that a path stopping short of the metro's floor does not pass.
        Assert.True(grid!.CalculatePath(Layout.Place("Spawn").Position, Layout.MetroEntrances[0].Bottom, CityNavigation.OnFootMask(grid), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    // Characters (the hero at the spawn) and their sensors stand on the ground the test looks for.
    private static int QueryMask() => ~((1 << LayerTable.Water) | (1 << LayerTable.IgnoreRaycast) | (1 << LayerTable.Character) | (1 << LayerTable.CollisionSensor));
}
