namespace Game.Traffic;

/// <summary>The traffic driver's arithmetic: cruise speed, steering toward the lane, throttle and the wheels' steering angle.</summary>
public static class LaneFollowing
{
    public const float ReturnToLineSpeed = 3.0f;
    public const float LineFollowAccuracy = 0.1f;
    public const float SpeedAccuracy = 0.1f;
    public const float MinSpeedValue = 0.2f;
    public const float SpeedLimitDistance = 30.0f;
    public const float SpeedLimit = 100.0f;

    /// <summary>A car cruises at <paramref name="percent"/> % of its top speed, never above the town's limit (km/h).</summary>
    public static float CruiseVelocity(float maxSpeed, int percent) => MathF.Min(maxSpeed * percent * 0.01f, SpeedLimit);

    /// <summary>The speed wanted now in m/s: none while blocked, the next point's limit when it is near.</summary>
    public static float CurrentCruiseVelocity(bool roadBlocked, float cruiseVel, float distanceToNextPoint, float nextPointLimit)
    {
        if (roadBlocked)
        {
            return 0f;
        }
        var velocity = distanceToNextPoint < SpeedLimitDistance ? MathF.Min(cruiseVel, nextPointLimit) : cruiseVel;
        return velocity / 3.6f;
    }

    /// <summary>
    /// The direction to drive in: at the lane's end point, turned harder back toward the lane when the car has drifted off it.
    /// <paramref name="facing"/> is how well the car faces that way (halved while it returns to the lane).
    /// </summary>
    public static Vector3 SteeringDirection(Vector3 startLine, Vector3 target, Vector3 position, Vector3 forward, float roadLineSize, out float facing)
    {
        var line = target - startLine;
        var left = Vector3.Cross(VectorX.Normalized(line), Vector3.UnitY);
        var toTarget = target - position;
        var dir = VectorX.Normalized(toTarget);
        facing = Vector3.Dot(dir, forward);
        // Measured on the ground plane: lane points float above the road, and the body's height over it is no drift.
        var flatLine = line.WithY(0f);
        var lineLength = flatLine.Length();
        var offLine = lineLength < 1e-5f ? 0f : Vector3.Cross(toTarget.WithY(0f), flatLine).Length() / lineLength;
        if (offLine > roadLineSize * LineFollowAccuracy)
        {
            dir = VectorX.Normalized(dir + left * (Vector3.Dot(dir, left) * ReturnToLineSpeed));
            facing *= 0.5f;
        }
        return dir;
    }

    /// <summary>Full throttle toward the wanted speed, none within the accuracy; at least a fifth of it however badly the car faces.</summary>
    public static float Throttle(float cruiseVelocity, float facing, float speed)
    {
        var wanted = cruiseVelocity * MathF.Max(MathF.Abs(facing), MinSpeedValue) - speed;
        return MathF.Abs(wanted) > SpeedAccuracy ? MathX.Sign(wanted) : 0f;
    }

    /// <summary>Throttle against the motion brakes (a standing car counts as moving forward).</summary>
    public static bool IsBraking(float throttle, float speed) => MathX.Sign(throttle) != MathX.Sign(speed);

    /// <summary>
    /// The wheels' steering angle: the full angle at rest, falling linearly to none at 1.2 × top speed. Above that it stays
    /// none, so a speeding car never steers its wheels against the turn.
    /// </summary>
    public static float SteerAngle(float speed, float maxSpeed, float steer, float steerMaxAngle)
    {
        var limit = 1.2f * maxSpeed / 3.6f;
        var share = limit <= 0f ? 0f : MathF.Max(0f, 1f - MathF.Abs(speed) / limit);
        return share * steer * steerMaxAngle;
    }

    /// <summary>The x component of a world direction seen from a body, normalised: −1 full left, +1 full right.</summary>
    public static float SteerToward(Quaternion bodyRotation, Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(bodyRotation));
        return VectorX.Normalized(local).X;
    }
}
