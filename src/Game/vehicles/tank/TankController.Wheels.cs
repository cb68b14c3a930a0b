using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

public partial class TankController
{
    /// <summary>
    /// One wheel's drive: forward, the throttle plus the steer on its side (<paramref name="side"/> +1 left, −1 right)
    /// scaled by the torque curve, on the ground and below the wheel's top rpm; backing up, the throttle alone below
    /// <see cref="ReverseSpeedLimit"/>.
    /// </summary>
    public static float WheelMotorTorque(float engineTorque, float motor, float steer, float side, bool reversing, bool grounded, float rpm, float speed, float curve)
    {
        if (reversing)
        {
            return speed < ReverseSpeedLimit ? engineTorque * motor : 0f;
        }
        if (!grounded || MathF.Abs(rpm) >= MaxWheelRpm)
        {
            return 0f;
        }
        return engineTorque * Math.Clamp(Math.Clamp(motor, 0f, 1f) + Math.Clamp(steer * side, -1f, 1f), -1f, 1f) * curve;
    }

    /// <summary>
    /// The brakes: with no throttle a light hold while slow and not steering; with the stick pulled back while the
    /// tracks still run forward, a hard brake by how far it is pulled.
    /// </summary>
    public static float WheelBrakeTorque(float brakeTorque, float motor, float steer, float speed, float firstRpm)
    {
        if (motor == 0f)
        {
            return speed < SmoothBrakeSpeed && MathF.Abs(steer) < 0.1f ? brakeTorque / SmoothBrakeTorqueReducer : 0f;
        }
        if (motor < -0.1f && firstRpm > MinSpeedToHardBrake)
        {
            return brakeTorque * MathF.Abs(motor);
        }
        return 0f;
    }

    /// <summary>Backing up: the stick pulled back once the first wheel has all but stopped rolling forward.</summary>
    public static bool IsReversing(float motor, float firstRpm) => motor < 0f && firstRpm < SpeedToReversing;

    /// <summary>Rolling backwards without reverse input the steer is turned round, so the tank turns the way the stick points.</summary>
    public static float SteerForRoll(float steer, float firstLeftRpm, float firstRightRpm, bool reversing) =>
        firstLeftRpm < MoveDownRpm && firstRightRpm < MoveDownRpm && !reversing ? -steer : steer;

    /// <summary>The yaw assist helps while the third wheel of a side is on the ground and the tank turns slower than 1 rad/s.</summary>
    public static bool YawAssists(bool thirdLeftGrounded, bool thirdRightGrounded, float yawRate) =>
        (thirdLeftGrounded || thirdRightGrounded) && MathF.Abs(yawRate) < YawAssistMaxRate;

    private static void Gears(Transform[] gears, WheelCollider[] wheels, float[] rotation)
    {
        if (wheels.Length == 0 || rotation.Length == 0)
        {
            return;
        }
        var r = rotation[Math.Min(wheels.Length / 2, rotation.Length - 1)];
        for (var i = 0; i < Math.Min(gears.Length, wheels.Length); i++)
        {
            gears[i].Rotation = wheels[i].Transform.Rotation * Rotation.Euler(r, wheels[i].SteerAngle, 0f);
        }
    }

    /// <summary>Places the wheels and track bones on the ground and scrolls the track texture once.</summary>
    public void WheelsAlign()
    {
        var dt = Time.deltaTime;
        var k = DrivableVehicle?.Transform.LocalScale.Y ?? 1f;
        PlaceSide(WheelCollidersLeft, WheelTransformLeft, TrackBoneTransformsLeft, rotationValueLeft, k, dt);
        PlaceSide(WheelCollidersRight, WheelTransformsRight, TrackBoneTransformsRight, rotationValueRight, k, dt);
        if (TrackObjectLeft?.SharedMaterial is { } track && rotationValueLeft.Length > 0)
        {
            var r = rotationValueLeft[Math.Min(WheelCollidersLeft.Length / 2, rotationValueLeft.Length - 1)];
            var offset = new Vector2(r / OffsetReducer * TrackScrollSpeedMultipler, 0f);
            track.SetTextureOffset(Material.MainTextureProperty, offset);
            track.SetTextureOffset(BumpMapProperty, offset);
        }
    }

    private void PlaceSide(WheelCollider[] colliders, Transform[] models, Transform[] bones, float[] rotation, float k, float dt)
    {
        if (rotation.Length == 0)
        {
            return;
        }
        var middle = rotation[Math.Min(colliders.Length / 2, rotation.Length - 1)];
        for (var i = 0; i < Math.Min(colliders.Length, models.Length); i++)
        {
            var wheel = colliders[i];
            var t = wheel.Transform;
            var c = t.Position;
            var up = t.Up;
            var bone = i < bones.Length ? bones[i] : null;
            // The wheel's own contact is the ray down from its suspension top, and it never finds the tank itself.
            if (wheel.GetGroundHit(out var hit))
            {
                models[i].Position = hit.Point + (up * (wheel.Radius * k));
                if (bone is not null)
                {
                    bone.Position = hit.Point + (up * (TrackOffset * k));
                }
            }
            else
            {
                models[i].Position = c - (up * (wheel.SuspensionDistance * k));
                if (bone is not null)
                {
                    bone.Position = c - (up * ((wheel.SuspensionDistance + wheel.Radius - TrackOffset) * k));
                }
            }
            models[i].Rotation = t.Rotation * Rotation.Euler(middle, 0f, 0f);
            if (i < rotation.Length)
            {
                rotation[i] += wheel.Rpm * RpmMultipler * dt;
            }
        }
    }
}
