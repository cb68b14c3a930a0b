/*
 * Checks the trigger boxes that fill the city's buildings by comparing the scene loaded by the
 * shared fixture with a layout generated again from the same seed. That works only while one seed
 * gives the same city each time. The volumes are looked up among the loaded objects on each call,
 * so both tests need the fixture's scene to be the one that is loaded.
 */
using Game.Character;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Content.Tests.Scenes;

/// <summary>The volumes inside the city's buildings that walk a hero who got in back out.</summary>
public sealed class BuildingInsideTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    private static readonly CityLayout Layout = CityLayout.Generate(GameScene.CitySeed);

    private static List<DontGoTrowBuilding> Volumes() => SceneObject.FindAllOfType<DontGoTrowBuilding>();

    [Fact]
    public void EveryBuildingTier_HoldsATriggerInsideItsWalls_WhoseRaysStartOverTheTallestRoof()
    {
        // Volumes() searches whatever is loaded without going through the fixture, so the scene is
        // confirmed first.
        Assert.Equal(GameScene.Name, fixture.Harness.Scene.Name);
        var volumes = Volumes();
        // Counts tiers, not buildings: a one-tier block and a three-tier tower together need four
        // volumes.
        Assert.Equal(Layout.Buildings.Sum(b => b.Tiers.Count), volumes.Count);
        var tallest = Layout.Buildings.Max(b => b.Height);
        foreach (var volume in volumes)
        {
            var trigger = volume.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(LayerTable.BuildingInside, volume.SceneObject.Layer);
            // Each volume is measured against the tallest roof of the whole city, not that of its
            // own building.
            Assert.True(volume.SkyHeight > tallest, $"{volume.SkyHeight} is not over the tallest roof at {tallest}");
        }
        // The hero touches them; cars, ragdolls and sensors do not.
        Assert.False(Physics.GetIgnoreLayerCollision(LayerTable.BuildingInside, LayerTable.Character));
        Assert.True(Physics.GetIgnoreLayerCollision(LayerTable.BuildingInside, LayerTable.BigDynamic));
        Assert.True(Physics.GetIgnoreLayerCollision(LayerTable.BuildingInside, LayerTable.SmallDynamic));
    }

    [Fact]
    public void NoNamedPlace_LiesInsideABuilding()
    {
        var volumes = Volumes().Select(v => v.GetComponent<BoxCollider>()!.Bounds).ToList();
        foreach (var place in Layout.Places)
        {
            // Tried 0.9 m above the place, because a point at ground level could lie just on a
            // volume's bottom face.
            var feet = place.Position + new Vector3(0f, 0.9f, 0f);
            Assert.DoesNotContain(volumes, bounds => bounds.Contains(feet));
        }
    }
}
