/*
 * Drives the car in its two tactics, chasing a target or touring waypoints. InitChase or
 * InitWaypointTour runs the common Init and sets the cruise speed; after that FixedUpdate calls
 * the matching update on each physics step. An update works out a direction, lets ChaseDriving
 * turn it into throttle and steer, both from -1 to 1, and hands these to ApplyThrottle and
 * ApplySteering. The turn, stuck and exit timers live in fields and carry over from step to step.
 */
using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Traffic;

public partial class Autopilot
{
    public void InitChase(RigidBody vehicleBody)
    {
        // Init must come first: it finds the drivableVehicle whose top speed is read next.
        Init(Tactic.Chase, vehicleBody);
        // The chase's speed is the car's top speed, within the town's limit.
        cruiseVel = MathF.Min(drivableVehicle?.MaxSpeed ?? ChaseDriving.SpeedLimit, ChaseDriving.SpeedLimit);
        // The car starts already rolling at its cruise speed. Division by 3.6 turns km/h into m/s,
        // so 100 km/h becomes about 27.8 m/s.
        vehicleBody.Velocity = vehicleBody.Transform.Forward * (cruiseVel / 3.6f);
    }

    public void InitWaypointTour(Transform[] tour, RigidBody vehicleBody)
    {
        Init(Tactic.WaypointTour, vehicleBody);
        waypoints = tour;
        if (tour.Length > 1)
        {
            // The tour starts at the waypoint nearest to the car, not at the first; on a tie the
            // earlier one stays, as the comparison is strict.
            var nearest = 0;
            for (var i = 1; i < tour.Length; i++)
            {
                if (Vector3.Distance(tour[i].Position, vehicleBody.Position) < Vector3.Distance(tour[nearest].Position, vehicleBody.Position))
                {
                    nearest = i;
                }
            }
            waypointIndex = nearest;
            NavMeshAgent?.SetDestination(tour[nearest].Position);
        }
        // The tour's speed is a random 20 to 70 per cent of the top speed: a car capable of 120
        // km/h tours at 24 to 84 km/h.
        cruiseVel = MathF.Min((drivableVehicle?.MaxSpeed ?? 100f) * Rand.Range(20, 70) * 0.01f, ChaseDriving.SpeedLimit);
    }

    /// <summary>
    /// An override wins over the player; a driving player is represented by the vehicle's body, a
    /// walking one by his own. Null when there is no player either.
    /// </summary>
    private RigidBody? ChaseTarget()
    {
        if (TargetOverride is not null)
        {
            return TargetOverride;
        }
        if (PlayerInteractionsManager.Current is { IsDrivingAVehicle: true } interactions)
        {
            return interactions.LastDrivableVehicle!.MainRigidbody;
        }
        return PlayerManager.Instance?.Player?.MainRigidbody();
    }

    private void ChaseUpdate(RigidBody body, float dt)
    {
        target = ChaseTarget();
        if (target is null)
        {
            return;
        }
        var p = body.Position;
        var t = target.Position;
        var distance = Vector3.Distance(p.Flat(), t.Flat());
        float throttle;
        float steer;
        // With the default drop distance this means nearer than 20 m, with the target slower than
        // about 1.4 m/s.
        if (ChaseDriving.IsCatchable(distance, target.Velocity.Length(), MaxDistanceToDrop))
        {
            turn = default;
            // The car lines up with the target's heading rather than pointing at it: x is 0 once
            // the two are parallel.
            steer = body.Transform.InverseTransformDirection(target.Transform.Forward).X;
            // A desired speed of 0 makes the throttle a brake: at 0.5 m/s (1.8 km/h) it is -1.8 /
            // 5 = -0.36.
            ChaseDriving.ProceedSensors(flags, isStacked, speed, 0f, out throttle, ref steer);
            if (speed < 5f && exitBlockTime <= 0f)
            {
                // The timer is set before the check, so a refused exit is tried again only after 2
                // s.
                exitBlockTime = ExitBlockedCheckFreq;
                if (CrewCanGetOut())
                {
                    isWorking = false;
                    DropPassangers();
                    return;
                }
            }
        }
        else
        {
            var aim = ChaseDriving.AimPoint(t, target.Transform.Forward);
            Vector3 dir;
            var velocity = cruiseVel;
            // Close to the target the car heads straight for the aim point; farther off it follows
            // the planned path, renewed at most once a second.
            if (distance <= ChaseDriving.NavigatorToUseDistance || NavMeshAgent is null)
            {
                dir = aim - p;
            }
            else
            {
                SetDestination(aim, 1f);
                // Along the planned path, a little ahead of the car, slowing where it bends.
                if (NavMeshAgent.HasPath)
                {
                    var corners = NavMeshAgent.Corners;
                    dir = ChaseDriving.AlongPath(corners, p, ChaseDriving.SteerLookAhead(speed)) - p;
                    var bend = (ChaseDriving.AlongPath(corners, p, ChaseDriving.BendLookAhead(speed)) - p).Flat();
                    // At a cruise speed of 100 and a bend 60° off the nose the dot is 0.5, which
                    // gives 30 + 70 * 0.25 = 47.5 km/h.
                    velocity = ChaseDriving.BendSpeedFor(cruiseVel, Vector3.Dot(VectorX.Normalized(bend), VectorX.Normalized(body.Transform.Forward.Flat())));
                }
                else
                {
                    dir = aim - p;
                }
            }
            // At 20 m from a standing target the cap is sqrt(2 * 6 * 12) = 12 m/s, or 43.2 km/h.
            velocity = MathF.Min(velocity, ChaseDriving.ArrivalSpeed(distance, target.Velocity.Length()));
            // The turn must be stepped before Pursue, which takes its lock and speed from it.
            TurnRoundTo(body, dir, dt);
            ChaseDriving.Pursue(body.Rotation, dir, velocity, Vector3.Distance(p.Flat(), aim), turn, out steer, out var desired);
            // A turn round keeps its own lookout: the sensors would hold the lock off a kerb-side wall and brake for it.
            ChaseDriving.ProceedSensors(turn.Phase == TurnPhase.None ? flags : default, isStacked, speed, desired, out throttle, ref steer);
            // This comes last because it replaces throttle and steer while the car is stuck; the
            // sensors leave the throttle at 0 then.
            ChaseDriving.ProceedStack(dt, ref stackTimer, ref isStacked, ref stackSteerSign, ref throttle, ref steer);
        }
        ApplyThrottle(body, throttle, dt);
        ApplySteering(body, steer, dt);
        if (exitBlockTime > 0f)
        {
            exitBlockTime -= dt;
        }
    }

