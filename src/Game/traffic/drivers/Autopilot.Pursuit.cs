using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Traffic;

public partial class Autopilot
{
    public void InitChase(RigidBody vehicleBody)
    {
        Init(Tactic.Chase, vehicleBody);
        cruiseVel = drivableVehicle?.MaxSpeed ?? 100f;
        vehicleBody.Velocity = vehicleBody.Transform.Forward * (MathF.Min(cruiseVel, ChaseDriving.SpeedLimit) / 3.6f);
    }

    public void InitWaypointTour(Transform[] tour, RigidBody vehicleBody)
    {
        Init(Tactic.WaypointTour, vehicleBody);
        waypoints = tour;
        if (tour.Length > 1)
        {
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
        cruiseVel = MathF.Min((drivableVehicle?.MaxSpeed ?? 100f) * Rand.Range(20, 70) * 0.01f, ChaseDriving.SpeedLimit);
    }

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
        if (ChaseDriving.IsCatchable(distance, target.Velocity.Length(), MaxDistanceToDrop))
        {
            steer = body.Transform.InverseTransformDirection(target.Transform.Forward).X;
            ChaseDriving.ProceedSensors(flags, isStacked, speed, 0f, out throttle, ref steer);
            if (speed < 5f && exitBlockTime <= 0f)
            {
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
            if (distance <= ChaseDriving.NavigatorToUseDistance || NavMeshAgent is null)
            {
                dir = aim - p;
            }
            else
            {
                SetDestination(aim, 1f);
                dir = NavMeshAgent.DesiredVelocity;
            }
            ChaseDriving.Pursue(body.Rotation, dir, cruiseVel, Vector3.Distance(p.Flat(), aim), out steer, out var desired);
            ChaseDriving.ProceedSensors(flags, isStacked, speed, desired, out throttle, ref steer);
            ChaseDriving.ProceedStack(dt, ref stackTimer, ref isStacked, ref stackSteerSign, ref throttle, ref steer);
        }
        ApplyThrottle(body, throttle, dt);
        ApplySteering(body, steer, dt);
        if (exitBlockTime > 0f)
        {
            exitBlockTime -= dt;
        }
    }

    private void WaypointTourUpdate(RigidBody body, float dt)
    {
        if (waypoints.Length == 0 || NavMeshAgent is null)
        {
            return;
        }
        if (Vector3.Distance(body.Position, waypoints[waypointIndex].Position) < CheckDistance)
        {
            waypointIndex = (waypointIndex + 1) % waypoints.Length;
            SetDestination(waypoints[waypointIndex].Position, 1f);
        }
        var desired = NavMeshAgent.DesiredVelocity;
        var steer = LaneFollowing.SteerToward(body.Rotation, desired);
        if (Vector3.Dot(VectorX.Normalized(desired), body.Transform.Forward) < 0f)
        {
            steer = MathX.Sign(steer);
        }
        ChaseDriving.ProceedSensors(flags, isStacked, speed, cruiseVel, out var throttle, ref steer);
        ChaseDriving.ProceedStack(dt, ref stackTimer, ref isStacked, ref stackSteerSign, ref throttle, ref steer);
        ApplyThrottle(body, throttle, dt);
        ApplySteering(body, steer, dt);
    }

    private void ApplyThrottle(RigidBody body, float throttle, float dt)
    {
        body.AddForce(body.Transform.Forward * ChaseDriving.PullForce(throttle, speed, PullForce, dt));
        if (wheels.Length == 0)
        {
            return;
        }
        var torque = dt * throttle * EngineTorque / wheels.Length;
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = torque;
        }
    }

    private void ApplySteering(RigidBody body, float steer, float dt)
    {
        body.AddTorque(body.Transform.Up * (MathX.Sign(speed) * steer * RotateForce * dt));
        var angle = LaneFollowing.SteerAngle(speed, drivableVehicle?.MaxSpeed ?? 100f, steer, SteerMaxAngle);
        foreach (var wheel in steeringWheels)
        {
            wheel.SteerAngle = angle;
        }
    }
}
