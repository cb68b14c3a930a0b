/*
 * Tests the rules that decide what traffic appears, where and how much of it. They cover the
 * arithmetic of prefab mixes, police cars by wanted stars, the robot car limit by player level,
 * the choice of spawn points and the pedestrian mix of each sector. Most tests build only the
 * managers they need on the harness. The sector tests also place weight markers and register a
 * serialised sidewalk, then step past the manager's deferred set-up, which reads both.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using Skyline.Game.Tests.Character;

namespace Skyline.Game.Tests.Traffic;

public sealed class TrafficSpawnRulesTests : HarnessFixture
{
    [Fact]
    public void Mixes_Normalise_Average_AndWeighByDistance()
    {
        // Shares are scaled to a sum of 100: 1 and 3 add up to 4, which gives 25 and 75.
        var a = Mix(("Walker", 1f), ("Runner", 3f)).Normalize();
        Assert.Equal([25f, 75f], a.Chances.Select(c => c.Percent));

        // Chances of the same prefab are merged: Walker has 50 + 25 = 75 and Gang 25 out of 100 in
        // all. A prefab missing from one mix counts as 0 there.
        var averaged = PrefabDistribution.AverageDistribution([Mix(("Walker", 50f)), Mix(("Walker", 25f), ("Gang", 25f))]);
        Assert.Equal([("Walker", 75f), ("Gang", 25f)], averaged.Chances.Select(c => (c.Prefab, c.Percent)));

        // Far away, the gang's small share falls under 0.1 and drops out.
        var near = Mix(("Walker", 100f));
        var far = Mix(("Walker", 99.5f), ("Gang", 0.5f));
        var weighed = PrefabDistribution.AverageDistanceDistribution([new(near, 1f), new(far, 9f)]);
        // The dropped gang stays in the list at 0, and the walker is brought back up to 100.
        Assert.Equal([("Walker", 100f), ("Gang", 0f)], weighed.Chances.Select(c => (c.Prefab, c.Percent)));

        // A mix that sums to zero has nothing to scale by and must stay at 0 rather than turn into
        // NaN.
        var empty = Mix(("Walker", 0f)).Normalize();
        Assert.Equal(0f, empty.Chances[0].Percent);
    }

    /// <summary>
    /// The cases pin the first star to a standing of exactly -2, since -1.9 still gives none. A
    /// friendly standing gives no stars, and -25 gives five.
    /// </summary>
    [Theory]
    [InlineData(-1.9f, 0, false)]
    [InlineData(-2f, 1, true)]
    [InlineData(-7.5f, 3, true)]
    [InlineData(-25f, 5, true)]
    [InlineData(4f, 0, false)]
    public void PoliceCarsFollowTheStars(float standing, int stars, bool spawns)
    {
        var factions = FactionsTests.CreateManager(harness);
        var traffic = harness.Create<TrafficManager>();
        factions.ChangePlayerRelations(Faction.Police, standing);
        harness.StepSeconds(1.1f);

        Assert.Equal(spawns, traffic.CheckCopsSpawn());
        Assert.Equal(stars, traffic.CurrentStarsCount);
    }

    /// <summary>
    /// The limit is a third of the stored 9 up to level 8, two thirds from 9 to 16 and the whole
    /// from 17.
    /// </summary>
    [Theory]
    [InlineData(8, 3)]
    [InlineData(9, 6)]
    [InlineData(16, 6)]
    [InlineData(17, 9)]
    public void RobotCarLimit_GrowsWithTheLevel_FromAStoredTen(int level, int limit)
    {
        harness.Create<PlayerInfoManager>();
        PlayerInfoManager.Level = level;
        var traffic = harness.Create<TrafficManager>();

        // Setter and getter are not symmetrical: writing 10 stores 9 as the high-level maximum,
        // while reading returns that maximum scaled by level.
        traffic.TransformersMaxCount = 10;

        Assert.Equal(9, traffic.TransformersMaxCountOnHighLevel);
        Assert.Equal(limit, traffic.TransformersMaxCount);
    }

    [Fact]
    public void Spawning_SkipsPointsNearTheCamera_AndStopsAtTheCount()
    {
        var camera = harness.Create("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        harness.Create<SectorManager>();
        var traffic = harness.Create<TrafficManager>();
        harness.StepFrames(2);
        // About 28 m from the camera at the origin, against more than 150 m for the other two
        // points.
        var near = new RoadPoint { Point = new Vector3(20f, 0f, 20f) };
        var far = new RoadPoint { Point = new Vector3(150f, 0f, 20f) };
        var farther = new RoadPoint { Point = new Vector3(160f, 0f, 30f) };
        var index = new Dictionary<int, List<RoadPoint>>
        {
            [SectorManager.Instance.GetSector(near.Point)] = [near],
            [SectorManager.Instance.GetSector(far.Point)] = [far, farther],
        };
        var offered = new List<RoadPoint>();

        // The callback stands in for the real spawning and returns how many cars it made. Its 1
        // already meets the requested count, so the second distant point must not be offered.
        var spawned = traffic.SpawnTraffic(1, index, p =>
        {
            offered.Add(p);
            return 1;
        });

        Assert.Equal(1, spawned);
        Assert.Single(offered);
        Assert.DoesNotContain(near, offered);
        // A count of zero spawns nothing, even though this callback would report a car for any
        // point.
        Assert.Equal(0, traffic.SpawnTraffic(0, index, _ => 1));
    }

    [Fact]
    public void ASectorWithoutAMarker_MixesTheNearestThree_CountingEveryOneAtTheCutOff()
    {
        harness.Create<PoolManager>();
        var sectors = harness.Create<SectorManager>();
        var markers = harness.Create("Markers");
        // Seen from sector 0: markers 2, 3, 3 and 5 sectors away.
        foreach (var (name, x, z) in new[] { ("Two", 2, 0), ("ThreeA", 3, 0), ("ThreeB", 0, 3), ("Five", 5, 0) })
        {
            var marker = harness.Create(name);
            marker.Transform.Parent = markers.Transform;
            marker.Transform.Position = sectors.GetSectorCenter(sectors.SectorByCoords(x, z));
            // Each marker offers one prefab named after itself, so the names in the resulting mix
            // tell which markers were used.
            marker.AddComponent<CivilianWeightObject>().Distribution = Mix((name, 100f));
        }
        var traffic = harness.Create<TrafficManager>();
        traffic.CiviliansWeightPoints = markers;
        harness.Host.Resources.RegisterText("walk", SidewalkAt(sectors.GetSectorCenter(0)));
        // The manager looks the sidewalk up by this resource name, so text and name must both be
        // in place before the deferred set-up is stepped.
        traffic.SerializedMapForPedestrian = "walk";
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.1f);

        var mix = traffic.SectorToPedestrianDestribution[0];

        Assert.Equal(["Two", "ThreeA", "ThreeB"], mix.Chances.Where(c => c.Percent > 0f).Select(c => c.Prefab));
        Assert.DoesNotContain(mix.Chances, c => c.Prefab == "Five");
    }

    [Fact]
    public void AMarkerMixingInSomethingThatCannotWalk_IsReported_AndTheWalkerIsNot()
    {
        harness.Create<PoolManager>();
        var sectors = harness.Create<SectorManager>();
        // Walker carries a BaseNPC and Lamp does not, which is the difference the report depends
        // on.
        Templates.Register("Walker", () => new SceneObject("Walker").AddComponent<BaseNPC>().SceneObject);
        Templates.Register("Lamp", () => new SceneObject("Lamp"));
        var markers = harness.Create("Markers");
        var marker = harness.Create("Corner");
        marker.Transform.Parent = markers.Transform;
        marker.AddComponent<CivilianWeightObject>().Distribution = Mix(("Walker", 50f), ("Lamp", 50f));
        var traffic = harness.Create<TrafficManager>();
        traffic.CiviliansWeightPoints = markers;
        harness.Host.Resources.RegisterText("walk", SidewalkAt(sectors.GetSectorCenter(0)));
        traffic.SerializedMapForPedestrian = "walk";
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.1f);

        Assert.True(harness.Logged(LogLevel.Error, "Weight object 'Corner' contains not suitable prefab = Lamp"));
        Assert.False(harness.Logged(LogLevel.Error, "not suitable prefab = Walker"));
    }

    /// <summary>
    /// Serialises the smallest usable path: two points 10 m apart, each linked to the other. The
    /// points therefore form a cycle, which the serialiser has to handle.
    /// </summary>
    private static string SidewalkAt(Vector3 centre)
    {
        var a = new RoadPoint { Point = centre, LineCount = 1 };
        var b = new RoadPoint { Point = centre + new Vector3(10f, 0f, 0f), LineCount = 1 };
        a.RoadLinks = [new RoadLink { Link = b }];
        b.RoadLinks = [new RoadLink { Link = a }];
        return SelvanSerializier.JSONSerialize(new[] { a, b });
    }

    /// <summary>
    /// Keeps the given order and the raw percentages, which need not add up to 100; tests that want
    /// shares call Normalize themselves.
    /// </summary>
    private static PrefabDistribution Mix(params (string Prefab, float Percent)[] chances) =>
        new() { Chances = [.. chances.Select(c => new PrefabDistribution.Chance { Prefab = c.Prefab, Percent = c.Percent })] };
}
