using Game.Npc;
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>Townspeople cross the street at the zebra and walk on along the far sidewalk.</summary>
// In the second city: the walks spend game time that the first city's timing tests must not inherit.
[Collection(SecondCityCollection.Name)]
public sealed class CrossingWalkerPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles street = new(game);
    private SceneObject? walker;

    public void Dispose()
    {
        if (walker is not null)
        {
            PoolManager.Instance.ReturnToPool(walker);
        }
        street.Dispose();
    }

    [Theory]
    [InlineData(NpcTemplates.Civilian)]
    [InlineData(NpcTemplates.CivilianWorker)]
    public void A_pedestrian_steps_down_crosses_at_walking_pace_and_steps_up_onto_the_far_sidewalk(string template)
    {
        // The traffic loads its road maps a while after the city starts.
        var crossing = CrossingNearTheSpawn();
        for (var waited = 0f; crossing is null && waited < TrafficManager.DeferredSetUpDelay + 1f; waited += 0.5f)
        {
            game.Seconds(0.5f);
            crossing = CrossingNearTheSpawn();
        }
        Assert.True(crossing.HasValue, "no sidewalk link over a road in the city");
        var (from, to) = crossing.Value;
        game.ClearAround(from.Point, 30f);
        street.HideTrafficCars();
        street.HidePassersBy(from.Point, 30f);
        // The hero watches from the sidewalk behind the corner, out of the walker's way.
        var across = (to.Point - from.Point).Flat().Normalized();
        game.Teleport(from.Point - (across * 4f), MathF.Atan2(across.X, across.Z) * MathX.Rad2Deg, settle: 0.5f);
        game.SectorsCaughtUp();
        walker = PoolManager.Instance.GetFromPool(template, from.Point, Rotation.LookRotation(across, Vector3.UnitY));
        var brain = Assert.IsType<PedestrianHumanoidController>(walker.GetComponent<BaseNPC>()!.CurrentController);
        brain.InitPedestrianPath(from, to, 1);
        var farSide = brain.MovePoint;
        var length = Vector3.Distance(from.Point.Flat(), farSide.Flat());

        var lowest = float.MaxValue;
        var walked = 0f;
        var deadline = (length / NpcAnimation.WalkSpeed * 1.2f) + 1f;
        while (Vector3.Distance(walker.Transform.Position.Flat(), farSide.Flat()) > brain.StoppingDistance && walked < deadline)
        {
            game.Seconds(0.1f);
            walked += 0.1f;
            lowest = MathF.Min(lowest, walker.Transform.Position.Y);
        }

        var at = walker.Transform.Position;
        output.WriteLine($"{template}: {length:F1} m from {from.Point} to {farSide}, lowest {lowest:F2} m, at {at} after {walked:F1} s");
        Assert.True(lowest < CityPlan.KerbHeight * 0.5f, "the walk goes down onto the road");
        Assert.True(walked < deadline, $"still {Vector3.Distance(at.Flat(), farSide.Flat()):F1} m short of the far corner after {walked:F1} s, at {at}");
        Assert.True(at.Y > CityPlan.KerbHeight - 0.03f, $"arrived off the sidewalk at {at}");
    }

    // A link of the sidewalk graph from a corner of the crossroads nearest the spawn over the road to the next corner.
    private (RoadPoint From, RoadPoint To)? CrossingNearTheSpawn()
    {
        var spawn = game.Layout.Place("Spawn").Position;
        foreach (var crossroads in game.Layout.Intersections.OrderBy(i => Vector3.Distance(i.Center.Flat(), spawn.Flat())))
        {
            if (TrafficManager.Instance.FindClosestPedestrianPoint(crossroads.Center) is not { } from)
            {
                continue;
            }
            foreach (var to in from.RoadLinks.Select(l => l.Link).OfType<RoadPoint>())
            {
                var middle = ((from.Point + to.Point) * 0.5f) + new Vector3(0f, 1f, 0f);
                if (Physics.Raycast(new Ray(middle, -Vector3.UnitY), out var ground, 3f, NpcTemplates.GroundMask, QueryTriggerInteraction.Ignore) && ground.Point.Y < CityPlan.KerbHeight * 0.5f)
                {
                    return (from, to);
                }
            }
        }
        return null;
    }
}
