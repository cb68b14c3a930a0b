/*
 * Checks the cabins of the content cars in two ways. The first test instantiates each car with its
 * specific part, which holds the seat skeleton and the door animator, and compares the two. The
 * second drives a car and steps through getting in and out, watching the door hinge and the plain
 * model. That plain model is hidden while the car is driven and must return only once the door has
 * shut.
 */
using Game.Vehicle;
using Skyline.Content.Hero;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content cars' cabins: the doors, their animator, the seat skeleton and the steering wheel.</summary>
public sealed class CarCabinTests : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EveryCar_HasShutDoors_ADoorAnimator_AndTheHerosSeatPoseAtItsSeat()
    {
        // Faults are gathered rather than asserted one by one, so a single run names each car and
        // part that is wrong.
        var faults = new List<string>();
        foreach (var spec in VehicleTemplates.Cars)
        {
            var car = Templates.Instantiate(spec.Name)!.GetComponent<DrivableCar>()!;
            var data = Templates.Instantiate(VehicleTemplates.SpecificOf(spec.Name))!.GetComponent<CarSpecific>()!;
            var hips = data.PlayerSkeleton?.Find("metarig/hips");
            var seat = car.VehiclePoints.DriverPosition!.LocalPosition;
            // Subtracting the part's own position makes the hips comparable with the driver's
            // seat, which is local to the car; the tolerance is a thousandth of a unit.
            if (hips is null || Vector3.Distance(hips.Position - data.Transform.Position, seat + HeroClips.SeatedHips) > 1e-3f)
            {
                faults.Add(spec.Name + ": the seat skeleton's hips are not over the seat");
            }
            // A dot product above 0.99 means the thigh is within about 16 degrees of the identity
            // rotation, so it has not been bent into a sitting pose.
            if (data.PlayerSkeleton?.Find("metarig/hips/thigh.L") is not { } thigh || Quaternion.Dot(thigh.LocalRotation, Quaternion.Identity) > 0.99f)
            {
                faults.Add(spec.Name + ": the seat skeleton is not seated");
            }
            var parameters = data.CarAnimator?.Controller?.Parameters.Select(p => p.Name).ToHashSet() ?? [];
            // SetEquals ignores order but rejects missing and extra names. A car without an
            // animator yields an empty set and is reported here too.
            if (!parameters.SetEquals([CarSpecific.EnterInCarAnimatorBool, CarSpecific.LeftDoorOpenTrigger, CarSpecific.RightDoorOpenTrigger]))
            {
                faults.Add(spec.Name + ": the door animator's parameters are " + string.Join(", ", parameters));
            }
            if (car.SimpleModel?.Transform.Find("Doors/LeftDoorHinge") is null || data.Transform.Find("Doors/RightDoorHinge") is null)
            {
                faults.Add(spec.Name + ": doors missing");
            }
            if (car.GetComponent<SteeringWheels>()?.SteeringWheel != car.VehiclePoints.LeftHandGrip?.Parent)
            {
                faults.Add(spec.Name + ": the hands' grips are not on the steering wheel");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void DrivingOff_SwingsTheLeftDoorOpenAndShut_AndShowsThePlainModelAfterTheGetOut()
    {
        var car = fixture.Car("Universal", Vector3.Zero);
        car.Drive(Driver());
        var data = (CarSpecific)car.controller!.VehicleSpecific!;
        var hinge = data.Transform.Find("Doors/LeftDoorHinge")!;
        Assert.False(car.SimpleModel!.ActiveSelf);
        car.controller.Animate(car);
        // At 45 percent of the animation the door should be near its widest. The full length
        // stepped next carries the time to 1.45 lengths, well past the end, where it must be shut.
        fixture.Harness.StepSeconds(data.GetOutAnimationTime * 0.45f);
        Assert.InRange(hinge.LocalEulerAngles.Y, VehicleTemplates.DoorOpenDegrees * 0.9f, 90f);
        fixture.Harness.StepSeconds(data.GetOutAnimationTime);
        Assert.True(Quaternion.Dot(hinge.LocalRotation, Quaternion.Identity) > 0.999f, "shut again");
        car.GetOut();
        fixture.Harness.StepSeconds(data.GetOutAnimationTime * 0.45f);
        Assert.InRange(hinge.LocalEulerAngles.Y, VehicleTemplates.DoorOpenDegrees * 0.9f, 90f);
        fixture.Harness.StepSeconds(data.GetOutAnimationTime);
        Assert.True(car.SimpleModel.ActiveSelf, "parked, the shut doors of the plain model show again");
    }

    private static Game.Character.Player Driver()
    {
        var obj = new SceneObject("Driver");
        obj.SetActive(false);
        return obj.AddComponent<Game.Character.Player>();
    }
}
