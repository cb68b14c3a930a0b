using Game.Input;
using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>The parked Bigfoot's turns in place, driven by the hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class BigfootPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Button("TurnRight", false);
        game.Axis("Vertical", 0f);
        vehicles.Dispose();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_held_turn_button_turns_it_a_quarter_once_and_the_stick_pulled_back_turns_it_half_each_with_its_sound(float frame)
    {
        // Found by its driver's template: an earlier test may have walked the Spider up to the Bigfoot's spot.
        var (_, spot, facing) = VehicleStage.BigfootSpot(game.Layout).Single();
        var mech = SceneObject.FindAllOfType<DrivableMech>().FirstOrDefault(m => m.VehicleControllerPrefab == BigfootTemplates.Controller)
            ?? vehicles.Spawn<DrivableMech>(BigfootTemplates.Bigfoot, spot, facing);
        // Parked on its spot again, as an earlier run left it turned and walked back: every run turns it from one place.
        if (mech.MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = spot;
            body.Rotation = facing;
        }
        mech.Transform.SetPositionAndRotation(spot, facing);
        // A car of the traffic or a passer-by closer to the hero than the Bigfoot would be offered by the get-in button instead.
        game.ClearAround(spot, radius: 0f);
        vehicles.HidePassersBy(spot, 40f);
        vehicles.HideTrafficCars();
        game.Teleport(mech.Transform.Position - (Vector3.UnitY * BigfootTemplates.StandingHeight) - (mech.Transform.Forward * 3f), 0f);
        vehicles.WaitUntilOffered(mech);
        Assert.Same(mech, PlayerInteractionsManager.Instance!.LastDrivableVehicle);
        vehicles.Press("GetIn");
        vehicles.WaitUntilIn(seated: true);
        game.Harness.StepSeconds(2.5f, frame);
        Assert.True(PlayerInteractionsManager.Instance.sitInVehicle, "the hero climbs in");
        var driver = Assert.IsType<MechBigfootController>(mech.controller);
        Assert.True(MechControlPanel.Current!.RotateRight!.ActiveSelf, "the side-turn buttons show");

        var start = mech.Transform.EulerAngles.Y;
        game.Button("TurnRight", true);
        game.Harness.StepSeconds(0.2f, frame);
        var heard = driver.EngineAudioSource!.Clip;
        game.Harness.StepSeconds(2.8f, frame);
        game.Button("TurnRight", false);
        game.Harness.StepSeconds(0.5f, frame);
        var quarter = MathX.DeltaAngle(start, mech.Transform.EulerAngles.Y);

        // The stick eases back to its stop, so its sound comes a few tenths after the push.
        game.Axis("Vertical", -1f);
        game.Harness.StepSeconds(0.4f, frame);
        var heardBack = driver.EngineAudioSource.Clip;
        // The half turn plays out before the held stick walks it backwards.
        game.Harness.StepSeconds(2.3f, frame);
        game.Axis("Vertical", 0f);
        game.Harness.StepSeconds(0.5f, frame);
        var half = MathX.DeltaAngle(start, mech.Transform.EulerAngles.Y);
        output.WriteLine($"1/{1f / frame:F0} s: a quarter {quarter:F1}°, then {half:F1}° from the start; heard {heard?.Name}, {heardBack?.Name}");

        Assert.InRange(quarter, 80f, 100f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(start + quarter, start + half)), 165f, 180f);
        Assert.Same(driver.toSideRotation, heard);
        Assert.Same(driver.toBackRotation, heardBack);

        vehicles.Press("GetOut");
        game.Harness.StepSeconds(2f, frame);
        Assert.False(PlayerInteractionsManager.Instance.inVehicle);
    }
}
