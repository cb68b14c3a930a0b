/*
 * Stands the hero beside the parked tank and then beside a car, waits each time until that vehicle
 * is offered, and compares the button's icon with the sprite of its kind.
 */
using Game.Vehicle;
using Skyline.Content.Ui;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>The get-in button shows the kind of the vehicle it offers.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class GetInButtonTests(GamePlayFixture game) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose() => vehicles.Dispose();

    [Fact]
    public void NearTheParkedTank_ThenBesideACar_TheButtonShowsATankThenACar()
    {
        var tank = vehicles.AtSpot<DrivableTank>(VehicleStage.TankSpot(game.Layout), TankTemplates.Hammster, 1.5f);
        game.Teleport(tank.Transform.Position - (tank.Transform.Right * 3f), tank.Transform.EulerAngles.Y + 90f);
        vehicles.WaitUntilOffered(tank);
        Assert.Same(VehicleIcons.Sprites.Tank, Icon().Sprite);

        // Spawned 30 m ahead of the tank, so that beside the car the tank is far off and the icon
        // has to change.
        var car = vehicles.Spawn<DrivableCar>("Universal", tank.Transform.Position + (tank.Transform.Forward * 30f), tank.Transform.Rotation);
        game.Teleport(car.Transform.Position - (car.Transform.Right * 2.5f), car.Transform.EulerAngles.Y + 90f);
        vehicles.WaitUntilOffered(car);
        Assert.Same(VehicleIcons.Sprites.Car, Icon().Sprite);
    }

    /// <summary>
    /// Finds the image anew at each call, so each check reads the sprite shown at that moment.
    /// </summary>
    private static Image Icon() =>
        PlayerInteractionsManager.Instance!.GetInVehicleButton!.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
}