    // A route behind the car starts a turn round; the room around the car is looked at only while it turns.
    private void TurnRoundTo(RigidBody body, Vector3 direction, float dt)
    {
        var n = VectorX.Normalized(direction.Flat());
        // A direction with no horizontal part says nothing about where the route lies, so the turn
        // stays as it is.
        if (n == Vector3.Zero)
        {
            return;
        }
        var forward = VectorX.Normalized(body.Transform.Forward.Flat());
        var facing = Vector3.Dot(n, forward);
        // The rays are spared while the route lies ahead and no turn has begun; a turn under way
        // is stepped on even with the route ahead, since only the step can end it.
        if (turn.Phase == TurnPhase.None && facing >= 0f)
        {
            return;
        }
        var side = Vector3.Dot(n, VectorX.Normalized(body.Transform.Right.Flat()));
        var specific = drivableVehicle?.Specific;
        // FreeAlong reads this field to leave out the car's own colliders, so it is set before
        // RoomAround casts its rays.
        roomBody = body;
        var room = ChaseDriving.RoomAround(body.Position + (VectorX.Up * TurnRoomHeight), forward, (specific?.MaxLength ?? 4f) * 0.5f,
            (specific?.MaxWidth ?? 2f) * 0.5f, turn, facing, side, freeAlong ??= FreeAlong);
        ChaseDriving.TurnRoundStep(ref turn, facing, side, speed, room, dt);
    }

    // The free metres along a ray, the car's own colliders aside.
    private float FreeAlong(Vector3 from, Vector3 direction)
    {
        var count = Physics.RaycastNonAlloc(from, direction, roomHits, TurnRoomLookout, TurnRoomLayers, QueryTriggerInteraction.Ignore);
        // Starting from the lookout makes a clear ray answer 10 m. The loop looks at all hits for
        // the shortest, as it does not rely on their order.
        var nearest = TurnRoomLookout;
        for (var i = 0; i < count; i++)
        {
            if (roomHits[i].RigidBody != roomBody && roomHits[i].Distance < nearest)
            {
                nearest = roomHits[i].Distance;
            }
        }
        return nearest;
    }

    private void WaypointTourUpdate(RigidBody body, float dt)
    {
        if (waypoints.Length == 0 || NavMeshAgent is null)
        {
            return;
        }
        // Within 10 m a waypoint counts as reached; the remainder wraps the last one round to the
        // first, which makes the tour a loop.
        if (Vector3.Distance(body.Position, waypoints[waypointIndex].Position) < CheckDistance)
        {
            waypointIndex = (waypointIndex + 1) % waypoints.Length;
            SetDestination(waypoints[waypointIndex].Position, 1f);
        }
        var desired = NavMeshAgent.DesiredVelocity;
        var steer = LaneFollowing.SteerToward(body.Rotation, desired);
        if (Vector3.Dot(VectorX.Normalized(desired), body.Transform.Forward) < 0f)
        {
            // When the wanted direction lies behind, only the side of the steer is kept and the
            // car takes full lock.
            steer = MathX.Sign(steer);
        }
        ChaseDriving.ProceedSensors(flags, isStacked, speed, cruiseVel, out var throttle, ref steer);
        ChaseDriving.ProceedStack(dt, ref stackTimer, ref isStacked, ref stackSteerSign, ref throttle, ref steer);
        ApplyThrottle(body, throttle, dt);
        ApplySteering(body, steer, dt);
    }

    private void ApplyThrottle(RigidBody body, float throttle, float dt)
    {
        // Force and torque are scaled by dt: full throttle over a 0.02 s step pulls with 6000, or
        // 18000 when it works against the motion.
        body.AddForce(body.Transform.Forward * ChaseDriving.PullForce(throttle, speed, PullForce, dt));
        if (wheels.Length == 0)
        {
            return;
        }
        // The torque is shared among the wheels: 0.02 * 10000 / 4 = 50 each for four wheels at
        // full throttle.
        var torque = dt * throttle * EngineTorque / wheels.Length;
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = torque;
        }
    }

    private void ApplySteering(RigidBody body, float steer, float dt)
    {
        // The sign of the speed reverses the yaw when the car backs, as the same lock swings the
        // nose the other way in reverse.
        body.AddTorque(body.Transform.Up * (MathX.Sign(speed) * steer * RotateForce * dt));
        var angle = LaneFollowing.SteerAngle(speed, drivableVehicle?.MaxSpeed ?? 100f, steer, SteerMaxAngle);
        foreach (var wheel in steeringWheels)
        {
            wheel.SteerAngle = angle;
        }
    }
}
