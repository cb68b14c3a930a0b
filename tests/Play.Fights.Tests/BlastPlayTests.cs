using Game.GlobalComponent;
using Game.Npc;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>
/// A car or a motorbike burned down by the laser's own damage call beside someone throws him as one body, inside the
/// city: the hero, standing or knocked down, at any frame rate, lands, gets up and walks on, and so do the passers-by.
/// </summary>
// In the powers' city, with the laser's other tests: the wrecks and the thrown bodies must not meet the other tests.
[Collection(PowersCityCollection.Name)]
public sealed class BlastPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    /// <summary>The hits a second the laser's beam gives a vehicle it holds (<see cref="EGA_Laser.VehicleHitsPerSecond"/>).</summary>
    private const float BeamHitsPerSecond = EGA_Laser.VehicleHitsPerSecond;

    /// <summary>How far a limb's body may be from the hips' while the body holds together: a whole arm is less than a metre.</summary>
    private const float LimbReach = 1.5f;

    private readonly ParkedVehicles vehicles = new(game);
    private readonly List<SceneObject> made = [];
    private readonly int logsBefore = game.Harness.Logs.Count;
    private readonly float health = game.Player.Health.Max;

    public void Dispose()
    {
        game.Player.Health.Setup(health, health);
        new ScreenMouse(game.Harness).Device.SetKey(Key.W, false);
        foreach (var obj in made.Where(o => o.ActiveSelf))
        {
            PoolManager.Instance.ReturnToPool(obj);
        }
        vehicles.Dispose();
    }

    [Theory]
    [InlineData("Universal", 1f, 144, false)]
    [InlineData("Universal", 2f, 60, false)]
    [InlineData("Universal", 3f, 15, false)]
    [InlineData("Universal", 1f, 15, true)]
    [InlineData("Universal", 2f, 144, true)]
    [InlineData("Universal", 3f, 60, true)]
    [InlineData(MotorcycleTemplates.MotoCrosser, 1f, 144, false)]
    [InlineData(MotorcycleTemplates.MotoCrosser, 2f, 144, true)]
    public void A_vehicle_burned_down_beside_the_hero_throws_him_whole_inside_the_city_and_he_gets_up_and_walks(
        string vehicle, float gap, int framesPerSecond, bool knockedDown)
    {
        var frame = 1f / framesPerSecond;
        var (_, along, _) = vehicles.StandAloneOnTheAvenue(150f, 40f, settle: 3f);
        var spot = game.Position;
        // Health enough for any blast: the test is about where it throws him, and a death would end the city's run.
        game.Player.Health.Setup(100f * health, 100f * health);
        var burning = Beside(vehicle, spot, along, gap);
        BurnToTheBrink(burning, frame);
        if (knockedDown)
        {
            // The game's own knock-down, as a hard hit or a run out of stamina gives it.
            game.Player.ReplaceOnRagdoll(true, false);
            game.Harness.StepSeconds(0.3f, frame);
            Assert.NotNull(game.Player.CurrentRagdoll);
        }

        BurnDown(burning, frame);

        var hurt = (100f * health) - (game.Player.CurrentRagdoll?.GetComponentInChildren<RagdollStatus>()?.Health ?? game.Player.Health).Current;
        var (farthest, widest) = WatchThrown(HeroBodies, spot, 12f, frame);
        output.WriteLine($"{vehicle} {gap} m away at 1/{framesPerSecond} s{(knockedDown ? ", knocked down" : "")}: {hurt:F0} damage, "
            + $"thrown {farthest:F1} m at most, a limb {widest:F2} m from the hips at most; he stands {Flat(game.Position - spot):F1} m from his spot");
        Assert.True(widest <= LimbReach, $"a limb was {widest:F2} m from the hips");
        Assert.False(game.Player.Dead, "the hero lived through the blast");
        Assert.True(game.Player.SceneObject.ActiveInHierarchy && game.Player.CurrentRagdoll is null, "the hero is on his feet 12 s after the blast");
        Assert.InRange(Flat(game.Position - spot), 0f, 100f);
        Assert.DoesNotContain(game.Harness.Logs.Skip(logsBefore), l => l.Level >= LogLevel.Error
            && (l.Message.Contains("Out of sector net") || l.Message.Contains("left the range")));

        WWalksHim(frame);
    }

    [Theory]
    [InlineData("lying, flung past the city's edge", true, 0f)]
    [InlineData("standing, carried above 1,000 m", false, 1100f)]
    [InlineData("standing, sunk below the street", false, -60f)]
    public void A_hero_out_of_the_city_is_brought_back_standing_where_he_last_stood_safely_and_walks_on(string how, bool lying, float up)
    {
        var (_, along, _) = vehicles.StandAloneOnTheAvenue(150f, 40f, settle: 3f);
        var spot = game.Position;
        Assert.True(game.Player.LastSafePlace is { } safe && Vector3.Distance(safe, spot) < 0.2f, $"he stands safely at {spot}");
        var healthBefore = game.Player.Health.Current;
        if (lying)
        {
            // A blast far past any the game makes: every body of his ragdoll at once at 3 km/s, out of the net within a step.
            game.Player.ReplaceOnRagdoll(true, false);
            game.Seconds(0.3f);
            foreach (var body in game.Player.CurrentRagdoll!.GetComponentsInChildren<RigidBody>())
            {
                body.Velocity = (along * 3000f) + new Vector3(0f, 900f, 0f);
            }
        }
        else
        {
            // Through the street, as a gap in the city's ground would let him fall, or far up into the sky.
            game.Body.Position = spot + new Vector3(0f, up, 0f);
        }

        game.Seconds(1.5f);

        output.WriteLine($"{how}: he stands {Vector3.Distance(game.Position, spot):F2} m from his spot");
        Assert.False(game.Player.Dead);
        Assert.True(game.Player.SceneObject.ActiveInHierarchy && game.Player.CurrentRagdoll is null, "he is on his feet");
        Assert.InRange(Vector3.Distance(game.Position, spot), 0f, 1f);
        var told = game.Harness.Logs.Skip(logsBefore).Where(l => l.Message.Contains("left the city")).ToList();
        Assert.Single(told);
        Assert.Equal(LogLevel.Warning, told[0].Level);
        Assert.DoesNotContain(game.Harness.Logs.Skip(logsBefore), l => l.Level >= LogLevel.Error && l.Message.Contains("left the range"));
        if (!lying)
        {
            Assert.Equal(healthBefore, game.Player.Health.Current, 1);
        }

        WWalksHim(Skyline.Engine.Testing.SceneHarness.DefaultFrame);
    }

    [Theory]
    [InlineData(NpcTemplates.Civilian, 144)]
    [InlineData(NpcTemplates.Police, 15)]
    public void Passers_by_beside_a_vehicle_burned_down_are_thrown_whole_inside_the_city(string who, int framesPerSecond)
    {
        var frame = 1f / framesPerSecond;
        var (at, along, yaw) = vehicles.StandAloneOnTheAvenue(230f, 40f, settle: 3f);
        // The hero watches from well out of the blast's reach; two passers-by stand 1 m and 2 m from the car's side.
        var stand = at + (along * 15f);
        var car = Beside("Universal", stand, along, 1f);
        var side = Vector3.Normalize((car.Transform.Position - stand).Flat());
        var half = HalfWidth(car, side);
        foreach (var gap in new[] { 1f, 2f })
        {
            var place = new Vector3(car.Transform.Position.X, stand.Y + 0.1f, car.Transform.Position.Z) - (side * (half + gap)) + (along * (gap - 1.5f));
            made.Add(PoolManager.Instance.GetFromPool(who, place, Rotation.Euler(0f, yaw, 0f))!);
        }
        game.Harness.StepSeconds(0.5f, frame);
        var blast = car.Transform.Position;
        var lyingBefore = LyingNear(blast).ToHashSet();

        BurnDown(car, frame);

        // Thrown, or killed by the blast, each now lies as a ragdoll near it.
        game.Harness.StepFrames(1, frame);
        var ragdolls = LyingNear(blast).Where(r => !lyingBefore.Contains(r)).ToList();
        Assert.Equal(2, ragdolls.Count);
        var (farthest, widest) = WatchThrown(() => ragdolls.SelectMany(RagdollBodies), blast, 4f, frame);
        output.WriteLine($"{who} at 1/{framesPerSecond} s: thrown {farthest:F1} m at most, a limb {widest:F2} m from the hips at most");
        Assert.True(widest <= LimbReach, $"a limb was {widest:F2} m from the hips");
        Assert.InRange(farthest, 0f, 60f);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void WWalksHim(float frame)
    {
        var before = game.Position;
        var keys = new ScreenMouse(game.Harness).Device;
        keys.SetKey(Key.W, true);
        game.Harness.StepSeconds(1.5f, frame);
        keys.SetKey(Key.W, false);
        Assert.True(Flat(game.Position - before) > 1f, $"W walks him: {Flat(game.Position - before):F2} m in 1.5 s");
    }

    // The ragdolls lying within 25 m, by their hips.
    private static IEnumerable<SceneObject> LyingNear(Vector3 at) => SceneObject.FindAllOfType<RigidBody>()
        .Where(b => b.SceneObject.Name == "hips" && b.SceneObject.ActiveInHierarchy && Flat(b.Position - at) < 25f)
        .Select(b => b.Transform.Parent!.Parent!.SceneObject).Distinct();

    /// <summary>The vehicle stood beside the spot, across the avenue's way, <paramref name="gap"/> metres from it to its side.</summary>
    private DrivableVehicle Beside(string template, Vector3 spot, Vector3 along, float gap)
    {
        var side = Vector3.Cross(Vector3.UnitY, along);
        var facing = Rotation.LookRotation(along, Vector3.UnitY);
        DrivableVehicle vehicle = template == MotorcycleTemplates.MotoCrosser
            ? vehicles.Spawn<DrivableMotorcycle>(template, spot + (side * 6f) + new Vector3(0f, 0.2f, 0f), facing)
            : vehicles.Spawn<DrivableCar>(template, spot + (side * 6f) + new Vector3(0f, 0.2f, 0f), facing);
        game.Harness.StepFrames(2);
        var half = HalfWidth(vehicle, side);
        vehicle.Transform.Position = new Vector3(spot.X, vehicle.Transform.Position.Y, spot.Z) + (side * (half + gap));
        game.Seconds(1f);
        return vehicle;
    }

    /// <summary>How far the vehicle's solid shapes reach from its position towards <paramref name="side"/>.</summary>
    private static float HalfWidth(DrivableVehicle vehicle, Vector3 side)
    {
        var centre = vehicle.Transform.Position;
        var reach = 0f;
        foreach (var collider in vehicle.SceneObject.GetComponentsInChildren<Collider>().Where(c => c.Enabled && !c.IsTrigger))
        {
            var b = collider.Bounds;
            var corner = b.Center + new Vector3(MathF.Sign(side.X) * b.Extents.X, 0f, MathF.Sign(side.Z) * b.Extents.Z);
            reach = MathF.Max(reach, Vector3.Dot((corner - centre).Flat(), side));
        }
        return reach;
    }

    /// <summary>The beam held on the vehicle, at the laser's rate, until one more hit would end it.</summary>
    private void BurnToTheBrink(DrivableVehicle vehicle, float frame)
    {
        var status = vehicle.GetVehicleStatus()!;
        var hit = vehicle.DamagePerSpeed * 3f;
        for (var t = 0f; t < 10f && status.Health.Current > hit && !status.Dead; t += frame)
        {
            Beam(vehicle, frame);
            game.Harness.StepFrames(1, frame);
        }
    }

    /// <summary>
    /// The beam held on the vehicle, at the laser's rate, until it is destroyed: a car blows up and leaves its wreck, a
    /// motorbike, which has no wreck, dies where it stands.
    /// </summary>
    private void BurnDown(DrivableVehicle vehicle, float frame)
    {
        var status = vehicle.GetVehicleStatus()!;
        for (var t = 0f; t < 10f && !status.Dead; t += frame)
        {
            Beam(vehicle, frame);
            game.Harness.StepFrames(1, frame);
        }
        Assert.True(status.Dead, "the vehicle burned down");
    }

    // The laser's own damage call, as often a frame as the beam makes it, at the point of the vehicle facing the hero.
    private void Beam(DrivableVehicle vehicle, float frame)
    {
        var status = vehicle.GetVehicleStatus()!;
        var point = vehicle.Transform.Position + new Vector3(0f, 0.6f, 0f);
        for (var hits = Math.Max(1, (int)MathF.Round(BeamHitsPerSecond * frame)); hits > 0 && !status.Dead; hits--)
        {
            vehicle.cardamage(point);
        }
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> at the frame rate, checking every frame that every body stays inside the sector
    /// net and its street band and that no limb is torn from its hips; gives the farthest any body got from
    /// <paramref name="origin"/>, and the farthest a limb got from its hips.
    /// </summary>
    private (float Farthest, float Widest) WatchThrown(Func<IEnumerable<(RigidBody? Hips, Transform Body)>> bodies, Vector3 origin, float seconds, float frame)
    {
        var net = SectorManager.Instance;
        var (start, end, street) = (net.StartPoint, net.EndPoint, net.Transform.Position.Y);
        var (farthest, widest) = (0f, 0f);
        for (var t = 0f; t < seconds; t += frame)
        {
            game.Harness.StepFrames(1, frame);
            foreach (var (hips, body) in bodies())
            {
                var p = body.Position;
                Assert.True(p.X >= start.X && p.X <= end.X && p.Z >= start.Z && p.Z <= end.Z && p.Y > street - 50f && p.Y < street + 1000f,
                    $"'{body.Name}' at {p} left the city {t:F2} s after the blast");
                farthest = MathF.Max(farthest, Flat(p - origin));
                if (hips is not null)
                {
                    widest = MathF.Max(widest, Vector3.Distance(p, hips.Transform.Position));
                }
            }
        }
        return (farthest, widest);
    }

    // Standing, the hero's own body; knocked down, every body of his ragdoll, each with its hips.
    private IEnumerable<(RigidBody? Hips, Transform Body)> HeroBodies()
    {
        if (game.Player.CurrentRagdoll is { ActiveInHierarchy: true } ragdoll)
        {
            return RagdollBodies(ragdoll);
        }
        return [(null, game.Player.Transform)];
    }

    private static IEnumerable<(RigidBody? Hips, Transform Body)> RagdollBodies(SceneObject ragdoll)
    {
        var hips = Human.GetHipsTransform(ragdoll)?.SceneObject.GetComponent<RigidBody>();
        return ragdoll.GetComponentsInChildren<RigidBody>().Select(b => (hips, b.Transform));
    }
}
