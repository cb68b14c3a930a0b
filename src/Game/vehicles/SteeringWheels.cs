using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>The steered wheels of a vehicle (for two-wheelers the first is the front wheel) and the steering wheel the driver turns.</summary>
public sealed class SteeringWheels : Component
{
    public WheelCollider[] Wheels = [];

    /// <summary>The driver's steering wheel; it turns about its own column (local up).</summary>
    public Transform? SteeringWheel;

    /// <summary>Degrees of the steering wheel per degree of the road wheels.</summary>
    public float SteeringWheelRatio = 3f;

    private Quaternion? wheelRest;

    /// <summary>Shows the road wheels' steer angle on the steering wheel (right is clockwise for the driver).</summary>
    public void TurnSteeringWheel(float steerAngle)
    {
        if (SteeringWheel is null)
        {
            return;
        }
        wheelRest ??= SteeringWheel.LocalRotation;
        SteeringWheel.LocalRotation = wheelRest.Value * Rotation.Euler(0f, -steerAngle * SteeringWheelRatio, 0f);
    }
}
