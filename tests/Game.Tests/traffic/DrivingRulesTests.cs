/*
 * Checks the driving arithmetic for lane traffic and for chasing cars as plain functions, without
 * a scene. LaneFollowing covers cruise speed, steering and throttle; ChaseDriving covers contact
 * sensors, getting unstuck, turning round, following a path and pulling force. What must last
 * between steps, such as timers and the phase of a turn, is passed in by reference and kept by the
 * caller, so the tests can play a timeline step by step. Several speeds are in km/h while
 * positions and velocities use metres and seconds, hence the factor 3.6.
 */
using Game.Traffic;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.Traffic;

public sealed class DrivingRulesTests
{
    /// <summary>
    /// 39% of 400 would be 156, so it is held at 100, while 20% gives 80 and stays below the cap.
    /// </summary>
    [Theory]
    [InlineData(100f, 20, 20f)]
    [InlineData(100f, 39, 39f)]
    [InlineData(400f, 20, 80f)]
    [InlineData(400f, 39, 100f)]
    public void CruiseIsAShareOfTopSpeed_CappedAtTheTownLimit(float maxSpeed, int percent, float cruise) =>
        Assert.Equal(cruise, LaneFollowing.CruiseVelocity(maxSpeed, percent), 3);

    /// <summary>
    /// The cruise speed comes in as km/h and the result is in m/s. At distance 20 the 50 km/h drop
    /// to 30; a blocked car gets 0 whatever the distance.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 30f, 50f / 3.6f)]
    [InlineData(false, 50f, 20f, 30f / 3.6f)]
    [InlineData(true, 50f, 20f, 0f)]
    public void CruiseNow_StopsWhenBlocked_AndKeepsTheNearPointsLimit(bool blocked, float cruise, float distance, float expected) =>
        Assert.Equal(expected, LaneFollowing.CurrentCruiseVelocity(blocked, cruise, distance, 30f), 3);

    /// <summary>
    /// The angle falls in a straight line: at 50 km/h, half of the 100 where it ends, half of the
    /// 60° is left. Beyond that it stays at 0 instead of turning negative, and reversing counts
    /// like driving forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(50f / 3.6f, 30f)]
    [InlineData(100f / 3.6f, 0f)]
    [InlineData(150f / 3.6f, 0f)]
    [InlineData(-100f / 3.6f, 0f)]
    public void WheelsSteerLess_WithSpeed_UntilNoneAt1Point2TopSpeed(float speed, float angle) =>
        // top speed 250/3 km/h: 1.2 × that is 100 km/h.
        Assert.Equal(angle, LaneFollowing.SteerAngle(speed, 250f / 3f, 1f, 60f), 3);

    /// <summary>
    /// The throttle is full, none or full reverse, with a small band around the wanted speed where
    /// it rests, as at 10.05. Facing 0 still wants a fifth, 2 of 10, so speed 1 accelerates and 2.5
    /// brakes.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 5f, 1f)]
    [InlineData(10f, 1f, 10.05f, 0f)]
    [InlineData(10f, 1f, 12f, -1f)]
    [InlineData(10f, 0f, 1f, 1f)]
    [InlineData(10f, 0f, 2.5f, -1f)]
    public void Throttle_TowardTheWantedSpeed_AtLeastAFifthOfIt(float cruise, float facing, float speed, float throttle) =>
        Assert.Equal(throttle, LaneFollowing.Throttle(cruise, facing, speed));

    [Fact]
    public void OffTheLane_TheCarTurnsHarderBackAndHalvesItsFacing()
    {
        var start = Vector3.Zero;
        var target = new Vector3(0f, 0f, 20f);
        var onLine = LaneFollowing.SteeringDirection(start, target, new Vector3(0f, 0f, 5f), Vector3.UnitZ, 3f, out var facingOn);
        Assert.Equal(Vector3.UnitZ, onLine);
        Assert.Equal(1f, facingOn, 4);

        // Two metres right of the lane: heading back left, more than the straight line to the target would.
        var off = LaneFollowing.SteeringDirection(start, target, new Vector3(2f, 0f, 5f), Vector3.UnitZ, 3f, out var facingOff);
        var straight = VectorX.Normalized(target - new Vector3(2f, 0f, 5f));
        Assert.True(off.X < straight.X);
        Assert.Equal(Vector3.Dot(straight, Vector3.UnitZ) * 0.5f, facingOff, 4);
        // Start, target and car in one point give no direction to normalise; the result must still
        // be a finite vector.
        Assert.True(LaneFollowing.SteeringDirection(start, start, start, Vector3.UnitZ, 3f, out _).IsFinite());
    }

