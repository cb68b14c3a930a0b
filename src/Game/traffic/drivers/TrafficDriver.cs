/*
 * Drives a traffic car along a chain of road points by applying forces to its rigid body. Init
 * binds the driver to a car and a lane, and DeInit releases it. Each physics step OnTriggerStay
 * reports what stands in the box ahead, and FixedUpdate turns that and the lane geometry into
 * throttle, wheel torque and steering. LateUpdate works only just after the spawn, to choose a
 * starting velocity. Twice a second SlowUpdate resizes the box to the speed and hands cars that
 * are out of range back to the traffic manager.
 */
using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.Traffic;

/// <summary>
/// The invisible driver of a civilian traffic car: follows one lane of the vehicle graph by pushing the car's body,
/// stops behind whatever its box ahead meets and honks when it waits long.
/// </summary>
public sealed class TrafficDriver : Behaviour, ITrafficDriver
{
    public const float StabilizationForce = 1000000f;
    public const float StayTimeout = 0.3f;
    public const float CollideTriggerSpeedCoef = 1.2f;
    public const float MinTriggerSize = 2.0f;
    public const float KlaxonTimeoutMin = 3.0f;
    public const float KlaxonTimeoutMax = 15.0f;
    public const float OnBrakeForceMultiplier = 3.0f;
    public const float OnBrakeForceRate = 3.0f;
    public const float AccelerationImitationRate = 0.4f;
    public const float MinPitch = 0.35f;
    public const float MaxPitch = 1.1f;
    public const string PseudoObstaclesLayerName = "TrafficPseudoObstacles";
    public const float CalculateStartSpeedTime = 1.0f;
    public const float NextPointDistance = 3f;
    public const float SpawnGraceTime = 2f;

    /// <summary>A red light stops a car heading within 60° of the way it faces.</summary>
    public const float MinPseudoObstacleFacing = 0.5f;

    /// <summary>
    /// Shared by all drivers; −1 means not looked up yet, and Awake then fills it in.
    /// </summary>
    public static int PseudoObstacleLayerNumber = -1;

    public RigidBody? RootBody;
    public Transform? InitialPoint;
    public AudioSource? EngineAudioSource;
    public bool IsControlled = true;

    private readonly SlowUpdateProc slowUpdateProc;
    private float pullForce = 300000f;
    private float engineTorque = 10000f;
    private float rotateForce = 10000f;
    private float brakeTorque = 50f;
    private float steerMaxAngle = 60f;
    private RoadPoint? fromPoint;
    private RoadPoint? toPoint;
    private Vector3 target;
    private Vector3 startLine;
    private int line = 1;
    private float cruiseVel = 20f;
    private DrivableVehicle? drivableVehicle;
    private readonly List<WheelCollider> wheels = [];
    private WheelCollider[] steeringWheels = [];
    private float speed;
    /// <summary>
    /// Seconds the road still counts as blocked after the last contact; falling below zero is the
    /// signal that clears roadBlocked.
    /// </summary>
    private float stayTimeout;
    private BoxCollider? trigger;
    private float klaxonTimeout = KlaxonTimeoutMin;
    private float initTime;
    private Vector3 initPoint;
    private bool roadBlocked;
    /// <summary>
    /// Ramp from 0 to 1 that scales push, wheel torque and engine pitch, so a car pulls away gently
    /// after a stop.
    /// </summary>
    private float accelerationImitation = 1f;
    private float steer;
    private DrivableVehicle? lastVehicle;
    private SceneObject? pseudoObsacleObject;
    private bool calculateStartSpeed;
    private float startSpeedTimeLeft;
    private float onBrakeForceMultiplier = OnBrakeForceMultiplier;

