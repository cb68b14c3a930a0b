/*
 * Follows the road graph from scene nodes to driving. RoadMapPreprocessor repairs the links
 * between Node objects with CureNodes, and PrebuildRoadPoints turns the nodes into RoadPoints,
 * splits long links and returns the map as text, which RoadMapText.Decode reads back. The lane and
 * route tests skip that path and give TrafficManager points joined by hand. Curing comes before
 * prebuilding wherever a test sets links in one direction only.
 */
using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Traffic;

public sealed class RoadGraphTests : HarnessFixture
{
    /// <summary>
    /// A link may be up to 50 long; beyond that it is cut into the fewest equal pieces that fit. 50
    /// stays whole, 50.5 becomes two pieces of 25.25, and 120 becomes three of 40.
    /// </summary>
    [Theory]
    [InlineData(50f, new float[0])]
    [InlineData(50.5f, new[] { 25.25f })]
    [InlineData(120f, new[] { 40f, 80f })]
    public void LongLinks_AreSplitEvenly_WithTheMeanWidth(float length, float[] splits)
    {
        var a = MakeNode("A", Vector3.Zero);
        var b = MakeNode("B", new Vector3(0f, 0f, length));
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 1f });
        b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = 2f });

        var tool = harness.Create<RoadMapPreprocessor>();
        tool.PrebuildRoadPoints([a, b]);

        Assert.Equal(2 + splits.Length, tool.Points.Count);
        var chain = Walk(tool.Points[0]);
        Assert.Equal([0f, .. splits, length], chain.Select(p => p.Point.Z));
        var widths = chain.Zip(chain.Skip(1), (p, q) => p.GetSpaceLineWidthToNode(q)).Distinct().ToArray();
        // The two directions were given widths 1 and 2. A split link uses their mean, 1.5, on each
        // piece, while an unsplit one keeps its own 1 from A to B.
        Assert.Equal(splits.Length == 0 ? [1f] : [1.5f], widths);
        // Inserted points follow the two node points in the list, and each is linked to its two
        // neighbours and nothing else.
        Assert.All(tool.Points.Skip(2), p => Assert.Equal(2, p.RoadLinks.Length));
    }

    [Fact]
    public void Curing_DropsSelfAndEmptyLinks_AndAddsTheWayBack()
    {
        var a = MakeNode("A", Vector3.Zero);
        var b = MakeNode("B", new Vector3(10f, 0f, 0f));
        var lone = MakeNode("Lone", new Vector3(20f, 0f, 0f));
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 0.7f });
        lone.NodeLinks.Add(new NodeLink { Link = lone });
        // A link without a target, as an unfilled entry would leave it.
        lone.NodeLinks.Add(new NodeLink());

        RoadMapPreprocessor.CureNodes([a, b, lone]);
        var tool = harness.Create<RoadMapPreprocessor>();
        tool.PrebuildRoadPoints([a, b, lone]);

        Assert.Empty(lone.NodeLinks);
        // B had no link to A; the one added must take over the width 0.7 of the link it answers.
        Assert.Equal(0.7f, NodeHelper.FindLink(b.NodeLinks, a)!.SpacerLineWidth);
        // Lone has no links left after curing, so it yields no road point.
        Assert.Equal(2, tool.Points.Count);
    }

    [Fact]
    public void RoadMapText_RoundTripsByteExact_WithBackReferences()
    {
        var a = MakeNode("A", Vector3.Zero);
        var b = MakeNode("B", new Vector3(0f, 0f, 30f));
        var c = MakeNode("C", new Vector3(30f, 0f, 30f));
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 0.5f });
        b.NodeLinks.Add(new NodeLink { Link = c, SpacerLineWidth = 0.5f });
        RoadMapPreprocessor.CureNodes([a, b, c]);
        var text = harness.Create<RoadMapPreprocessor>().PrebuildRoadPoints([a, b, c]);

        var points = RoadMapText.Decode(text, "test")!;

        Assert.Contains("\"$ref\"", text);
        Assert.EndsWith("\"$type\":\"Game.Traffic.RoadPoint[]\"}", text);
        Assert.Same(points[1], points[0].RoadLinks[0].Link);
        // B's own link to C comes first and the way back to A was appended by curing, hence index
        // 1.
        Assert.Same(points[0], points[1].RoadLinks[1].Link);
        // Links run both ways, so the graph has cycles. Writing the decoded points again must give
        // the same text, including the numbering of the references.
        Assert.Equal(text, SelvanSerializier.JSONSerialize(points));
    }

    /// <summary>
    /// The cases are a reference to an id that is not defined, an array of another element type,
    /// text that is not JSON, and a point whose RoadLinks is null. Decode must answer each with
    /// null and an error, not an exception. The path is just a label for that message.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":[{\"$ref\":\"7\"}],\"$type\":\"Game.Traffic.RoadPoint[]\"}")]
    [InlineData("{\"$content\":[],\"$type\":\"Game.Traffic.RoadLink[]\"}")]
    [InlineData("not json")]
    [InlineData("{\"$content\":[{\"Point\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"RoadLinks\":null,\"LineCount\":1}],\"$type\":\"Game.Traffic.RoadPoint[]\"}")]
    public void BrokenRoadMaps_AreRefusedWithTheFileNamed(string text)
    {
        Assert.Null(RoadMapText.Decode(text, "Traffic/Broken.json"));
        Assert.Contains(harness.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Traffic/Broken.json"));
    }

    [Fact]
    public void Lanes_LieOnTheRightOfTravel_PulledBackFromCrossings()
    {
        var manager = harness.Create<TrafficManager>();
        // A straight street from a crossing (four links) south to a plain point (two links).
        var cross = Point(0f, 0f, 2);
        var south = Point(0f, -40f, 2);
        var far = Point(0f, -80f, 2);
        var east = Point(40f, 0f, 2);
        var west = Point(-40f, 0f, 2);
        var north = Point(0f, 40f, 2);
        Link(cross, south, 0.5f);
        Link(south, far, 0.5f);
        Link(cross, east, 0.5f);
        Link(cross, west, 0.5f);
        Link(cross, north, 0.5f);

        // Lanes are numbered from 1, starting beside the centre line.
        manager.CalcTargetPoint(cross, south, 1, out var start1, out var end1);
        manager.CalcTargetPoint(cross, south, 2, out var start2, out _);

        // Heading -z, the right is -x: lane 1 centred 0.5 + 1.5 m out, lane 2 a lane further.
        Assert.Equal(new Vector3(-2f, 0.5f, -12f), start1, Close);
        Assert.Equal(new Vector3(-2f, 0.5f, -40f), end1, Close);
        Assert.Equal(-5f, start2.X, 3);
        manager.CalcTargetSidewalkPoint(south, far, 1, out var walkStart, out _);
        // Both ends are plain points here, so the walkway starts level with south. It lies at
        // height 0, where the lanes lie at 0.5.
        Assert.Equal(new Vector3(-0.65f, 0f, -40f), walkStart, Close);
    }

    [Fact]
    public void Route_TurnsBackAtADeadEnd_AndKeepsItsLaneOnAPlainPoint()
    {
        // A fixed seed makes any random choice of route repeatable.
        Rand.Seed(3);
        var a = Point(0f, 0f, 2);
        var b = Point(0f, 30f, 2);
        var dead = Point(0f, 60f, 1);
        Link(a, b, 0f);
        Link(b, dead, 0f);

        RoadPoint from = a, to = b;
        var line = 2;
        TrafficManager.GetNextRoute(ref from, ref to, ref line);
        Assert.Same(dead, to);
        // The car came in on lane 2, but the point ahead has a single lane, so it has to move to
        // lane 1.
        Assert.Equal(1, line);
        TrafficManager.GetNextRoute(ref from, ref to, ref line);
        // The dead end links back to b alone, so turning round is the one way on.
        Assert.Same(b, to);
        Assert.Same(dead, from);
    }

    /// <summary>
    /// Treats vectors less than 1 mm apart as equal. The hash is constant because such vectors must
    /// share one, whatever their last digits are.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create(
        (p, q) => Vector3.Distance(p, q) < 1e-3f, p => 0);

    private Node MakeNode(string name, Vector3 position)
    {
        var node = harness.Create<Node>(name);
        node.Transform.Position = position;
        node.LineCount = 2;
        return node;
    }

    private static RoadPoint Point(float x, float z, int lines) => new() { Point = new Vector3(x, 0f, z), LineCount = lines };

    /// <summary>
    /// Appends to both points, so the number of calls naming a point is its number of links, which
    /// is what makes a crossing.
    /// </summary>
    private static void Link(RoadPoint p, RoadPoint q, float width)
    {
        p.RoadLinks = [.. p.RoadLinks, new RoadLink { Link = q, SpacerLineWidth = width }];
        q.RoadLinks = [.. q.RoadLinks, new RoadLink { Link = p, SpacerLineWidth = width }];
    }

    /// <summary>
    /// Lists the points of an unbranched chain by always taking the first link that does not lead
    /// back. It stops where no such link exists, and at 10 points at the latest, so a ring cannot
    /// trap it.
    /// </summary>
    private static List<RoadPoint> Walk(RoadPoint start)
    {
        var chain = new List<RoadPoint> { start };
        RoadPoint? previous = null;
        var current = start;
        while (current.RoadLinks.FirstOrDefault(l => !ReferenceEquals(l.Link, previous))?.Link is { } next && chain.Count < 10)
        {
            chain.Add(next);
            previous = current;
            current = next;
        }
        return chain;
    }
}
