using Game.Vehicle;
using Skyline.Content.Ui;
using Skyline.Content.Vehicles;
using Skyline.Engine.UI;

namespace Skyline.Play.Tests;

/// <summary>
/// At the spawn's parked row, G takes the vehicle the hero stands beside and faces, whatever stands nearer by its
/// origin: the Bigfoot towering over the kerb, the motorbike behind the first car's tail; on the spawn itself, that car.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class GetInFacingPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose() => vehicles.Dispose();

    public enum Approach
    {
        KerbFlankFrontWheel,
        KerbFlankRearWheel,
        RoadFlankFrontWheel,
        RoadFlankRearWheel,
        BehindTheTail,
        AtTheSpawnAsHeArrives,
        AtTheSpawnFacingTheCar,
        BigfootFromTheSidewalk,
        BigfootFromBehind,
        BigfootFromAhead,
    }

    [Theory]
    [InlineData(Approach.KerbFlankFrontWheel, 1f)]
    [InlineData(Approach.KerbFlankFrontWheel, 2f)]
    [InlineData(Approach.KerbFlankFrontWheel, 3f)]
    [InlineData(Approach.KerbFlankRearWheel, 1f)]
    [InlineData(Approach.KerbFlankRearWheel, 2f)]
    [InlineData(Approach.KerbFlankRearWheel, 3f)]
    [InlineData(Approach.RoadFlankFrontWheel, 1f)]
    [InlineData(Approach.RoadFlankFrontWheel, 3f)]
    [InlineData(Approach.RoadFlankRearWheel, 1f)]
    [InlineData(Approach.RoadFlankRearWheel, 3f)]
    [InlineData(Approach.BehindTheTail, 1f)]
    [InlineData(Approach.BehindTheTail, 2f)]
    [InlineData(Approach.BehindTheTail, 2.5f)]
    [InlineData(Approach.AtTheSpawnAsHeArrives, 0f)]
    [InlineData(Approach.AtTheSpawnFacingTheCar, 0f)]
    [InlineData(Approach.BigfootFromTheSidewalk, 0.5f)]
    [InlineData(Approach.BigfootFromBehind, 1f)]
    [InlineData(Approach.BigfootFromBehind, 2.5f)]
    [InlineData(Approach.BigfootFromAhead, 1.5f)]
    public void G_takes_the_vehicle_the_hero_stands_beside_and_faces_and_the_button_shows_it(Approach approach, float metres)
    {
        var (car, bigfoot) = TheSpawnsRow();
        var target = approach >= Approach.BigfootFromTheSidewalk ? (DrivableVehicle)bigfoot : car;
        var kerb = Math.Sign(Vector3.Dot(bigfoot.Transform.Position - car.Transform.Position, car.Transform.Right)) * car.Transform.Right;
        var (front, rear) = Wheels(car);
        var spawn = game.Layout.Place("Spawn");
        var spawnFacing = new Vector3(MathF.Sin(spawn.Yaw * MathX.Deg2Rad), 0f, MathF.Cos(spawn.Yaw * MathX.Deg2Rad));
        var (from, facing) = approach switch
        {
            Approach.KerbFlankFrontWheel => (Off(car, kerb, metres) + front, -kerb),
            Approach.KerbFlankRearWheel => (Off(car, kerb, metres) + rear, -kerb),
            Approach.RoadFlankFrontWheel => (Off(car, -kerb, metres) + front, kerb),
            Approach.RoadFlankRearWheel => (Off(car, -kerb, metres) + rear, kerb),
            Approach.BehindTheTail => (Off(car, -car.Transform.Forward, metres), car.Transform.Forward),
            Approach.AtTheSpawnAsHeArrives => (spawn.Position, spawnFacing),
            Approach.AtTheSpawnFacingTheCar => (spawn.Position, car.Transform.Position - spawn.Position),
            Approach.BigfootFromTheSidewalk => (Off(bigfoot, kerb, metres), -kerb),
            Approach.BigfootFromBehind => (Off(bigfoot, -car.Transform.Forward, metres), car.Transform.Forward),
            _ => (Off(bigfoot, car.Transform.Forward, metres), -car.Transform.Forward),
        };
        // The spawn's rows stand him where he arrives; the others a little above the road, beside or behind the vehicle.
        var height = approach is Approach.AtTheSpawnAsHeArrives or Approach.AtTheSpawnFacingTheCar ? spawn.Position.Y : car.Transform.Position.Y + 0.2f;
        game.Teleport(new Vector3(from.X, height, from.Z), MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg);
        var button = Interactions.GetInVehicleButton!;
        // Right after a vehicle is left the button keeps its state a few seconds: he waits for it, as a player would.
        for (var i = 0; i < 60 && !button.ActiveSelf; i++)
        {
            game.Seconds(0.1f);
        }
        var offered = Interactions.LastDrivableVehicle;
        var icon = button.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite;
        vehicles.Press("GetIn");
        output.WriteLine($"{approach} {metres} m: offered {offered?.SceneObject.Name}, taken {Interactions.LastDrivableVehicle?.SceneObject.Name}, "
            + $"walking {game.Player.MoveToCar}, in {Interactions.inVehicle}; car {Vector3.Distance(from, car.Transform.Position):F2} m, Bigfoot {Vector3.Distance(from, bigfoot.Transform.Position):F2} m by origin");

        Assert.Same(target, offered);
        Assert.True(button.ActiveSelf, "the get-in button shows");
        Assert.Same(target == car ? VehicleIcons.Sprites.Car : VehicleIcons.Sprites.Mech, icon);
        Assert.Same(target, Interactions.LastDrivableVehicle);
        Assert.True(game.Player.MoveToCar || Interactions.inVehicle, "G sets the hero off into it");
        // The walk ends in the seat, so no walk or door obstacle outlives the test.
        vehicles.WaitUntilIn(seated: true, seconds: 15f);
        Assert.True(Interactions.sitInVehicle && Interactions.LastDrivableVehicle == target, "the hero sits in it");

        // Out again beside it, he sees the button come back once the short wait after leaving is over.
        vehicles.Press("GetOut");
        for (var i = 0; i < 100 && !(button.ActiveSelf && !Interactions.inVehicle); i++)
        {
            game.Seconds(0.1f);
        }
        Assert.True(button.ActiveSelf && !Interactions.inVehicle, $"the get-in button shows again after he gets out (waiting {Interactions.outFromCar})");
    }

    // The stage's vehicles around the spawn parked anew where the stage parks them, whatever earlier tests did with theirs.
    private (DrivableCar Car, DrivableMech Bigfoot) TheSpawnsRow()
    {
        var spawn = game.Layout.Place("Spawn").Position;
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(spawn, 40f);
        game.ClearAround(spawn, radius: 0f);
        vehicles.HideVehicles(spawn, 40f);
        var layout = game.Layout;
        var spots = VehicleStage.ParkingSpots(layout).Concat(VehicleStage.MotorcycleSpot(layout)).Concat(VehicleStage.BicycleSpot(layout))
            .Concat(VehicleStage.TankSpot(layout)).Concat(VehicleStage.MechSpot(layout)).Concat(VehicleStage.BigfootSpot(layout));
        var parked = spots.Select(s => vehicles.Spawn<DrivableVehicle>(s.Item1, s.Item2, s.Item3)).ToList();
        game.Seconds(1f);
        return (Assert.IsType<DrivableCar>(parked[0]), Assert.IsType<DrivableMech>(parked[^1]));
    }

    // The point that far out from the vehicle's hull, straight out along one of its level axes.
    private static Vector3 Off(DrivableVehicle vehicle, Vector3 direction, float metres)
    {
        var hull = Assert.IsType<BoxCollider>(vehicle.GetVehicleStatus()!.MainCollider);
        var axes = hull.Transform;
        var half = (MathF.Abs(Vector3.Dot(direction, axes.Right)) * hull.Size.X * 0.5f) + (MathF.Abs(Vector3.Dot(direction, axes.Forward)) * hull.Size.Z * 0.5f);
        var centre = hull.Transform.Position;
        return new Vector3(centre.X, 0f, centre.Z) + (direction * (half + metres));
    }

    // How far ahead of the car's middle its front and rear wheels stand, along it.
    private static (Vector3 Front, Vector3 Rear) Wheels(DrivableCar car)
    {
        var along = car.SceneObject.GetComponentsInChildren<WheelCollider>(true).Select(w => Vector3.Dot(w.Transform.Position - car.Transform.Position, car.Transform.Forward)).ToList();
        return (car.Transform.Forward * along.Max(), car.Transform.Forward * along.Min());
    }
}
