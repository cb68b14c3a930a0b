/*
 * Tests the editing tools for the traffic network on nodes made from the city's real road and
 * pedestrian maps. TrafficNodeClick adds or removes links between picked nodes, and
 * TrafficPointClick keeps a list of placed nodes that can be undone step by step. The layout is
 * shared by all the tests, but the nodes are rebuilt for each, because the tests change their
 * links and destroy some of them. The placer's static Instance outlives a test, so it is cleared
 * on disposal.
 */
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;

namespace Skyline.DevTools.Tests.Tools;

public sealed class RoadNodeToolTests : IDisposable
{
    /// <summary>
    /// Generated once from a fixed seed, so node indexes such as roads[0] mean the same node in
    /// every run.
    /// </summary>
    private static readonly CityLayout Layout = CityLayout.Generate(GameScene.CitySeed);

    private readonly SceneHarness harness = new(developmentBuild: true);
    private readonly Node[] roads;
    private readonly Node[] walks;

    public RoadNodeToolTests()
    {
        roads = RoadMaps.MakeVehicleNodes(new SceneObject(RoadMaps.VehicleNodesName), Layout);
        walks = RoadMaps.MakePedestrianNodes(new SceneObject(RoadMaps.PedestrianNodesName), Layout);
    }

    [Fact]
    public void CreateLink_WithOnlyTheSource_DoesNothingAndKeepsIt()
    {
        var tool = harness.Create<TrafficNodeClick>();
        var source = roads[0];
        var before = source.NodeLinks.Count;
        tool.sourceNode = source;
        // The pick is a node plus a flag, and both are set by hand here, as no click is simulated.
        tool.sourceNodeIsSet = true;

        tool.CreateLink();

        Assert.Equal(before, source.NodeLinks.Count);
        Assert.Same(source, tool.sourceNode);
        Assert.True(tool.sourceNodeIsSet);
    }

    [Fact]
    public void CreateLink_AppendsTheLinkAndLogsIt_ThenClearsThePick()
    {
        var tool = harness.Create<TrafficNodeClick>();
        var (source, target) = (roads[0], roads[^1]);
        var before = source.NodeLinks.Count;
        (tool.sourceNode, tool.sourceNodeIsSet, tool.linkedNode, tool.linkedNodeIsSet) = (source, true, target, true);

        tool.CreateLink();

        Assert.Equal(before + 1, source.NodeLinks.Count);
        Assert.Same(target, source.NodeLinks[^1].Link);
        Assert.True(harness.Logged(LogLevel.Info, $"New link added in: {source.SceneObject.Name} to: {target.SceneObject.Name}"));
        Assert.Null(tool.sourceNode);
        Assert.False(tool.sourceNodeIsSet || tool.linkedNodeIsSet);
    }

    [Theory]
    [InlineData(0, " don't have links.")]
    [InlineData(2, "was been deleted.")]
    public void DeleteLink_TakesTheLastLinkOrSaysThereIsNone(int links, string said)
    {
        var tool = harness.Create<TrafficNodeClick>();
        var source = walks[0];
        // The generated node comes with links of its own; they are dropped so that the count is
        // exactly the one the case asks for.
        source.NodeLinks.RemoveRange(0, source.NodeLinks.Count);
        for (var i = 0; i < links; i++)
        {
            // Starts at walks[1], so the source never links to itself.
            source.NodeLinks.Add(new NodeLink { Link = walks[i + 1] });
        }
        (tool.sourceNode, tool.sourceNodeIsSet) = (source, true);

        tool.DeleteLink();

        // Two links leave one; none stays at none, since Max(0 - 1, 0) is 0.
        Assert.Equal(Math.Max(links - 1, 0), source.NodeLinks.Count);
        var expected = links == 0 ? source.SceneObject.Name + said : "Last link in: " + source.SceneObject.Name + said;
        Assert.True(harness.Logged(LogLevel.Info, expected), expected);
    }

    [Fact]
    public void CtrlZ_OnAListOfOne_DestroysItAndKeepsTheLastNodes()
    {
        var tool = harness.Create<TrafficPointClick>();
        var (cars, walkers) = (roads[1].SceneObject, walks[1].SceneObject);
        (tool.CarsNode, tool.PedestrainNode) = (cars, walkers);
        var placed = roads[0].SceneObject;
        tool.tmpArray.Add(placed);

        // With nothing left in the list there is no earlier node to step back to, so the last car
        // and pedestrian nodes stay as they were.
        tool.CtrlZ();

        Assert.False(placed.IsAlive());
        Assert.Empty(tool.tmpArray);
        Assert.Same(cars, tool.CarsNode);
        Assert.Same(walkers, tool.PedestrainNode);
    }

    [Fact]
    public void CtrlZ_MakesThePreviousNodeTheLastOfItsNetwork_AndClearLastLinksEmptiesIt()
    {
        var tool = harness.Create<TrafficPointClick>();
        // Mixed on purpose: undoing roads[1] exposes walks[0], a pedestrian node, and undoing that
        // exposes roads[0], a car node. Each undo sets only the field of the exposed node's
        // network, so CarsNode is still null after the first.
        tool.tmpArray.AddRange([roads[0].SceneObject, walks[0].SceneObject, roads[1].SceneObject]);

        tool.CtrlZ();

        Assert.Same(walks[0].SceneObject, tool.PedestrainNode);
        Assert.Null(tool.CarsNode);
        tool.CtrlZ();
        Assert.Same(roads[0].SceneObject, tool.CarsNode);
        tool.ClearLastLinks();
        Assert.Empty(roads[0].NodeLinks);
    }

    [Fact]
    public void Instance_FindsThePlacerOnce_OrLogsThatTheSceneHasNone()
    {
        TrafficPointClick.Instance = null;

        // Reading the property does the search and logs the error when it finds nothing. That
        // failure isn't final: the read below returns a placer created since.
        Assert.Null(TrafficPointClick.Instance);
        Assert.True(harness.Logged(LogLevel.Error, "TrafficManagerBCKP/TrafficPointClick отсутствует на сцене"));

        var placer = harness.Create<TrafficPointClick>();
        Assert.Same(placer, TrafficPointClick.Instance);
    }

    public void Dispose()
    {
        // Otherwise the next test could be handed a placer from a scene that has been disposed.
        TrafficPointClick.Instance = null;
        harness.Dispose();
    }
}
