/*
 * Runs a pooled police car from the moment it gets a body until it is given up. Init binds the
 * autopilot to a vehicle body and sets isWorking; FixedUpdate then measures the speed, detects a
 * stuck car, runs the update of the current tactic and clears the sensor flags. Driving ends when
 * the crew gets out or the car drowns, both of which brake the wheels, and DeInit drops the
 * references so that the object can serve another car. Awake has to run before these, since it
 * collects the sensor boxes and creates the slow update.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Audio;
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

    /// <summary>How far from its body a turning car looks for room (m).</summary>
    public const float TurnRoomLookout = 10f;

    /// <summary>The height above the body's origin at which the room is looked at: the bumpers'.</summary>
    public const float TurnRoomHeight = 0.6f;

    public enum Tactic
    {
        Chase = 0,
        WaypointTour = 1,
    }

    /// <summary>
    /// The parent of the CollisionTriggers, which Awake reads once to fill the sensor table.
    /// </summary>
    public SceneObject? Triggers;
    public NavAgent? NavMeshAgent;
    public int DropPassengersBlockingLayer = Physics.AllLayers;
    public float MaxDistanceToDrop = 20f;

    /// <summary>What a turning car keeps clear of: walls, street furniture, other vehicles.</summary>
    public int TurnRoomLayers = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Set once the crew has been let out, and cleared by DeInit together with DriverWasKilled.
    /// </summary>
    public bool DriverExit;
    public bool DriverWasKilled;

    protected DrivableVehicle? drivableVehicle;
    protected RigidBody? rootBody;
    protected WheelCollider[] wheels = [];
    protected HitEntity? instanceDriver;
    protected bool isWorking;

    private readonly Dictionary<Sensor, BoxCollider> sensors = [];
    private SlowUpdateProc slowUpdateProc = null!;
    /// <summary>
    /// Negative infinity lets the first SetDestination after Init through, whatever its time-out.
    /// </summary>
    private float lastTimeSetDestination = float.NegativeInfinity;
    private Transform[] waypoints = [];
    private int waypointIndex;
    private Tactic tactic;
    private RigidBody? target;
    protected int waterMask;
    private WheelCollider[] steeringWheels = [];
    private AudioSource? engineAudioSource;
    /// <summary>
    /// Signed speed along the car's nose in m/s, negative in reverse; cruiseVel below is in km/h,
    /// hence the factors of 3.6.
    /// </summary>
    private float speed;
    private float cruiseVel = 20f;
    private SensorFlags flags;
    /// <summary>
    /// Counts crawling time up to just over 3 s, then runs down as the clock of the stuck
    /// manoeuvre.
    /// </summary>
    private float stackTimer;
    private bool isStacked;
    private float exitBlockTime;
    /// <summary>
    /// The lock chosen for the stuck manoeuvre, -1 or 1; 0 means that none is chosen yet.
    /// </summary>
    private int stackSteerSign;
    private float onMeshThreshold = 3f;
    private TurnRound turn;
    private readonly RayHit[] roomHits = new RayHit[8];
    private RigidBody? roomBody;
    private Func<Vector3, Vector3, float>? freeAlong;

    public bool IsWorking => isWorking;

    public bool IsStacked => isStacked;

    public float CruiseVelocity => cruiseVel;

    /// <summary>Where the car is in turning round to a route behind it.</summary>
    public TurnRound Turn => turn;

    public DrivableVehicle? Vehicle => drivableVehicle;

    /// <summary>The chase's target, overriding the player (tests, scripted scenes).</summary>
    public RigidBody? TargetOverride { get; set; }

    /// <summary>
    /// Binds the autopilot to a body. The callers set speed and waypoints afterwards, and timers
    /// are not reset here but in DeInit.
    /// </summary>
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
        // Releases brakes that an earlier stop may have left on.
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = 0f;
        }
        turn = default;
        // InitSensors needs drivableVehicle for the car's size, and UpdateSensors then sets the
        // length at once instead of waiting for the slow update.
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

    /// <summary>
    /// Undoes Init for the next use from the pool. Wheels and driver are reset first, while the
    /// fields still point to them; clearing the fields earlier would leave torque on the wheels and
    /// the death handler attached.
    /// </summary>
    public void DeInit()
    {
        isWorking = false;
        NavMeshAgent?.SceneObject.SetActive(false);
        speed = stackTimer = exitBlockTime = 0f;
        stackSteerSign = 0;
        turn = default;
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

    /// <summary>
    /// Passes a goal to the agent unless the last accepted one is younger than timeOut seconds or
    /// the agent is off the mesh. A refused call does not move the time stamp, so the next one may
    /// succeed at once.
    /// </summary>
    public void SetDestination(Vector3 point, float timeOut)
    {
        if (Time.time - lastTimeSetDestination >= timeOut && NavMeshAgent is not null && IsAgentOnNavMesh(NavMeshAgent.SceneObject))
        {
            NavMeshAgent.SetDestination(point);
            lastTimeSetDestination = Time.time;
        }
    }

    /// <summary>
    /// The nearest mesh point within 3 m must lie at the same x and z, and not above the agent. A
    /// point found off to one side means that the agent stands beside the mesh.
    /// </summary>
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
        // Turns the area's index into its bit, so index 3 would give 8; without a grid or a water
        // area the mask is 0 and nothing counts as water.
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
                    // If two triggers share a sensor type, the later one replaces the earlier.
                    sensors[trigger.SensorType] = box;
                }
            }
        }
    }

    protected override void Update()
    {
        if (isWorking && NavMeshAgent is not null)
        {
            // Holds the agent at its parent's origin, so that it only plans the route while the
            // physics body does the moving.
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
        // Deep water comes before all driving: the car is shut down and this step applies no
        // throttle or steering.
        if (drivableVehicle is { DeepInWater: true })
        {
            Drowning();
            return;
        }
        slowUpdateProc.ProceedOnFixedUpdate();
        // The sensors' braking, the stuck manoeuvre's forces and the turn all use this value, so
        // it is taken before the tactic runs.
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
        // Contacts hold for one step only; OnSensorStay has to raise them again, or a passed
        // obstacle would keep the car braking.
        flags = default;
    }

    /// <summary>
    /// Stops the car for good without letting the crew out; isWorking stays false until the next
    /// Init.
    /// </summary>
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
}