    [Fact]
    public void A_body_below_the_lifted_lane_points_but_on_the_lane_is_not_off_it()
    {
        // Both lane ends are raised and the car is not, so only the height separates it from the
        // lane. Counting that height as sideways distance would halve its facing.
        var lift = new Vector3(0f, TrafficManager.LinePointUpShift, 0f);
        LaneFollowing.SteeringDirection(lift, new Vector3(0f, 0f, 20f) + lift, new Vector3(0f, 0f, 5f), Vector3.UnitZ, 3f, out var facing);
        Assert.True(facing > 0.99f, $"a car driving its lane at full facing, not half ({facing})");
    }

    /// <summary>
    /// The length grows evenly with the absolute speed and stops growing at 50 m/s: 60 m in front,
    /// 30 m at the sides. The blocking sensors are 3 m longer, so they still reach out when the car
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(Sensor.Front, 0f, 0f)]
    [InlineData(Sensor.Front, 50f, 60f)]
    [InlineData(Sensor.Front, -80f, 60f)]
    [InlineData(Sensor.Right, 0f, 0f)]
    [InlineData(Sensor.Left, 50f, 30f)]
    [InlineData(Sensor.RightBlocking, 0f, 3f)]
    [InlineData(Sensor.LeftBlocking, 70f, 33f)]
    public void SensorsGrowWithSpeed_UpTo50MetresASecond(Sensor sensor, float speed, float length) =>
        Assert.Equal(length, ChaseDriving.SensorLength(sensor, speed), 3);

    /// <summary>
    /// A left contact steers +0.5 and a right one -0.5, and with both the left one wins. If the
    /// right side is blocked the car steers the other way, and with both sides blocked it goes
    /// straight.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0f)]
    [InlineData(true, false, false, false, 0.5f)]
    [InlineData(false, true, false, false, -0.5f)]
    [InlineData(true, true, false, false, 0.5f)]
    [InlineData(true, true, true, false, -0.5f)]
    [InlineData(true, true, true, true, 0f)]
    [InlineData(false, false, false, true, 0.2f)]
    public void SideContacts_LeftFirst_UnlessBlocked(bool left, bool right, bool rightBlock, bool leftBlock, float steer)
    {
        var flags = new SensorFlags { Left = left, Right = right, RightBlocking = rightBlock, LeftBlocking = leftBlock };
        // The steer starts at 0.2 only where the left blocking sensor is set. The last row so
        // shows that this sensor alone leaves the steer as it was, and the row before it that 0.2
        // is replaced by 0.
        var value = 0.2f * (leftBlock ? 1f : 0f);
        // The car does 10 m/s, which is the wanted 36 km/h, so the side contacts are judged with
        // no throttle in play.
        ChaseDriving.ProceedSensors(flags, false, 10f, 36f, out var throttle, ref value);
        Assert.Equal(steer, value, 4);
        Assert.Equal(0f, throttle, 4);
    }

    [Fact]
    public void FrontContact_EasesOffTo95PercentOfTheSpeed_AndStuckCarsLeaveTheThrottleAlone()
    {
        var steer = 0f;
        ChaseDriving.ProceedSensors(new SensorFlags { Front = true }, false, 10f, 100f, out var throttle, ref steer);
        // The aim is 95% of the present speed, not the wanted 100: 34.2 less 36, divided by 5,
        // gives -0.36.
        Assert.Equal((36f * 0.95f - 36f) / 5f, throttle, 4);

        // For a stuck car the contact is ignored: the steer keeps its 0.7 and the throttle comes
        // out as 0.
        steer = 0.7f;
        ChaseDriving.ProceedSensors(new SensorFlags { Left = true }, true, 10f, 100f, out throttle, ref steer);
        Assert.Equal((0f, 0.7f), (throttle, steer));
    }

    /// <summary>
    /// The first number is how much faster the other body is, since the car's own speed is added to
    /// it below. The first two rows differ only in distance: a lead of 2 m/s is enough at 4 m but
    /// not at 2 m.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, true)]
    [InlineData(2f, 2f, 3f, false)]
    [InlineData(3f, 4f, 0.5f, true)]
    public void ABodyPullingAwayFastEnough_IsNoObstacle(float otherSpeed, float distance, float ownSpeed, bool ignored) =>
        Assert.Equal(ignored, ChaseDriving.IgnoresContact(new Vector3(0f, 0f, otherSpeed + ownSpeed), new Vector3(0f, 0f, ownSpeed), Vector3.UnitZ, distance));

    [Fact]
    public void StuckTimeline_ThreeSecondsOfCrawling_ThenTwoBackAndOneForward()
    {
        const float dt = 0.02f;
        float timer = 0f;
        var stuck = false;
        var crawled = 0;
        for (; !stuck; crawled++)
        {
            // Crawling adds up around a faster stretch that does not reset it.
            ChaseDriving.DetectStuck(crawled == 50 ? 5f : 0.5f, dt, ref timer, ref stuck);
        }
        // Just over 3 s of crawling is needed, plus the one fast step of 0.02 s, which neither
        // counts nor resets the timer.
        Assert.InRange(crawled * dt, 3.02f, 3.06f);

        var sign = 0;
        var reverse = 0;
        var forward = 0;
        var steps = 0;
        while (stuck)
        {
            var throttle = 0f;
            // The steer is set to 0.3 again on each step, so the side the car has chosen can only
            // come from the sign kept between steps.
            var steer = 0.3f;
            ChaseDriving.ProceedStack(dt, ref timer, ref stuck, ref sign, ref throttle, ref steer);
            // The lock is reversed between backing and driving forward, so both parts swing the
            // nose the same way.
            Assert.Equal(throttle < 0f ? sign : -sign, steer);
            if (throttle < 0f)
            {
                reverse++;
            }
            else
            {
                forward++;
            }
            steps++;
        }
        // The sign starts at 0 and is picked once, opposite to the 0.3 the car was steering when
        // it got stuck.
        Assert.Equal(-1, sign);
        Assert.InRange(reverse * dt, 1.9f, 2.1f);
        Assert.InRange(forward * dt, 0.95f, 1.1f);
    }

    /// <summary>
    /// Both conditions must hold: nearer than 20 m and slower than 5 km/h. Exactly 5 km/h is
    /// already too fast.
    /// </summary>
    [Theory]
    [InlineData(19f, 1f, true)]
    [InlineData(21f, 1f, false)]
    [InlineData(10f, 5f / 3.6f, false)]
    [InlineData(10f, 4.9f / 3.6f, true)]
    public void Catch_WhenNearAndTheTargetAlmostStands(float distance, float targetSpeed, bool caught) =>
        Assert.Equal(caught, ChaseDriving.IsCatchable(distance, targetSpeed, 20f));

    /// <summary>
    /// Without a turn the car follows the route at 80, or stops when the target is only 1.5 m away.
    /// During a turn the phase alone sets speed and direction.
    /// </summary>
    [Theory]
    [InlineData(TurnPhase.None, 0f, 10f, 10f, 0f, 80f)]
    [InlineData(TurnPhase.None, 0f, 1f, 1.5f, 0f, 0f)]
    [InlineData(TurnPhase.Forward, 0f, -10f, 10f, 1f, ChaseDriving.TurnSpeed)]
    [InlineData(TurnPhase.Back, 0f, -10f, 10f, -1f, -ChaseDriving.TurnSpeed)]
    public void Pursuit_AtTheChasesSpeed_OrTurningRoundAtTheTurnsSpeedWithAFullLock(TurnPhase phase, float x, float z, float distance, float steer, float speed)
    {
        // The wheels are given already at full lock for the phase. Backing uses the opposite lock
        // to the side, so the nose keeps swinging the same way.
        var turn = new TurnRound { Phase = phase, Side = 1, Steer = phase == TurnPhase.Back ? -1f : 1f };
        ChaseDriving.Pursue(Quaternion.Identity, new Vector3(x, 0f, z), 80f, distance, turn, out var s, out var desired);
        Assert.Equal((steer, speed), (MathF.Round(s, 3), MathF.Round(desired, 3)));
    }

    /// <summary>
    /// Facing and side are the route's share along the car's forward and right axes, so -0.3 and
    /// 0.9 lie behind on the right. The room is given as ahead, behind, left and right. The last
    /// column is the side of the turn, 1 for right and -1 for left. In the U-turn row the route is
    /// slightly to the right, but 8 m on the left beat 2 m and the turn goes left. In the last row
    /// 0.6 is about 53°.
    /// </summary>
    public static TheoryData<string, TurnRound, float, float, TurnRoomSeen, TurnPhase, int> TurnSteps => new()
    {
        { "a route ahead needs no turn", default, 0.9f, 0.1f, new(20f, 20f, 5f, 5f), TurnPhase.None, 0 },
        { "a route behind on the right: forward with the right lock", default, -0.3f, 0.9f, new(20f, 20f, 5f, 5f), TurnPhase.Forward, 1 },
        { "a route behind on the left against a wall: back", default, -0.3f, -0.9f, new(1f, 20f, 5f, 5f), TurnPhase.Back, -1 },
        { "straight behind: a U-turn across the road, the roomier side", default, -0.95f, 0.05f, new(20f, 20f, 8f, 2f), TurnPhase.Forward, -1 },
        { "forward until the room ahead runs out", new() { Phase = TurnPhase.Forward, Side = 1 }, -0.5f, 0.8f, new(1f, 20f, 5f, 5f), TurnPhase.Back, 1 },
        { "back until the tail nears something", new() { Phase = TurnPhase.Back, Side = 1 }, -0.5f, 0.8f, new(20f, 1f, 5f, 5f), TurnPhase.Forward, 1 },
        { "back no longer than its time", new() { Phase = TurnPhase.Back, Side = 1, Time = ChaseDriving.MaxBackTime }, -0.5f, 0.8f, new(20f, 20f, 5f, 5f), TurnPhase.Forward, 1 },
        { "back until the route comes abreast", new() { Phase = TurnPhase.Back, Side = 1 }, 0.1f, 0.99f, new(20f, 20f, 5f, 5f), TurnPhase.Forward, 1 },
        { "turned round once the route is within 60°", new() { Phase = TurnPhase.Forward, Side = 1 }, 0.6f, 0.8f, new(20f, 20f, 5f, 5f), TurnPhase.None, 0 },
    };

    [Theory]
    [MemberData(nameof(TurnSteps))]
    public void TurningRound_AsADriverDoes(string story, TurnRound turn, float facing, float side, TurnRoomSeen room, TurnPhase phase, int swing)
    {
        ChaseDriving.TurnRoundStep(ref turn, facing, side, 0f, room, 0.02f);
        // The story is part of the message because the rows are otherwise hard to tell apart in a
        // failure.
        Assert.True((phase, swing) == (turn.Phase, turn.Side), $"{story}: {turn.Phase} {turn.Side}");
    }

    /// <summary>
    /// A car on a straight street between two walls, its route straight behind it, driven by the turn round alone:
    /// a kinematic car of a 4 m turning circle's radius, its speed following the wanted one at 8 m/s².
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(12f, true)]
    public void A_car_whose_route_lies_behind_it_turns_round_within_the_street_by_a_U_turn_where_it_is_wide_and_by_backing_where_it_is_narrow(float streetWidth, bool backs)
    {
        const float dt = 0.02f;
        const float radius = 4f;
        const float halfLength = 2.35f;
        const float halfWidth = 0.93f;
        // The walls stand at x = ±15 m or ±6 m. In the narrow street the car starts at x = 3, so a
        // left circle of 4 m is centred at -1. Its outer front corner sweeps √(4.93² + 2.35²) ≈
        // 5.46 m and would reach -6.46, past the wall, so one sweep is not enough.
        var wall = streetWidth / 2f;
        // On the right lane, facing along the street (+z); the route goes back down it.
        var position = new Vector3(wall - 3f, 0f, 0f);
        var heading = 0f;
        var speed = 8f;
        var route = -Vector3.UnitZ;
        var turn = default(TurnRound);
        var backed = false;
        var time = 0f;
        for (; time < 20f; time += dt)
        {
            var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var facing = Vector3.Dot(route, forward);
            // The turn has to be finished as well as the car facing down the route; stopping on
            // the facing alone could end the test in the middle of a phase.
            if (turn.Phase == TurnPhase.None && facing > ChaseDriving.TurnedRoundFacing)
            {
                break;
            }
            var side = Vector3.Dot(route, right);
            // The probe returns the distance along a ray to the wall it heads for. A ray almost
            // parallel to the walls counts as 100 m clear, which also avoids dividing by nearly
            // zero, and a start beyond a wall gives 0.
            var room = ChaseDriving.RoomAround(position, forward, halfLength, halfWidth, turn, facing, side, (from, direction) =>
                MathF.Abs(direction.X) < 1e-4f ? 100f : MathF.Max(0f, ((direction.X > 0f ? wall : -wall) - from.X) / direction.X));
            ChaseDriving.TurnRoundStep(ref turn, facing, side, speed, room, dt);
            backed |= turn.Phase == TurnPhase.Back;
            var rotation = Rotation.Euler(0f, heading * MathX.Rad2Deg, 0f);
            ChaseDriving.Pursue(rotation, route, 80f, 100f, turn, out var steer, out var desired);
            // The wanted speed is turned from km/h into m/s, and one step may change the speed by
            // at most 8 × 0.02 = 0.16 m/s. The car therefore rolls on a little after each change
            // of phase.
            speed += MathX.Clamp((desired / 3.6f) - speed, -8f * dt, 8f * dt);
            // A negative speed reverses the swing, so backing with the opposite lock goes on
            // turning the car the same way.
            heading += speed / radius * steer * dt;
            position += new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (speed * dt);
            foreach (var corner in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            {
                var at = position + (forward * (corner.Item1 * halfLength)) + (right * (corner.Item2 * halfWidth));
                Assert.True(MathF.Abs(at.X) < wall, $"a corner of the car is in the wall at {time:F1} s, {turn.Phase}");
            }
        }
        Assert.True(time < 20f, $"still turning after {time:F1} s: {turn.Phase}, heading {heading * MathX.Rad2Deg:F0}°");
        // Reaching the new direction is not enough: the wide street must do without backing, and
        // the narrow one must need it.
        Assert.Equal(backs, backed);
        Assert.InRange(position.Z, -15f, 25f);

    }

    [Fact]
    public void Along_the_path_the_car_steers_ahead_of_the_point_nearest_it_and_slows_for_the_bend_and_the_standing_target()
    {
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 0f, 20f), new(20f, 0f, 20f)];
        // Swung 3 m wide of the path at z = 10: it steers 5 m on from z = 10, not back to where it was.
        Assert.Equal(new Vector3(0f, 0f, 15f), ChaseDriving.AlongPath(corners, new Vector3(3f, 0f, 10f), 5f));
        // From z = 18 there are 2 m to the corner and 5 of the 7 m are left for the second leg.
        Assert.Equal(new Vector3(5f, 0f, 20f), ChaseDriving.AlongPath(corners, new Vector3(0f, 0f, 18f), 7f));
        // The path is 40 m long, so looking 100 m ahead ends at its last point.
        Assert.Equal(new Vector3(20f, 0f, 20f), ChaseDriving.AlongPath(corners, Vector3.Zero, 100f));

        // With 1 the way goes straight on and the speed is kept; at 0 and below it is the bend
        // speed. A wanted speed of 20 that is low already is not raised.
        Assert.Equal(100f, ChaseDriving.BendSpeedFor(100f, 1f));
        Assert.Equal(ChaseDriving.BendSpeed, ChaseDriving.BendSpeedFor(100f, 0f));
        Assert.Equal(ChaseDriving.BendSpeed, ChaseDriving.BendSpeedFor(100f, -1f));
        Assert.Equal(20f, ChaseDriving.BendSpeedFor(20f, 0.5f));

        // At the pull-up distance the car should match its target: 0 behind a standing one, 36
        // km/h behind one doing 10 m/s. From 100 m away it may still be fast.
        Assert.Equal(0f, ChaseDriving.ArrivalSpeed(ChaseDriving.PullUpDistance, 0f));
        Assert.Equal(36f, ChaseDriving.ArrivalSpeed(ChaseDriving.PullUpDistance, 10f), 3);
        Assert.InRange(ChaseDriving.ArrivalSpeed(100f, 0f), 100f, 130f);
    }

    [Fact]
    public void SensorBoxes_SitSideBySide_AndPullingAgainstTheMotionTriples()
    {
        // A side box 0.5 wide and centred 0.75 out covers 0.5 to 1.0; left offsets are negative.
        Assert.Equal(0.75f, ChaseDriving.SensorOffset(Sensor.Right, 2f, 1f), 4);
        Assert.Equal(-1.5f, ChaseDriving.SensorOffset(Sensor.LeftBlocking, 2f, 1f), 4);
        Assert.Equal(0.5f, ChaseDriving.SensorWidth(Sensor.Left, 2f, 1f), 4);
        Assert.Equal(6000f, ChaseDriving.PullForce(1f, 2f, 300000f, 0.02f), 2);
        // The plain pull is 300000 × 0.02 = 6000. Pulling back while rolling forward takes three
        // times that, and so does pulling back from a standstill.
        Assert.Equal(-18000f, ChaseDriving.PullForce(-1f, 2f, 300000f, 0.02f), 2);
        Assert.Equal(-18000f, ChaseDriving.PullForce(-1f, 0f, 300000f, 0.02f), 2);
    }
}
