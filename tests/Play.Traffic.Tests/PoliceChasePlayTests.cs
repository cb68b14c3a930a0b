using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Navigation;

namespace Skyline.Play.Tests;

/// <summary>
/// A wanted hero standing at the spawn of the real city, its traffic filled to the limit and nothing cleared: a police
/// car comes within 30 m while a star still shows, and as many police cars as stars join the traffic, at every limit
/// and at a fast machine's frame rate and a slow one's.
/// </summary>
public sealed class PoliceChasePlayTests(ITestOutputHelper output)
{
    private const float Reach = 30f;

    // A police car turned away from its route, about 100 m off, turns round and covers the street within this, with time
    // to spare of the star's 20 s.
    private const float TurnedAndThere = 15f;

    [Theory]
    [InlineData(3, 1, 1f / 60f)]
    [InlineData(3, 2, 1f / 60f)]
    [InlineData(3, 3, 1f / 60f)]
    [InlineData(5, 1, 1f / 60f)]
    [InlineData(5, 2, 1f / 60f)]
    [InlineData(5, 3, 1f / 60f)]
    [InlineData(10, 1, 1f / 60f)]
    [InlineData(10, 2, 1f / 60f)]
    [InlineData(10, 3, 1f / 60f)]
    [InlineData(3, 1, 1f / 15f)]
    [InlineData(3, 2, 1f / 15f)]
    [InlineData(3, 3, 1f / 15f)]
    [InlineData(5, 1, 1f / 15f)]
    [InlineData(5, 2, 1f / 15f)]
    [InlineData(5, 3, 1f / 15f)]
    [InlineData(10, 1, 1f / 15f)]
    [InlineData(10, 2, 1f / 15f)]
    [InlineData(10, 3, 1f / 15f)]
    public void A_police_car_reaches_a_wanted_hero_while_a_star_shows_and_one_joins_the_full_traffic_per_star(int limit, int stars, float frame)
    {
        using var game = new GamePlayFixture();
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = limit;
        game.Harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.5f, frame);
        for (var waited = 0f; traffic.CurrentVehicleCount < limit && waited < 30f; waited += 0.5f)
        {
            game.Harness.StepSeconds(0.5f, frame);
        }
        Assert.Equal(limit, traffic.CurrentVehicleCount);

        // The crimes that light the stars: two a star.
        var factions = FactionsManager.Instance;
        for (var crime = 0; crime < 2 * stars; crime++)
        {
            factions.CommitedACrime();
        }
        Assert.Equal(stars, factions.WantedStars);
        var crimeAt = Time.time;
        var joined = new List<DrivableVehicle>();
        float? reached = null;
        var mostVehicles = 0;
        while (factions.WantedStars > 0 && (reached is null || joined.Count < stars))
        {
            game.Harness.StepSeconds(0.25f, frame);
            mostVehicles = Math.Max(mostVehicles, traffic.CurrentVehicleCount);
            foreach (var car in traffic.SpawnedVehicles)
            {
                if (car.GetComponentInChildren<Autopilot>() is not { } autopilot || autopilot is TransformerAutopilot)
                {
                    continue;
                }
                var distance = Vector3.Distance(car.Transform.Position.Flat(), game.Position.Flat());
                if (!joined.Contains(car))
                {
                    joined.Add(car);
                    output.WriteLine($"{Time.time - crimeAt:F1} s: a police car joins {distance:F0} m away");
                }
                if (reached is null && distance < Reach && factions.WantedStars > 0)
                {
                    reached = Time.time - crimeAt;
                    output.WriteLine($"{reached:F1} s: a police car is {distance:F0} m from the hero, {factions.WantedStars} stars showing");
                }
            }
        }
        output.WriteLine($"{Time.time - crimeAt:F1} s after the crimes: {joined.Count} police cars, {factions.WantedStars} stars showing");
        Assert.True(reached is not null, $"no police car came within {Reach} m while a star showed");
        Assert.True(joined.Count >= stars, $"{joined.Count} police cars joined the traffic for {stars} stars");
        Assert.True(mostVehicles <= limit, $"the traffic held {mostVehicles} vehicles at a limit of {limit}");
    }

    /// <summary>
    /// The police car that comes for a one-star hero is turned to face straight away from its route as it sets out at
    /// the chase's speed: it turns round in the street, by a U-turn or by backing, and still reaches the hero while the
    /// star shows, without first driving far off.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_police_car_setting_out_away_from_its_route_turns_round_in_the_street_and_reaches_the_hero_while_his_star_shows(float frame)
    {
        using var game = new GamePlayFixture();
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = 5;
        game.Harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.5f, frame);
        var factions = FactionsManager.Instance;
        factions.CommitedACrime();
        factions.CommitedACrime();
        var crimeAt = Time.time;
        DrivableVehicle? car = null;
        while (car is null && Time.time - crimeAt < 10f)
        {
            game.Harness.StepFrames(1, frame);
            car = traffic.SpawnedVehicles.FirstOrDefault(v => v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot);
        }
        Assert.NotNull(car);
        var body = car.MainRigidbody!;
        var route = new NavPath();
        Assert.True(NavQuery.CalculatePath(body.Position, game.Position, NavQuery.AllAreas, route));
        var away = -(ChaseDriving.AlongPath(route.Corners, body.Position, 10f) - body.Position).Flat().Normalized();
        body.Rotation = Rotation.LookRotation(away, VectorX.Up);
        car.Transform.Rotation = body.Rotation;
        body.Velocity = away * (car.GetComponentInChildren<Autopilot>()!.CruiseVelocity / 3.6f);
        var start = Vector3.Distance(body.Position.Flat(), game.Position.Flat());
        var setOut = Time.time;
        var farthest = start;
        float? reached = null;
        var turned = false;
        while (factions.WantedStars > 0 && reached is null && Time.time - setOut < TurnedAndThere)
        {
            game.Harness.StepSeconds(0.1f, frame);
            var distance = Vector3.Distance(body.Position.Flat(), game.Position.Flat());
            farthest = MathF.Max(farthest, distance);
            turned |= car.GetComponentInChildren<Autopilot>() is { Turn.Phase: not TurnPhase.None };
            if (distance < Reach)
            {
                reached = Time.time - setOut;
            }
        }
        output.WriteLine($"set out {start:F0} m away facing off its route, {setOut - crimeAt:F1} s after the crime; at most {farthest:F0} m away; within {Reach} m {reached:F1} s after it set out; turned round: {turned}");
        Assert.True(reached is not null, $"the police car was not within {Reach} m {TurnedAndThere} s after it set out, or while the star showed");
        Assert.True(turned, "the police car turned round");
        Assert.True(farthest - start < 40f, $"the police car drove off to {farthest:F0} m before it turned");
    }
}
