using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>What the bicycle and the motorcycle do alike with their two wheels.</summary>
internal static class TwoWheeler
{
    /// <summary>The first steered wheel is the front one; every other wheel is taken as the rear.</summary>
    public static void FindWheels(RigidBody? body, IEnumerable<WheelCollider> wheels, ref WheelCollider? front, ref WheelCollider? rear)
    {
        var steered = body?.GetComponent<SteeringWheels>()?.Wheels is { Length: > 0 } steering ? steering[0] : null;
        foreach (var wheel in wheels)
        {
            if (wheel == steered)
            {
                front = wheel;
            }
            else
            {
                rear = wheel;
            }
        }
    }

    /// <summary>Coasting drags lightly; braking puts a fifth on the front and all of it on the rear. True while braking.</summary>
    public static bool ApplyBrakes(WheelCollider front, WheelCollider rear, float motorInput, bool reversing, float brake)
    {
        if (MathF.Abs(motorInput) <= 0.05f)
        {
            front.BrakeTorque = rear.BrakeTorque = brake / 25f;
            return false;
        }
        if (motorInput >= 0f || reversing)
        {
            front.BrakeTorque = rear.BrakeTorque = 0f;
            return false;
        }
        front.BrakeTorque = brake * MathF.Abs(motorInput) / 5f;
        rear.BrakeTorque = brake * MathF.Abs(motorInput);
        return true;
    }

    /// <summary>A hard contact, or any contact with both wheels off the ground, throws the rider off.</summary>
    public static bool ThrowsRiderOff(float relativeSpeed, float dropSpeed, bool anyWheelGrounded) =>
        MathF.Abs(relativeSpeed) >= dropSpeed || !anyWheelGrounded;

    /// <summary>Takes away the body's spin about its own forward axis, so that the roll hold is not fought by it.</summary>
    public static void StopRollSpin(RigidBody body)
    {
        var forward = body.Transform.Forward;
        var spin = body.AngularVelocity;
        body.AngularVelocity = spin - (forward * Vector3.Dot(spin, forward));
    }

    /// <summary>A parked bike: no drive on the rear wheel, full brakes on both.</summary>
    public static void Park(WheelCollider? front, WheelCollider? rear, float brake)
    {
        if (rear is not null)
        {
            rear.MotorTorque = 0f;
        }
        foreach (var wheel in new[] { front, rear })
        {
            if (wheel is not null)
            {
                wheel.BrakeTorque = brake;
            }
        }
    }
}
