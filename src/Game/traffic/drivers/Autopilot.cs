using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;

namespace Game.Traffic;

/// <summary>
/// The pooled driving brain of a police car: chases the player over the navigation grid, brakes and swerves on its
/// sensors, backs out when stuck and lets its crew out next to a player who (almost) stands.
/// </summary>
public partial class Autopilot : Behaviour, ITrafficDriver
{
    public const string WaterAreaName = "Water";
    public const float SteerMaxAngle = 60f;
    public const float RotateForce = 10000f;
    public const float PullForce = 300000f;
    public const float EngineTorque = 10000f;
    public const float BrakeTorque = 10.0f;
    public const float StabilizationForce = 1000000f;
    public const float CheckDistance = 10.0f;
    public const float ExitBlockedCheckFreq = 2.0f;
    public const float CrewExitPathLength = 50f;

    public enum Tactic
    {
        Chase = 0,
        WaypointTour = 1,
    }

    public SceneObject? Triggers;
    public NavAgent? NavMeshAgent;
    public int DropPassengersBlockingLayer = Physics.AllLayers;
    public float MaxDistanceToDrop = 20f;
    public bool DriverExit;
    public bool DriverWasKilled;

    protected DrivableVehicle? drivableVehicle;
    protected RigidBody? rootBody;
    protected WheelCollider[] wheels = [];
    protected HitEntity? instanceDriver;
    protected bool isWorking;

    private readonly Dictionary<Sensor, BoxCollider> sensors = [];
    private SlowUpdateProc slowUpdateProc = null!;
    private float lastTimeSetDestination = float.NegativeInfinity;
    private Transform[] waypoints = [];
    private int waypointIndex;
    private Tactic tactic;
    private RigidBody? target;
    protected int waterMask;
    private WheelCollider[] steeringWheels = [];
    private AudioSource? engineAudioSource;
    private float speed;
    private float cruiseVel = 20f;
    private SensorFlags flags;
    private float stackTimer;
    private bool isStacked;
    private float exitBlockTime;
    private int stackSteerSign;
    private float onMeshThreshold = 3f;

    public bool IsWorking => isWorking;

    public bool IsStacked => isStacked;

    public float CruiseVelocity => cruiseVel;

    public DrivableVehicle? Vehicle => drivableVehicle;

    /// <summary>The sensor box of a kind, when the template has it.</summary>
    public BoxCollider? SensorBox(Sensor sensor) => sensors.GetValueOrDefault(sensor);

    /// <summary>The chase's target, overriding the player (tests, scripted scenes).</summary>
    public RigidBody? TargetOverride { get; set; }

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

    public void Init(Tactic kind, RigidBody vehicleBody)
    {
        tactic = kind;
        rootBody = vehicleBody;
        drivableVehicle = vehicleBody.GetComponent<DrivableVehicle>();
        steeringWheels = vehicleBody.GetComponent<SteeringWheels>()?.Wheels ?? [];
        wheels = [.. vehicleBody.SceneObject.GetComponentsInChildren<WheelCollider>(true)];
        if (engineAudioSource is not null && drivableVehicle?.Specific is CarSpecific { EngineSounds.Length: > 0 } car)
        {
            engineAudioSource.Clip = car.EngineSounds[0];
            engineAudioSource.Play();
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = 0f;
        }
        InitSensors();
        UpdateSensors();
        if (NavMeshAgent is not null)
        {
            NavMeshAgent.SceneObject.SetActive(true);
            NavMeshAgent.Transform.LocalPosition = Vector3.Zero;
            // A pooled autopilot whose last crew got out comes back with its agent stopped and its old path: a
            // stopped agent wants no velocity, and the car would drive straight on, away from the chase.
            NavMeshAgent.ResetPath();
            NavMeshAgent.IsStopped = false;
            lastTimeSetDestination = float.NegativeInfinity;
        }
        isWorking = true;
    }

    public void DeInit()
    {
        isWorking = false;
        NavMeshAgent?.SceneObject.SetActive(false);
        speed = stackTimer = exitBlockTime = 0f;
        stackSteerSign = 0;
        isStacked = false;
        if (NavMeshAgent is not null)
        {
            NavMeshAgent.Transform.LocalPosition = Vector3.Zero;
        }
        if (engineAudioSource is not null)
        {
            engineAudioSource.Stop();
            engineAudioSource.Clip = null;
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = wheel.MotorTorque = wheel.SteerAngle = 0f;
        }
        if (instanceDriver is not null)
        {
            instanceDriver.DiedEvent -= DropedCopKillEvent;
        }
        target = null;
        TargetOverride = null;
        waypoints = [];
        instanceDriver = null;
        wheels = [];
        drivableVehicle = null;
        rootBody = null;
        steeringWheels = [];
        DriverExit = DriverWasKilled = false;
    }

