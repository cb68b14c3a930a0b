/*
 * Flies the pooled helicopter on the fixture's flat road and, separately, checks the parking spot
 * computed from the generated city layout. The flight test boards a pilot, then steers only by
 * writing values to named virtual axes, which the flight controller reads as the harness steps
 * time. Those axes live in a registry outside the test, so the class keeps the ones it made and
 * removes them on disposal. The parking test needs no physics: it compares the spot with the
 * layout's roads, blocks, props and buildings.
 */
using Game.Vehicle;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Vehicles;
using Skyline.Engine.Input;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's helicopter flown through the named axes, and where the Game scene parks it.</summary>
public sealed class HelicopterFlightTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();
    /// <summary>
    /// Axes this test registered, by name, so each is registered once and can be removed at the
    /// end.
    /// </summary>
    private readonly Dictionary<string, VirtualAxis> axes = [];

    public void Dispose()
    {
        // Registered axes outlive the test object, so a value left here would still steer whatever
        // reads that axis next.
        foreach (var axis in axes.Values)
        {
            axis.Remove();
        }
        fixture.Dispose();
    }

    /// <summary>
    /// The first call for a name creates and registers the axis; later calls only change its value,
    /// which holds until the next call.
    /// </summary>
    private void Axis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis(name);
            VirtualInput.RegisterVirtualAxis(axis);
            axes[name] = axis;
        }
        axis.Update(value);
    }

    /// <summary>
    /// Spawns just above the road, lets the skids settle for a second, then boards through the
    /// helicopter's own Drive. The controller is read only afterwards, because boarding is what
    /// attaches it; the cast fails the test if another kind is attached.
    /// </summary>
    private (DrivableHelicopter Heli, HelicopterController Flight) Board()
    {
        var heli = fixture.Pools.GetFromPool<DrivableHelicopter>(HelicopterTemplates.Helicopter, new Vector3(0f, 0.1f, 0f), Quaternion.Identity)!;
        fixture.Harness.StepSeconds(1f);
        var pilot = new SceneObject("Pilot");
        pilot.SetActive(false);
        var player = pilot.AddComponent<Player>();
        player.Faction = Faction.Player;
        heli.Drive(player);
        return (heli, (HelicopterController)heli.controller!);
    }

    [Fact]
    public void OnTheRotorOnly_ItLiftsOff_ClimbsAndFliesForward_WithoutTumbling()
    {
        var (heli, flight) = Board();
        Axis(HelicopterController.VerticalMovementAxisName, 1f);
        fixture.Harness.StepSeconds(HelicopterController.EnterInAnimationLength + 0.5f);
        // Full lift is already held here, so this proves that the input alone does not raise it
        // before the rotor is fast enough.
        Assert.True(flight.isGrounded && heli.Transform.Position.Y < 0.5f, "still on its skids before the rotor can lift it");
        // The rotor's spin-up is the controller's own test; here it starts just short of the fly threshold.
        heli.CurrentBladesRotateSpeed = flight.AvaibleToFlyBladesRotateSpeed - 0.05f;

        fixture.Harness.StepSeconds(4f);
        var climbed = heli.Transform.Position.Y;
        output.WriteLine($"after 4 s of lift: {climbed:F1} m, rotor {heli.CurrentBladesRotateSpeed:F1}");
        Assert.False(flight.isGrounded);
        Assert.InRange(climbed, 5f, 80f);

        Axis(HelicopterController.VerticalMovementAxisName, 0f);
        Axis(HelicopterController.XAccelerationAxisName, 1f);
        var start = heli.Transform.Position;
        fixture.Harness.StepSeconds(3f);
        var moved = heli.Transform.Position - start;
        output.WriteLine($"3 s nose down: moved {moved}, pitch {flight.xTiltAngle:F0}");
        // Measured along the nose as it points at the end; 10 m in 3 s means an average of over
        // 3.3 m/s.
        Assert.True(Vector3.Dot(moved, heli.Transform.Forward) > 10f, "tilting the nose down pushes it forward");
        // An up component of 0.8 allows a lean of about 37° from the vertical.
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.8f, "it flies level enough, not tumbling");
    }

    [Fact]
    public void TheGameScenesSpot_IsInAParkNearTheSpawn_ClearOfEveryRoadPropAndBuilding()
    {
        var layout = CityLayout.Generate(GameScene.CitySeed);
        // Single also demands that the layout yields exactly one helicopter spot.
        var (template, at, _) = VehicleStage.HelicopterSpot(layout).Single();
        var spawn = layout.Place("Spawn").Position;
        output.WriteLine($"spot {at}, spawn {spawn}, {Vector3.Distance(spawn, at):F1} m away");

        Assert.Equal(HelicopterTemplates.Helicopter, template);
        // Nose to tail and rotor tip to rotor tip: a car in any lane would run into it.
        var reach = Area.FromCenter(at.X, at.Z, 12f, 12f);
        Assert.DoesNotContain(layout.Roads, r => r.Surface.Overlaps(reach));
        Assert.Contains(layout.Blocks, b => b.Use == BlockUse.Park && b.Lot.Contains(at.X, at.Z));
        // Distance is taken on the ground plane to the prop's position, so height plays no part.
        Assert.DoesNotContain(layout.Props, p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(at.X, at.Z)) < 5f);
        Assert.DoesNotContain(layout.Buildings, b => b.Footprint.Overlaps(reach));
        Assert.InRange(Vector3.Distance(spawn, at), 10f, 60f);
    }
}
