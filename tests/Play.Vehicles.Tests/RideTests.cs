using Game.Vehicle;

namespace Skyline.Play.Tests;

/// <summary>A play test of getting on and off parked vehicles; the vehicles it parks go back when it ends.</summary>
public abstract class RideTests(GamePlayFixture game) : IDisposable
{
    protected readonly GamePlayFixture game = game;
    protected readonly ParkedVehicles vehicles = new(game);

    protected static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    /// <summary>Waits until the vehicle is offered, presses G and lets half a second pass: the hero sits in it.</summary>
    protected void ClimbIn(DrivableVehicle vehicle, string climbedIn)
    {
        vehicles.WaitUntilOffered(vehicle);
        vehicles.Press("GetIn");
        game.Seconds(0.5f);
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, climbedIn);
        Assert.Same(vehicle, Interactions.LastDrivableVehicle);
    }

    /// <summary>The metres the vehicle covers with the stick held forward for that long, let go after.</summary>
    protected float DrivenForward(Transform vehicle, float seconds)
    {
        var start = vehicle.Position;
        game.Axis("Vertical", 1f);
        game.Seconds(seconds);
        game.Axis("Vertical", 0f);
        return Vector3.Distance(start, vehicle.Position);
    }

    /// <summary>
    /// The hero dies at the controls and the death is told twice, then that long passes: he is out of the vehicle, once,
    /// and no longer carried by it.
    /// </summary>
    protected void DieTwiceAtTheControls(float seconds)
    {
        Interactions.DieInCar();
        Interactions.DieInCar();
        game.Seconds(seconds);
        Assert.False(Interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
    }

    public void Dispose()
    {
        vehicles.Dispose();
        GC.SuppressFinalize(this);
    }
}