    public TrafficDriver() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, 0.5f);

    /// <summary>The cruise speed drawn at the start, km/h.</summary>
    public float CruiseVelocity => cruiseVel;

    /// <summary>Whether something stands in the box ahead (cleared 0.3 s after the last contact).</summary>
    public bool RoadBlocked => roadBlocked;

    /// <summary>Seconds until the next honk while blocked.</summary>
    public float KlaxonTimeout => klaxonTimeout;

    public DrivableVehicle? Vehicle => drivableVehicle;

    public RoadPoint? ToPoint => toPoint;

    /// <summary>
    /// Resets the state a previous run left behind, so one driver can be bound to car after car.
    /// The trigger and the vehicle's figures must be in place before the first physics step uses
    /// them.
    /// </summary>
    public void Init(RigidBody rb, Transform initialPoint, RoadPoint from, RoadPoint to, int lane)
    {
        fromPoint = from;
        toPoint = to;
        line = lane;
        IsControlled = true;
        initPoint = from.Point;
        stayTimeout = 0f;
        initTime = Time.timeSinceLevelLoad;
        RootBody = rb;
        InitialPoint = initialPoint;
        Transform.Position = initialPoint.Position;
        Transform.Rotation = initialPoint.Rotation;
        trigger = GetComponent<BoxCollider>();
        if (trigger is not null)
        {
            var size = trigger.Size;
            // A box reaches half its size from its centre, so 0.51 leaves its rear and bottom
            // faces just clear of the origin: with a depth of 4 the centre is at 2.04 and the rear
            // face at 0.04. SlowUpdate later replaces the forward part.
            trigger.Center = (VectorX.Forward * (size.Z * 0.51f)) + (VectorX.Up * (size.Y * 0.51f));
        }
        TrafficManager.Instance.CalcTargetPoint(from, to, lane, out startLine, out target);
        drivableVehicle = rb.GetComponent<DrivableVehicle>();
        steeringWheels = rb.GetComponent<SteeringWheels>()?.Wheels ?? [];
        wheels.Clear();
        rb.SceneObject.GetComponentsInChildren(true, wheels);
        drivableVehicle?.ConstraintsSetup(true);
        // Without a Specific the fields keep the values they already hold.
        if (drivableVehicle?.Specific is { } specific)
        {
            pullForce = specific.PullForce;
            engineTorque = specific.EngineTorque;
            rotateForce = specific.RotateForce;
            brakeTorque = specific.BrakeTorque;
            steerMaxAngle = specific.SteerMaxAngle;
        }
        // Each car draws its own share of its top speed: at 150 km/h a draw of 30 gives a cruise
        // of 45 km/h.
        cruiseVel = LaneFollowing.CruiseVelocity(drivableVehicle?.MaxSpeed ?? 100f, Rand.Range(20, 40));
        roadBlocked = false;
        lastVehicle = null;
        pseudoObsacleObject = null;
        // Opens the one-second window in which OnTriggerStay remembers what it met and LateUpdate
        // picks the starting velocity.
        calculateStartSpeed = true;
        startSpeedTimeLeft = CalculateStartSpeedTime;
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 0f;
        }
        if (EngineAudioSource is not null && drivableVehicle?.Specific is CarSpecific { EngineSounds.Length: > 0 } car)
        {
            EngineAudioSource.Clip = car.EngineSounds[0];
            EngineAudioSource.Play();
        }
    }

    /// <summary>
    /// Clearing RootBody is what stops the work: the physics, trigger and frame callbacks all
    /// return early without it. The road points stay until the next Init overwrites them.
    /// </summary>
    public void DeInit()
    {
        EngineAudioSource?.Stop();
        IsControlled = false;
        RootBody = null;
        InitialPoint = null;
        drivableVehicle = null;
        wheels.Clear();
        steeringWheels = [];
        calculateStartSpeed = false;
        StopAllRoutines();
    }

    /// <summary>
    /// Stops the driving but keeps the car bound. FixedUpdate returns early from now on, so nothing
    /// overwrites the brake torque set here.
    /// </summary>
    public void DisableControll()
    {
        IsControlled = false;
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = brakeTorque;
        }
    }

    protected override void Awake()
    {
        if (PseudoObstacleLayerNumber == -1)
        {
            PseudoObstacleLayerNumber = Layers.NameToLayer(PseudoObstaclesLayerName);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsControlled || RootBody is null || other.AttachedRigidBody == RootBody || !BlocksTheRoad(other))
        {
            return;
        }
        // Each contact refills the timer, so the block holds while anything stays in the box.
        stayTimeout = StayTimeout;
        roadBlocked = true;
        if (calculateStartSpeed)
        {
            // Both are overwritten together, so the latest contact decides, and one that is
            // neither a car nor a red light leaves both null.
            lastVehicle = other.SceneObject.GetComponentInParent<DrivableVehicle>();
            pseudoObsacleObject = other.SceneObject.Layer == PseudoObstacleLayerNumber ? other.SceneObject : null;
        }
    }

    // Other sensors (a pedestrian's sight sphere, another car's box) are no obstacle. Of the trigger volumes only the
    // red lights' pseudo-obstacles stop a car, and only those facing its way: a car turning across the crossing
    // sweeps its box over the stop line of another approach.
    private bool BlocksTheRoad(Collider other)
    {
        if (other.SceneObject.Layer == PseudoObstacleLayerNumber)
        {
            // RootBody is known to be set because OnTriggerStay checks it before calling.
            return Vector3.Dot(other.Transform.Forward, RootBody!.Transform.Forward) > MinPseudoObstacleFacing;
        }
        return !other.IsTrigger;
    }

    protected override void FixedUpdate()
    {
        // Runs before the guard, so the box and the range check keep going for a car that is off
        // the ground.
        slowUpdateProc.ProceedOnFixedUpdate();
        // A car in the air gets no push or steering; a body without a DrivableVehicle passes this
        // test and is still driven.
        if (!IsControlled || RootBody is not { } body || drivableVehicle is { OnGround: false } || fromPoint is null || toPoint is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        Klaxon(dt);
        // Tested before the countdown, so the road clears one step after the timer has passed
        // below zero.
        if (stayTimeout < 0f)
        {
            stayTimeout = 0f;
            roadBlocked = false;
        }
        else if (stayTimeout > 0f)
        {
            stayTimeout -= dt;
        }
        // Near the lane's end the route moves on one piece, and the start and target must be
        // recomputed with it, or the car would steer at a point it has already reached.
        if (Vector3.Distance(body.Position, target) < NextPointDistance)
        {
            TrafficManager.GetNextRoute(ref fromPoint!, ref toPoint!, ref line);
            TrafficManager.Instance.CalcTargetPoint(fromPoint, toPoint, line, out startLine, out target);
        }
        var roadLineSize = TrafficManager.Instance.RoadLineSize;
        var rotation = body.Rotation;
        var forward = Vector3.Transform(VectorX.Forward, rotation);
        var dir = LaneFollowing.SteeringDirection(startLine, target, body.Position, forward, roadLineSize, out var facing);
        // Signed speed along the nose in m/s: negative when the car rolls backward, which the
        // braking test and the turning torque below depend on.
        speed = Vector3.Dot(body.Velocity, forward);
        // The limit applies by distance to the road point itself, not to the lane's target beside
        // it.
        var cruise = LaneFollowing.CurrentCruiseVelocity(roadBlocked, cruiseVel, Vector3.Distance(body.Position, toPoint.Point), toPoint.SpeedLimit);
        var throttle = LaneFollowing.Throttle(cruise, facing, speed);
        var braking = LaneFollowing.IsBraking(throttle, speed);
        // Drops to 0 at once when the road is blocked, then recovers slowly: with steps of 0.02 s
        // it is back to about 0.33 after one second.
        accelerationImitation = cruise == 0f ? 0f : MathX.Lerp(accelerationImitation, 1f, dt * AccelerationImitationRate);
        // Braking builds up from 0 toward 3 instead of biting at once; at 0.02 s steps it reaches
        // about 2.9 after one second. Any step without braking resets it.
        onBrakeForceMultiplier = braking ? MathX.Lerp(onBrakeForceMultiplier, OnBrakeForceMultiplier, dt * OnBrakeForceRate) : 0f;
        if (EngineAudioSource is not null)
        {
            // Aims at 0.35 when stopped and at the 1.1 ceiling once the ramp passes 0.75; the
            // outer Lerp makes the sound glide there.
            EngineAudioSource.Pitch = MathX.Lerp(EngineAudioSource.Pitch, MathX.Clamp(accelerationImitation + MinPitch, MinPitch, MaxPitch), dt);
        }
        // At full throttle and full ramp, a pull of 300000 over a 0.02 s step gives 6000.
        var push = throttle * pullForce * dt * (braking ? onBrakeForceMultiplier : accelerationImitation);
        body.AddForce(forward * push);
        if (wheels.Count > 0)
        {
            // The engine's torque is shared out, so more wheels do not make a stronger car; the
            // count check above prevents a division by zero.
            var torque = accelerationImitation * dt * throttle * engineTorque / wheels.Count;
            foreach (var wheel in wheels)
            {
                wheel.MotorTorque = torque;
            }
        }
        steer = LaneFollowing.SteerToward(rotation, dir);
        // The sign of the speed reverses the turn while rolling backward, as steered wheels would.
        body.AddTorque(Vector3.Transform(VectorX.Up, rotation) * (MathX.Sign(speed) * steer * rotateForce * dt));
        if (steeringWheels.Length > 0)
        {
            var angle = LaneFollowing.SteerAngle(speed, drivableVehicle?.MaxSpeed ?? 100f, steer, steerMaxAngle);
            drivableVehicle?.SteerStabilization(angle);
            foreach (var wheel in steeringWheels)
            {
                wheel.SteerAngle = angle;
            }
        }
        drivableVehicle?.ApplyStabilization(StabilizationForce * dt);
    }

    /// <summary>
    /// The first honk comes after 3 s of blocked road, later ones at random gaps of 3 to 15 s. A
    /// clear road restarts the wait.
    /// </summary>
    private void Klaxon(float dt)
    {
        if (!roadBlocked)
        {
            klaxonTimeout = KlaxonTimeoutMin;
            return;
        }
        klaxonTimeout -= dt;
        if (klaxonTimeout < 0f)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.Klaxon);
            klaxonTimeout = Rand.Range(KlaxonTimeoutMin, KlaxonTimeoutMax);
        }
    }

    // Once a frame after the spawn, for a second: the car takes the speed of the car ahead, stands before a red light,
    // or at the end sets off at its cruise. Kept in fields rather than a routine, which each spawn would allocate.
    protected override void LateUpdate()
    {
        if (!calculateStartSpeed)
        {
            return;
        }
        if (RootBody is not { } body)
        {
            calculateStartSpeed = false;
            return;
        }
        var forward = body.Transform.Forward;
        // Only a car facing exactly the same way lends its speed, so crossing or oncoming traffic
        // is not copied.
        if (lastVehicle.IsAlive() && lastVehicle!.MainRigidbody is { } ahead && ahead.Transform.Forward == forward)
        {
            body.Velocity = ahead.Velocity;
            calculateStartSpeed = false;
            return;
        }
        if (pseudoObsacleObject.IsAlive())
        {
            body.Velocity = Vector3.Zero;
            calculateStartSpeed = false;
            return;
        }
        startSpeedTimeLeft -= Time.deltaTime;
        if (startSpeedTimeLeft <= 0f)
        {
            // Nothing was met in the window, so the car starts along its lane; dividing by 3.6
            // turns 36 km/h into 10 m/s.
            body.Velocity = VectorX.Normalized(target - startLine) * (cruiseVel / 3.6f);
            calculateStartSpeed = false;
        }
    }

    private void SlowUpdate()
    {
        if (trigger is not null)
        {
            var size = trigger.Size;
            // The box looks further ahead at speed: 10 m/s gives 12 m, while below about 1.7 m/s
            // the 2 m minimum holds.
            var depth = MathF.Max(MathF.Abs(speed) * CollideTriggerSpeedCoef, MinTriggerSize);
            trigger.Size = size.WithZ(depth);
            // Half the depth keeps the rear face at the origin, so the box grows forward only.
            trigger.Center = trigger.Center.WithZ(depth / 2f);
        }
        if (!IsControlled || RootBody is not { } body)
        {
            return;
        }
        var sectors = SectorManager.Instance;
        // Any one of three reasons keeps the car: it is in an active sector, its spawn point is
        // and it is under 2 s old, or the camera sees it. Without a camera manager it counts as
        // unseen.
        if (sectors.IsInActiveSector(body.Position)
            || (Time.timeSinceLevelLoad - initTime < SpawnGraceTime && sectors.IsInActiveSector(initPoint))
            || CameraManager.Instance?.IsInCameraFrustrum(body.Position) == true)
        {
            return;
        }
        if (drivableVehicle is not null)
        {
            TrafficManager.Instance.TrafficVehicleOutOfRange(drivableVehicle, this);
        }
    }
}
