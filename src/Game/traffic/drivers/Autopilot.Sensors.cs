/*
 * Keeps the trigger boxes around the car and turns contacts in them into flags. InitSensors fits
 * the boxes to the car's width and height, UpdateSensors stretches them with speed, and
 * OnSensorStay raises flags that the driving step reads and then clears.
 */
using Skyline.Engine.Physics;

namespace Game.Traffic;

public partial class Autopilot
{
    /// <summary>The sensor box of a kind, when the template has it.</summary>
    public BoxCollider? SensorBox(Sensor sensor) => sensors.GetValueOrDefault(sensor);

    /// <summary>
    /// Contacts with the car itself are dropped, as are bodies pulling away fast enough; a collider
    /// without a rigid body, such as a wall, counts.
    /// </summary>
    public void OnSensorStay(Collider other, Sensor sensor)
    {
        if (rootBody is null || other.AttachedRigidBody == rootBody)
        {
            return;
        }
        if (other.AttachedRigidBody is { } body
            && ChaseDriving.IgnoresContact(body.Velocity, rootBody.Velocity, rootBody.Transform.Forward, Vector3.Distance(rootBody.Position, body.Position)))
        {
            return;
        }
        flags.Set(sensor);
    }

    private void InitSensors()
    {
        var specific = drivableVehicle?.Specific;
        var width = specific?.MaxWidth ?? 2f;
        var height = specific?.MaxHeight ?? 1.5f;
        foreach (var (sensor, box) in sensors)
        {
            // For a car 2 m wide the front box becomes 1 m and each side box 0.5 m, centred 0.75 m
            // off the axis.
            var boxWidth = ChaseDriving.SensorWidth(sensor, width, box.Size.X);
            box.Size = new Vector3(boxWidth, height, box.Size.Z);
            box.Transform.LocalPosition = new Vector3(ChaseDriving.SensorOffset(sensor, width, box.Size.X), height / 2f, box.Transform.LocalPosition.Z);
        }
    }

    private void UpdateSensors()
    {
        foreach (var (sensor, box) in sensors)
        {
            var length = ChaseDriving.SensorLength(sensor, speed);
            box.Size = box.Size.WithZ(length);
            // Half the length as centre keeps the near end at the box's origin, so it grows
            // forward only: 6 m long at 10 m/s for a side sensor, centred at 3.
            box.Center = box.Center.WithZ(length / 2f);
        }
    }
}
