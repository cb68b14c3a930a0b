/*
 * Takes the hero through one whole ride in the Spider, with boarding, driving and the return of
 * the vehicle handled by RideTests. The hidden hero model and the gun controller mark the time
 * aboard: both are checked inside the cockpit and again after the exit.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>Climbing into the parked Spider, walking it and climbing out, with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class MechInteractionTests(GamePlayFixture city, ITestOutputHelper output) : RideTests(city)
{
    [Fact]
    public void TheHero_ClimbsIntoTheParkedSpiderWithGetIn_WalksIt_AndClimbsOut()
    {
        var mech = vehicles.AtSpot<DrivableMech>(VehicleStage.MechSpot(game.Layout), MechTemplates.Spider, 1.5f, clearRoad: false);
        // The Spider's position lies StandingHeight above its footing, so that height is taken off
        // to set the hero on the ground, 3 m behind it.
        game.Teleport(mech.Transform.Position - (Vector3.UnitY * MechTemplates.StandingHeight) - (mech.Transform.Forward * 3f), 0f);
        ClimbIn(mech, "the hero climbs in");
        Assert.False(game.Player.VisibleModel!.ActiveSelf, "inside the cockpit the hero is hidden");
        Assert.NotNull(mech.GunController);

        game.Seconds(2f);
        var walked = DrivenForward(mech.Transform, 3f);
        output.WriteLine($"walked {walked:F1} m in 3 s");
        Assert.True(walked > 4f, "the Spider walks off");

        game.Seconds(0.5f);
        vehicles.Press("GetOut");
        game.Seconds(1.5f);
        // The raised origin would add height to a plain distance, so X and Z alone are measured.
        var apart = game.Position - mech.Transform.Position;
        output.WriteLine($"out at {new Vector2(apart.X, apart.Z).Length():F1} m from the Spider");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null && game.Player.VisibleModel.ActiveSelf);
        Assert.InRange(new Vector2(apart.X, apart.Z).Length(), 1.5f, 4f);
        Assert.Null(mech.GunController);
    }
}
