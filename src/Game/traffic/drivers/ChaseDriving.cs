namespace Game.Traffic;

/// <summary>
/// The autopilot's arithmetic: sensor sizes, braking and swerving on sensor contacts, the stuck manoeuvre, the chase's
/// aim, the turn round to a route behind, the look along the planned path and the speeds for its bends and for arriving.
/// </summary>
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

    /// <summary>Speed of a turn round, forward or back (km/h).</summary>
    public const float TurnSpeed = 10f;

    /// <summary>Free room a turning car keeps ahead of its nose or behind its tail (m); less, and it drives the other way.</summary>
    public const float TurnRoom = 1.5f;

    /// <summary>The longest leg backward of a turn round (s).</summary>
    public const float MaxBackTime = 3f;

    /// <summary>How well the car faces its route when a turn round ends: within 60°.</summary>
    public const float TurnedRoundFacing = 0.5f;

    /// <summary>A route more nearly straight behind than this (120° off the nose) is turned to on the roomier side.</summary>
    public const float StraightBehind = -0.5f;

    /// <summary>How far off straight on a turning car's swinging corners look for room (degrees).</summary>
    public const float TurnRoomSpread = 35f;

    /// <summary>Below this speed (m/s) a car counts as standing, for which way its lock swings the nose.</summary>
    public const float RollingSpeed = 0.3f;

    /// <summary>The deceleration a chasing car plans its braking for (m/s²).</summary>
    public const float BendDeceleration = 6f;

    /// <summary>The speed a chasing car takes a right-angled bend at, or one it faces away from (km/h).</summary>
    public const float BendSpeed = 30f;

    /// <summary>A chasing car pulls up this far from its target (m).</summary>
    public const float PullUpDistance = 8f;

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
    /// Steering and speed along the route's direction. Near the aim point the car wants to stand. While it turns round
    /// (<paramref name="turn"/>), it drives at <see cref="TurnSpeed"/>, forward or back, with the turn's full lock.
    /// </summary>
    public static void Pursue(Quaternion carRotation, Vector3 direction, float cruiseVel, float distanceToAim, in TurnRound turn, out float steer, out float desiredSpeed)
    {
        var n = VectorX.Normalized(direction);
        steer = LaneFollowing.SteerToward(carRotation, n);
        var velocity = cruiseVel;
        switch (turn.Phase)
        {
            case TurnPhase.Forward:
                steer = turn.Steer;
                velocity = TurnSpeed;
                break;
            case TurnPhase.Back:
                steer = turn.Steer;
                velocity = -TurnSpeed;
                break;
        }
        desiredSpeed = distanceToAim < CheckChaseDistance ? 0f : velocity;
    }

    /// <summary>
    /// The way a car turns round: toward the route's side (<paramref name="side"/>, x of its direction in the car's
    /// frame), or toward the roomier flank when the route lies nearly straight behind, as a U-turn goes across the road.
    /// </summary>
    public static int TurnSide(float facing, float side, float left, float right) =>
        facing < StraightBehind ? (left > right ? -1 : 1) : side < 0f ? -1 : 1;

    /// <summary>
    /// The room around a car at <paramref name="centre"/> facing <paramref name="forward"/> (flat) for a turn round,
    /// from the free metres <paramref name="free"/> finds along a ray from a point: beside it from the middle of each
    /// flank; ahead from both front corners straight on and from the front corner on the turn's side spread toward it,
    /// since that corner swings across the car's path; behind the same from the rear corners, the tail swinging the
    /// other way. The turn's side is <paramref name="turn"/>'s, or, before a turn, the one <see cref="TurnSide"/> picks.
    /// </summary>
    public static TurnRoomSeen RoomAround(Vector3 centre, Vector3 forward, float halfLength, float halfWidth, in TurnRound turn, float facing, float side,
        Func<Vector3, Vector3, float> free)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var left = free(centre - (right * halfWidth), -right);
        var rightRoom = free(centre + (right * halfWidth), right);
        var swing = turn.Phase == TurnPhase.None ? TurnSide(facing, side, left, rightRoom) : turn.Side;
        float End(float along, int toward)
        {
            var end = forward * along;
            var corner = centre + (end * halfLength);
            var outer = corner + (right * (toward * halfWidth));
            var inner = corner - (right * (toward * halfWidth));
            var spread = Vector3.Normalize(end + (right * (toward * MathF.Tan(TurnRoomSpread * MathX.Deg2Rad))));
            return MathF.Min(MathF.Min(free(outer, end), free(inner, end)), free(outer, spread));
        }
        return new TurnRoomSeen(End(1f, swing), End(-1f, -swing), left, rightRoom);
    }

    /// <summary>
    /// One step of turning round, as a driver does when the route lies behind the car (<paramref name="facing"/>, the
    /// route's direction against the car's forward, below 0). He sets off forward toward the route's side (toward the
    /// roomier side when the route lies nearly straight behind), a U-turn wherever the road lets him; where the room
    /// ahead runs out he backs with the other lock until the room behind runs out, the route comes abreast, or
    /// <see cref="MaxBackTime"/> is up, then goes forward again. Once the car faces its route within 60° the chase
    /// drives on. <paramref name="side"/> is the route's side (x of its direction in the car's frame); the room runs
    /// out at <see cref="TurnRoom"/> plus what the car needs to stop from <paramref name="speed"/> (m/s, forward
    /// positive) at <see cref="BendDeceleration"/>.
    /// </summary>
    public static void TurnRoundStep(ref TurnRound turn, float facing, float side, float speed, TurnRoomSeen room, float dt)
    {
        Step(ref turn, facing, side, speed, room, dt);
        // The nose swings toward the side whichever way the car rolls: the lock flips when the car does, not before.
        turn.Steer = turn.Phase == TurnPhase.None ? 0f
            : (speed > RollingSpeed || (speed >= -RollingSpeed && turn.Phase == TurnPhase.Forward) ? 1f : -1f) * turn.Side;
    }

    private static void Step(ref TurnRound turn, float facing, float side, float speed, TurnRoomSeen room, float dt)
    {
        var aheadOut = room.Ahead < TurnRoom + StoppingDistance(MathF.Max(speed, 0f));
        if (turn.Phase == TurnPhase.None)
        {
            if (facing >= 0f)
            {
                return;
            }
            turn.Side = TurnSide(facing, side, room.Left, room.Right);
            turn.Phase = aheadOut ? TurnPhase.Back : TurnPhase.Forward;
            turn.Time = 0f;
            return;
        }
        if (facing > TurnedRoundFacing)
        {
            turn = default;
            return;
        }
        turn.Time += dt;
        if (turn.Phase == TurnPhase.Forward && aheadOut)
        {
            turn.Phase = TurnPhase.Back;
            turn.Time = 0f;
        }
        else if (turn.Phase == TurnPhase.Back
            && (room.Behind < TurnRoom + StoppingDistance(MathF.Max(-speed, 0f)) || turn.Time > MaxBackTime || facing >= 0f))
        {
            turn.Phase = TurnPhase.Forward;
            turn.Time = 0f;
        }
    }

    /// <summary>The metres a car needs to stop from <paramref name="speed"/> (m/s) braking at <see cref="BendDeceleration"/>.</summary>
    public static float StoppingDistance(float speed) => speed * speed / (2f * BendDeceleration);

    /// <summary>How far ahead along its route a chasing car steers: further the faster it goes (m).</summary>
    public static float SteerLookAhead(float speed) => MathX.Clamp(MathF.Abs(speed) * 0.4f, 5f, 12f);

    /// <summary>How far ahead along its route a chasing car looks for a bend to slow for: its braking distance and more (m).</summary>
    public static float BendLookAhead(float speed) => StoppingDistance(speed) + 8f;

    /// <summary>
    /// The speed for a bend whose far point the car faces by <paramref name="facing"/> (the cosine of the angle off
    /// its nose): the chase's speed on a straight, falling with the square of the facing to <see cref="BendSpeed"/>.
    /// </summary>
    public static float BendSpeedFor(float cruiseVel, float facing)
    {
        var share = MathX.Clamp(facing, 0f, 1f);
        return MathF.Min(cruiseVel, BendSpeed + ((cruiseVel - BendSpeed) * share * share));
    }

    /// <summary>
    /// The most a chasing car drives at <paramref name="distance"/> metres from a target moving at
    /// <paramref name="targetSpeed"/> (m/s), in km/h: the target's speed and what braking at <see cref="BendDeceleration"/>
    /// sheds before <see cref="PullUpDistance"/>, so it pulls up by a standing target instead of running it down.
    /// </summary>
    public static float ArrivalSpeed(float distance, float targetSpeed) =>
        (MathF.Sqrt(2f * BendDeceleration * MathF.Max(0f, distance - PullUpDistance)) + targetSpeed) * 3.6f;

    /// <summary>
    /// The point <paramref name="ahead"/> metres along a path of corners, counted on the ground plane from the point
    /// of the path nearest to <paramref name="position"/>; the path's end when it is shorter. A car that swung wide of a
    /// corner so steers on along the path instead of back to the corner it missed.
    /// </summary>
    public static Vector3 AlongPath(IReadOnlyList<Vector3> corners, Vector3 position, float ahead)
    {
        if (corners.Count == 0)
        {
            return position;
        }
        var segment = 0;
        var at = corners[0];
        var nearest = float.PositiveInfinity;
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i].Flat();
            var ab = corners[i + 1].Flat() - a;
            var length = ab.LengthSquared();
            var t = length < 1e-6f ? 0f : MathX.Clamp(Vector3.Dot(position.Flat() - a, ab) / length, 0f, 1f);
            var point = Vector3.Lerp(corners[i], corners[i + 1], t);
            var distance = Vector3.DistanceSquared(point.Flat(), position.Flat());
            if (distance < nearest)
            {
                (nearest, segment, at) = (distance, i, point);
            }
        }
        var left = ahead;
        for (var i = segment + 1; i < corners.Count; i++)
        {
            var step = Vector3.Distance(at.Flat(), corners[i].Flat());
            if (step >= left)
            {
                return Vector3.Lerp(at, corners[i], step <= 0f ? 1f : left / step);
            }
            left -= step;
            at = corners[i];
        }
        return corners[^1];
    }

    /// <summary>The pull along the car's axis, tripled against the motion.</summary>
    public static float PullForce(float throttle, float speed, float pullForce, float dt)
    {
        var force = throttle * pullForce * dt;
        return MathX.Sign(throttle) * MathX.Sign(speed) < 0f ? force * OnBrakeForceMultiplier : force;
    }
}
