namespace Game.Traffic;

/// <summary>What the autopilot's five sensors saw during the last physics step.</summary>
public struct SensorFlags
{
    public bool Front;
    public bool Right;
    public bool Left;
    public bool RightBlocking;
    public bool LeftBlocking;

    public void Set(Sensor sensor)
    {
        switch (sensor)
        {
            case Sensor.Front: Front = true; break;
            case Sensor.Right: Right = true; break;
            case Sensor.Left: Left = true; break;
            case Sensor.RightBlocking: RightBlocking = true; break;
            case Sensor.LeftBlocking: LeftBlocking = true; break;
        }
    }
}

/// <summary>The autopilot's arithmetic: sensor sizes, braking and swerving on sensor contacts, the stuck manoeuvre, the chase's aim.</summary>
public static class ChaseDriving
{
    public const float SpeedLimit = 100.0f;
    public const float SpeedAccuracy = 5.0f;
    public const float CheckChaseDistance = 2.0f;
    public const float NavigatorToUseDistance = 30.0f;
    public const float TargetForwardShift = 5.0f;
    public const float SensorSizeVelocityFactor = 0.6f;
    public const float MaxSensorVelocity = 50.0f;
    public const float StackVelocity = 3.0f;
    public const float StackTimeToAction = 3.0f;
    public const float OneWayTime = 1.0f;
    public const float MaxTargetVelocityToDrop = 5.0f;
    public const float OnBrakeForceMultiplier = 3.0f;

    private static readonly float[] SensorsExpanders = [2f, 1f, 1f, 1f, 1f];
    private static readonly float[] SensorsShift = [0f, 0f, 0f, 3f, 3f];

    /// <summary>How far ahead a sensor reaches at a forward speed (m/s).</summary>
    public static float SensorLength(Sensor sensor, float speed) =>
        MathF.Min(MathF.Abs(speed), MaxSensorVelocity) * SensorSizeVelocityFactor * SensorsExpanders[(int)sensor] + SensorsShift[(int)sensor];

    /// <summary>Local x of a sensor box's centre, for a car of width <paramref name="width"/> and the blocking boxes' own width.</summary>
    public static float SensorOffset(Sensor sensor, float width, float blockingWidth) => sensor switch
    {
        Sensor.Right => (width * 0.5f + width * 0.25f) / 2f,
        Sensor.Left => -(width * 0.5f + width * 0.25f) / 2f,
        Sensor.RightBlocking => (width + blockingWidth) / 2f,
        Sensor.LeftBlocking => -(width + blockingWidth) / 2f,
        _ => 0f,
    };

    /// <summary>The front box covers half the car's width, the side boxes a quarter each; the blocking boxes keep theirs.</summary>
    public static float SensorWidth(Sensor sensor, float width, float blockingWidth) => sensor switch
    {
        Sensor.Front => width * 0.5f,
        Sensor.Right or Sensor.Left => width * 0.25f,
        _ => blockingWidth,
    };

    /// <summary>A body ahead that pulls away faster than 5 m/s less its distance does not count as an obstacle.</summary>
    public static bool IgnoresContact(Vector3 otherVelocity, Vector3 ownVelocity, Vector3 forward, float distance) =>
        Vector3.Dot(otherVelocity - ownVelocity, forward) > 5f - distance;

    /// <summary>
    /// Brakes behind something, keeps off what blocks a side and swerves away from a side contact (the left one first).
    /// Desired speed in km/h, <paramref name="speed"/> in m/s. While stuck the throttle stays 0 and the steer as it came.
    /// </summary>
    public static void ProceedSensors(SensorFlags flags, bool isStacked, float speed, float desiredSpeed, out float throttle, ref float steer)
    {
        throttle = 0f;
        if (isStacked)
        {
            return;
        }
        if (flags.Front)
        {
            desiredSpeed = speed * 3.6f * 0.95f;
        }
        if (flags.RightBlocking)
        {
            steer = MathX.Clamp(steer, -1f, 0f);
        }
        if (flags.LeftBlocking)
        {
            steer = MathX.Clamp(steer, 0f, 1f);
        }
        if (flags.Left && !flags.RightBlocking)
        {
            steer += 0.5f;
        }
        else if (flags.Right && !flags.LeftBlocking)
        {
            steer -= 0.5f;
        }
        throttle = MathX.Clamp((desiredSpeed - speed * 3.6f) / SpeedAccuracy, -1f, 1f);
        steer = MathX.Clamp(steer, -1f, 1f);
    }

    /// <summary>Crawling time adds up (driving faster does not reset it); past 3 s the car counts as stuck.</summary>
    public static void DetectStuck(float velocityMagnitude, float dt, ref float stackTimer, ref bool isStacked)
    {
        if (velocityMagnitude * 3.6f < StackVelocity && !isStacked)
        {
            stackTimer += dt;
            if (stackTimer > StackTimeToAction)
            {
                isStacked = true;
            }
        }
    }

    /// <summary>The stuck manoeuvre: reverse with one full lock, then forward with the other for the last second.</summary>
    public static void ProceedStack(float dt, ref float stackTimer, ref bool isStacked, ref int stackSteerSign, ref float throttle, ref float steer)
    {
        if (!isStacked)
        {
            return;
        }
        var time = stackTimer;
        if (time <= 0f)
        {
            isStacked = false;
            stackSteerSign = 0;
        }
        else
        {
            time -= dt;
            stackTimer = time;
        }
        throttle = -1f;
        if (stackSteerSign == 0)
        {
            stackSteerSign = -(int)MathX.Sign(steer);
        }
        steer = stackSteerSign;
        if (time - MathF.Truncate(time * 0.5f) <= OneWayTime)
        {
            throttle = 1f;
            steer = -stackSteerSign;
        }
    }

    /// <summary>The crew may get out once the target is near and (almost) standing.</summary>
    public static bool IsCatchable(float horizontalDistance, float targetSpeed, float maxDistanceToDrop) =>
        horizontalDistance < maxDistanceToDrop && targetSpeed < MaxTargetVelocityToDrop / 3.6f;

    /// <summary>The point the chase aims at: 5 m ahead of the target.</summary>
    public static Vector3 AimPoint(Vector3 target, Vector3 targetForward) => target + targetForward * TargetForwardShift;

    /// <summary>
    /// Steering and speed toward a direction: a target behind the car takes a full lock at a tenth of the cruise speed;
    /// near the aim point the car wants to stand.
    /// </summary>
    public static void Pursue(Quaternion carRotation, Vector3 direction, float cruiseVel, float distanceToAim, out float steer, out float desiredSpeed)
    {
        var n = VectorX.Normalized(direction);
        steer = LaneFollowing.SteerToward(carRotation, n);
        var velocity = cruiseVel;
        if (Vector3.Dot(n, Vector3.Transform(Vector3.UnitZ, carRotation)) < 0f)
        {
            steer = MathX.Sign(steer);
            velocity *= 0.1f;
        }
        desiredSpeed = distanceToAim < CheckChaseDistance ? 0f : velocity;
    }

    /// <summary>The pull along the car's axis, tripled against the motion.</summary>
    public static float PullForce(float throttle, float speed, float pullForce, float dt)
    {
        var force = throttle * pullForce * dt;
        return MathX.Sign(throttle) * MathX.Sign(speed) < 0f ? force * OnBrakeForceMultiplier : force;
    }
}
