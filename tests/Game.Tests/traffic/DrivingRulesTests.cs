using Game.Traffic;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.Traffic;

public sealed class DrivingRulesTests
{
    [Theory]
    [InlineData(100f, 20, 20f)]
    [InlineData(100f, 39, 39f)]
    [InlineData(400f, 20, 80f)]
    [InlineData(400f, 39, 100f)]
    public void CruiseIsAShareOfTopSpeed_CappedAtTheTownLimit(float maxSpeed, int percent, float cruise) =>
        Assert.Equal(cruise, LaneFollowing.CruiseVelocity(maxSpeed, percent), 3);

    [Theory]
    [InlineData(false, 50f, 30f, 50f / 3.6f)]
    [InlineData(false, 50f, 20f, 30f / 3.6f)]
    [InlineData(true, 50f, 20f, 0f)]
    public void CruiseNow_StopsWhenBlocked_AndKeepsTheNearPointsLimit(bool blocked, float cruise, float distance, float expected) =>
        Assert.Equal(expected, LaneFollowing.CurrentCruiseVelocity(blocked, cruise, distance, 30f), 3);

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(50f / 3.6f, 30f)]
    [InlineData(100f / 3.6f, 0f)]
    [InlineData(150f / 3.6f, 0f)]
    [InlineData(-100f / 3.6f, 0f)]
    public void WheelsSteerLess_WithSpeed_UntilNoneAt1Point2TopSpeed(float speed, float angle) =>
        // top speed 250/3 km/h: 1.2 × that is 100 km/h.
        Assert.Equal(angle, LaneFollowing.SteerAngle(speed, 250f / 3f, 1f, 60f), 3);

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
        Assert.True(LaneFollowing.SteeringDirection(start, start, start, Vector3.UnitZ, 3f, out _).IsFinite());
    }

    [Fact]
    public void A_body_below_the_lifted_lane_points_but_on_the_lane_is_not_off_it()
    {
        var lift = new Vector3(0f, TrafficManager.LinePointUpShift, 0f);
        LaneFollowing.SteeringDirection(lift, new Vector3(0f, 0f, 20f) + lift, new Vector3(0f, 0f, 5f), Vector3.UnitZ, 3f, out var facing);
        Assert.True(facing > 0.99f, $"a car driving its lane at full facing, not half ({facing})");
    }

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
        var value = 0.2f * (leftBlock ? 1f : 0f);
        ChaseDriving.ProceedSensors(flags, false, 10f, 36f, out var throttle, ref value);
        Assert.Equal(steer, value, 4);
        Assert.Equal(0f, throttle, 4);
    }

    [Fact]
    public void FrontContact_EasesOffTo95PercentOfTheSpeed_AndStuckCarsLeaveTheThrottleAlone()
    {
        var steer = 0f;
        ChaseDriving.ProceedSensors(new SensorFlags { Front = true }, false, 10f, 100f, out var throttle, ref steer);
        Assert.Equal((36f * 0.95f - 36f) / 5f, throttle, 4);

        steer = 0.7f;
        ChaseDriving.ProceedSensors(new SensorFlags { Left = true }, true, 10f, 100f, out throttle, ref steer);
        Assert.Equal((0f, 0.7f), (throttle, steer));
    }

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
        Assert.InRange(crawled * dt, 3.02f, 3.06f);

        var sign = 0;
        var reverse = 0;
        var forward = 0;
        var steps = 0;
        while (stuck)
        {
            var throttle = 0f;
            var steer = 0.3f;
            ChaseDriving.ProceedStack(dt, ref timer, ref stuck, ref sign, ref throttle, ref steer);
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
        Assert.Equal(-1, sign);
        Assert.InRange(reverse * dt, 1.9f, 2.1f);
        Assert.InRange(forward * dt, 0.95f, 1.1f);
    }

    [Theory]
    [InlineData(19f, 1f, true)]
    [InlineData(21f, 1f, false)]
    [InlineData(10f, 5f / 3.6f, false)]
    [InlineData(10f, 4.9f / 3.6f, true)]
    public void Catch_WhenNearAndTheTargetAlmostStands(float distance, float targetSpeed, bool caught) =>
        Assert.Equal(caught, ChaseDriving.IsCatchable(distance, targetSpeed, 20f));

    [Theory]
    [InlineData(0f, 10f, 10f, 0f, 80f)]
    [InlineData(0f, -10f, 10f, 1f, 8f)]
    [InlineData(-0.1f, -10f, 10f, -1f, 8f)]
    [InlineData(0f, 1f, 1.5f, 0f, 0f)]
    public void Pursuit_FullLockAtATenth_ForATargetBehind(float x, float z, float distance, float steer, float speed)
    {
        ChaseDriving.Pursue(Quaternion.Identity, new Vector3(x, 0f, z), 80f, distance, out var s, out var desired);
        Assert.Equal((steer, speed), (MathF.Round(s, 3), MathF.Round(desired, 3)));
    }

    [Fact]
    public void SensorBoxes_SitSideBySide_AndPullingAgainstTheMotionTriples()
    {
        Assert.Equal(0.75f, ChaseDriving.SensorOffset(Sensor.Right, 2f, 1f), 4);
        Assert.Equal(-1.5f, ChaseDriving.SensorOffset(Sensor.LeftBlocking, 2f, 1f), 4);
        Assert.Equal(0.5f, ChaseDriving.SensorWidth(Sensor.Left, 2f, 1f), 4);
        Assert.Equal(6000f, ChaseDriving.PullForce(1f, 2f, 300000f, 0.02f), 2);
        Assert.Equal(-18000f, ChaseDriving.PullForce(-1f, 2f, 300000f, 0.02f), 2);
        Assert.Equal(-18000f, ChaseDriving.PullForce(-1f, 0f, 300000f, 0.02f), 2);
    }
}