    /// <summary>Stops the car and lets the crew out.</summary>
    public virtual void DropPassangers()
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody is not null)
        {
            rootBody.Velocity = Vector3.Zero;
        }
        if (rootBody?.SceneObject.GetComponentInChildren<DummyDriver>() is { } dummy)
        {
            DriverWasKilled = dummy.DriverDead;
            if (DriverWasKilled)
            {
                TrafficManager.Instance.FreeCopVehicleSlot();
            }
            dummy.InitOutOfVehicle(false, PlayerManager.Instance?.Player, false);
            instanceDriver = dummy.InitedStatusNPC;
            if (instanceDriver is not null)
            {
                instanceDriver.DiedEvent += DropedCopKillEvent;
                var pools = PoolManager.Instance;
                var crew = instanceDriver.SceneObject;
                if (!DriverWasKilled)
                {
                    pools.AddBeforeReturnEvent(crew, _ => TrafficManager.Instance.FreeCopVehicleSlot());
                }
                var car = rootBody.SceneObject;
                pools.AddBeforeReturnEvent(car, _ =>
                {
                    if (crew.Transform.Parent == car.Transform)
                    {
                        pools.ReturnToPool(crew);
                    }
                });
            }
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
        if (NavMeshAgent is not null)
        {
            NavMeshAgent.IsStopped = true;
        }
    }

    public virtual void DropedCopKillEvent() => DriverWasKilled = true;

    public virtual void ChangeDropedCopKillEvent()
    {
        if (instanceDriver is not null)
        {
            instanceDriver.DiedEvent -= DropedCopKillEvent;
        }
    }

    public void OnSensorStay(Collider other, Sensor sensor)
    {
        if (rootBody is null || other.AttachedRigidBody == rootBody)
        {
            return;
        }
        if (other.AttachedRigidBody is { } body
            && ChaseDriving.IgnoresContact(body.Velocity, rootBody.Velocity, rootBody.Transform.Forward, Vector3.Distance(rootBody.Position, body.Position)))
        {
            return;
        }
        flags.Set(sensor);
    }

    public void SetDestination(Vector3 point, float timeOut)
    {
        if (Time.time - lastTimeSetDestination >= timeOut && NavMeshAgent is not null && IsAgentOnNavMesh(NavMeshAgent.SceneObject))
        {
            NavMeshAgent.SetDestination(point);
            lastTimeSetDestination = Time.time;
        }
    }

    public bool IsAgentOnNavMesh(SceneObject agentObject)
    {
        var position = agentObject.Transform.Position;
        return NavQuery.SamplePosition(position, out var hit, onMeshThreshold, NavQuery.AllAreas)
            && MathX.Approximately(hit.Position.X, position.X)
            && MathX.Approximately(hit.Position.Z, position.Z)
            && position.Y >= hit.Position.Y;
    }

    protected override void Awake()
    {
        var water = NavQuery.Grid is null ? -1 : NavQuery.GetAreaFromName(WaterAreaName);
        waterMask = water < 0 ? 0 : 1 << water;
        if (NavMeshAgent is null && Log.DebugEnabled)
        {
            Log.Error("NavMeshAgent not found");
        }
        engineAudioSource = GetComponent<AudioSource>();
        slowUpdateProc = new SlowUpdateProc(UpdateSensors, 0.5f);
        if (Triggers is not null)
        {
            foreach (var trigger in Triggers.GetComponentsInChildren<CollisionTrigger>(true))
            {
                if (trigger.Box is { } box)
                {
                    sensors[trigger.SensorType] = box;
                }
            }
        }
    }

    protected override void Update()
    {
        if (isWorking && NavMeshAgent is not null)
        {
            NavMeshAgent.Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isWorking || rootBody is not { } body)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (drivableVehicle is { DeepInWater: true })
        {
            Drowning();
            return;
        }
        slowUpdateProc.ProceedOnFixedUpdate();
        speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
        ChaseDriving.DetectStuck(body.Velocity.Length(), dt, ref stackTimer, ref isStacked);
        if (tactic == Tactic.Chase)
        {
            ChaseUpdate(body, dt);
        }
        else
        {
            WaypointTourUpdate(body, dt);
        }
        drivableVehicle?.ApplyStabilization(StabilizationForce * dt);
        flags = default;
    }

    private void Drowning()
    {
        isWorking = false;
        rootBody!.Velocity = Vector3.Zero;
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
        if (NavMeshAgent is not null && IsAgentOnNavMesh(NavMeshAgent.SceneObject))
        {
            NavMeshAgent.IsStopped = true;
        }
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

    /// <summary>Whether the crew may get out here: a free driver's door, no deep water, and 50 m of path ahead that is not water.</summary>
    protected virtual bool CrewCanGetOut()
    {
        if (drivableVehicle is null || drivableVehicle.DeepInWater
            || drivableVehicle.IsDoorBlockedOffset(DropPassengersBlockingLayer, rootBody!.Transform, out _, true))
        {
            return false;
        }
        if (NavMeshAgent is null)
        {
            return true;
        }
        var shortPath = NavMeshAgent.SamplePathPosition(NavQuery.AllAreas, CrewExitPathLength, out var hit);
        return !shortPath && (hit.Mask & waterMask) == 0;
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

    private void InitSensors()
    {
        var specific = drivableVehicle?.Specific;
        var width = specific?.MaxWidth ?? 2f;
        var height = specific?.MaxHeight ?? 1.5f;
        foreach (var (sensor, box) in sensors)
        {
            var boxWidth = ChaseDriving.SensorWidth(sensor, width, box.Size.X);
            box.Size = new Vector3(boxWidth, height, box.Size.Z);
            box.Transform.LocalPosition = new Vector3(ChaseDriving.SensorOffset(sensor, width, box.Size.X), height / 2f, box.Transform.LocalPosition.Z);
        }
    }

    private void UpdateSensors()
    {
        foreach (var (sensor, box) in sensors)
        {
            var length = ChaseDriving.SensorLength(sensor, speed);
            box.Size = box.Size.WithZ(length);
            box.Center = box.Center.WithZ(length / 2f);
        }
    }
}
