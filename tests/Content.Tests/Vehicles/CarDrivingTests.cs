using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's cars on the wheel colliders under a scripted driver.</summary>
public sealed class CarDrivingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void FullThrottle_PicksUpSpeed()
    {
        var car = rig.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = rig.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        for (var i = 0; i < 8; i++)
        {
            rig.Harness.StepSeconds(1f);
            output.WriteLine($"t{i} {car.Speed():F1} km/h gear {driver.currGear} effect {driver.gearEffect:F2} pos {car.Transform.Position}");
        }
        Assert.True(car.Speed() > 60f);
    }

    [Fact]
    public void DrivingIntoAWall_DamagesTheCar()
    {
        var wall = new SceneObject("Wall") { Layer = Skyline.Content.Layers.LayerTable.SimpleStaticObject };
        wall.Transform.Position = new Vector3(0f, 2f, 30f);
        wall.AddComponent<Skyline.Engine.Physics.BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        var car = rig.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = rig.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        var status = car.GetVehicleStatus()!;
        var before = status.Health.Current;
        for (var i = 0; i < 10; i++)
        {
            rig.Harness.StepSeconds(0.5f);
            output.WriteLine($"t{i} {car.Speed():F1} km/h z {car.Transform.Position.Z:F1} health {status.Health.Current}");
        }
        Assert.True(status.Health.Current < before);
    }
}
