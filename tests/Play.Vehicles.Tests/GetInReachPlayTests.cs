using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>G seats the hero in what stands beside him: the nearest vehicle in reach, never the one he last left far off.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class GetInReachPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose() => vehicles.Dispose();

    /// <summary>The parked Bigfoot, climbed into with G and left again, so it is the vehicle the hero last left.</summary>
    private DrivableMech LeftBigfoot()
    {
        var (_, spot, facing) = VehicleStage.BigfootSpot(game.Layout).Single();
        var mech = SceneObject.FindAllOfType<DrivableMech>().FirstOrDefault(m => m.VehicleControllerPrefab == BigfootTemplates.Controller)
            ?? vehicles.Spawn<DrivableMech>(BigfootTemplates.Bigfoot, spot, facing);
        // Only the Bigfoot and the test's car stand about, so what G takes is one of the two.
        vehicles.HideTrafficCars();
        vehicles.HideVehicles(mech.Transform.Position, 40f, except: mech);
        game.Teleport(Foot(mech) - (mech.Transform.Forward * 3f), 0f);
        vehicles.WaitUntilOffered(mech);
        vehicles.Press("GetIn");
        vehicles.WaitUntilIn(seated: true);
        Assert.True(Interactions.sitInVehicle, "the hero climbs into the Bigfoot");
        game.Seconds(1f);
        vehicles.Press("GetOut");
        game.Seconds(2f);
        Assert.False(Interactions.inVehicle, "the hero climbs out of the Bigfoot");
        Assert.Same(mech, Interactions.LastDrivableVehicle);
        return mech;
    }

    private static Vector3 Foot(DrivableMech mech) => mech.Transform.Position - (Vector3.UnitY * BigfootTemplates.StandingHeight);

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void G_beside_a_car_with_the_Bigfoot_behind_walks_the_hero_to_the_cars_door(float frame)
    {
        var mech = LeftBigfoot();
        var away = mech.Transform.Forward.Flat().Normalized();
        var stand = Foot(mech) + (away * 7f);
        var yaw = MathF.Atan2(away.X, away.Z) * MathX.Rad2Deg;
        var car = vehicles.Spawn<DrivableCar>("Universal", stand + (Rotation.Rotate(Rotation.Euler(0f, yaw, 0f), Vector3.UnitX) * 2f) + new Vector3(0f, 0.3f, 0f), Rotation.Euler(0f, yaw, 0f));
        // G at once, as a player who has just walked up: no slow update of the get-in button has run for this spot yet.
        game.Teleport(stand, yaw, settle: 0f);
        game.TapOneFrame("GetIn", frame, readThroughSlots: false);
        game.Harness.StepSeconds(0.5f, frame);
        output.WriteLine($"car {Vector3.Distance(game.Position, car.Transform.Position):F1} m, Bigfoot {Vector3.Distance(game.Position, Foot(mech)):F1} m; "
            + $"walking {game.Player.MoveToCar} to {game.Player.CarToMove?.Parent?.SceneObject.Name}, in {Interactions.LastDrivableVehicle?.SceneObject.Name}: {Interactions.inVehicle}");

        Assert.Same(car, Interactions.LastDrivableVehicle);
        Assert.True(game.Player.MoveToCar || Interactions.inVehicle, "the hero walks to the car's door");
        Assert.False(mech.controller.IsAlive(), "the Bigfoot is not taken");
        // The walk ends in the seat, so no walk or door obstacle outlives the test.
        vehicles.WaitUntilIn(seated: true);
        Assert.True(Interactions.sitInVehicle && Interactions.LastDrivableVehicle == car, "the hero sits in the car");
    }

    [Fact]
    public void G_25_m_from_the_Bigfoot_he_left_does_nothing()
    {
        var mech = LeftBigfoot();
        var away = mech.Transform.Forward.Flat().Normalized();
        game.Teleport(Foot(mech) + (away * 25f), 0f);
        vehicles.Press("GetIn");
        game.Seconds(1f);
        output.WriteLine($"{Vector3.Distance(game.Position, Foot(mech)):F1} m from the Bigfoot, in a vehicle: {Interactions.inVehicle}");

        Assert.False(Interactions.inVehicle, "G from afar seats the hero nowhere");
        Assert.True(Vector3.Distance(game.Position, Foot(mech)) > 20f);
    }
}
