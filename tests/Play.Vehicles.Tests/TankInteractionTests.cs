/*
 * Drives the parked tank with the hero and checks boarding, the gun, the exit and death inside.
 * One test steers him up to the tank and boards with the button, the other calls the interactions
 * manager directly. The hero's model is hidden while he is aboard, and the tank's gun control
 * exists for that time, so both are checked again once he is out.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>Climbing into the parked tank, driving it, firing its gun and climbing out, with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class TankInteractionTests(GamePlayFixture city, ITestOutputHelper output) : RideTests(city)
{
    private DrivableTank ParkedTank() => vehicles.AtSpot<DrivableTank>(VehicleStage.TankSpot(game.Layout), TankTemplates.Hammster, 1.5f);

    [Fact]
    public void TheHero_WalksToTheParkedTank_ClimbsIn_DrivesAndFires_AndClimbsOut()
    {
        var tank = ParkedTank();
        var side = tank.Transform.Position - (tank.Transform.Right * 9f);
        game.Teleport(side, tank.Transform.EulerAngles.Y + 90f);
        // The hero starts 9 m to the left and is aimed at the tank anew every 0.1 s, for up to 6
        // s. He stops at 4 m, before he would push against the hull.
        for (var i = 0; i < 60 && Vector3.Distance(game.Position, tank.Transform.Position) > 4f; i++)
        {
            game.Steer(tank.Transform.Position - game.Position);
            game.Seconds(0.1f);
        }
        game.Release();
        game.Seconds(0.5f);
        output.WriteLine($"walked to {Vector3.Distance(game.Position, tank.Transform.Position):F1} m from the tank");
        ClimbIn(tank, "the hero climbs into the tank");
        Assert.False(game.Player.VisibleModel!.ActiveInHierarchy, "the driver is out of sight inside");
        Assert.IsType<TankController>(tank.controller);
        // Held in a local while the hero is aboard, because the tank's own reference is null after
        // the exit.
        var gun = tank.gunControll;
        Assert.NotNull(gun);

        var driven = DrivenForward(tank.Transform, 3f);
        output.WriteLine($"drove {driven:F1} m in 3 s");
        Assert.True(driven > 5f, "the tank drives off");

        game.Button("Fire", true);
        game.Seconds(0.3f);
        game.Button("Fire", false);
        // Reloading is the evidence of a shot, so it is read as soon as the trigger is let go,
        // before the reload can run out.
        Assert.True(gun!.tankWeapon!.IsRecharging, "the gun fires and reloads");

        // Pulling back works against the forward drive, and the second without input lets the tank
        // slow down before the hero climbs out beside it.
        game.Axis("Vertical", -1f);
        game.Seconds(2f);
        game.Axis("Vertical", 0f);
        game.Seconds(1f);
        vehicles.Press("GetOut");
        game.Seconds(1f);
        var off = Vector3.Distance(game.Position, tank.Transform.Position);
        output.WriteLine($"out at {off:F1} m from the tank");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy);
        Assert.InRange(off, 2f, 4.5f);
        Assert.Null(tank.gunControll);
    }

    [Fact]
    public void DyingInTheTank_PutsTheHeroOutsideOnce_AndShownAgain()
    {
        var tank = ParkedTank();
        game.Teleport(tank.Transform.Position - (tank.Transform.Right * 3f), tank.Transform.EulerAngles.Y + 90f);
        // Naming the vehicle and calling GetIntoVehicle skips the offer and the button, so this
        // test does not depend on how a vehicle is chosen.
        Interactions.LastDrivableVehicle = tank;
        Interactions.GetIntoVehicle();
        game.Seconds(0.3f);
        Assert.True(Interactions.inVehicle, "the hero climbs into the tank");
        DieTwiceAtTheControls(0.5f);
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy, "the body is shown outside the tank");
        Assert.Null(tank.controller);
        Assert.Null(tank.gunControll);
        Assert.Null(tank.CurrentDriver);
    }
}
