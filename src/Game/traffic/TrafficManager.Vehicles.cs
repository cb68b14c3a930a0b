/*
 * Fills the roads with pooled civilian, police and robot vehicles and sends them back. SlowUpdate
 * reaches SpawnVehicleAtPoint through SpawnTraffic; that picks a destination, kind and template,
 * PlaceOnAFreeLane looks for an unoccupied lane, and PlaceVehicle assembles car, driver and
 * mannequin. Callbacks registered with the pool undo this when a car or its driver is returned.
 * PreInitPrefabs has to run after CollectWeightObjects, as it pools the walkers listed by the
 * weight markers.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>
    /// PlaceVehicle adds each car it takes from a pool; CalmDownCops searches the list for cars
    /// driven by an autopilot.
    /// </summary>
    private readonly List<DrivableVehicle> spawnedVehicle = [];
    /// <summary>
    /// One slot is enough, because PlaceOnAFreeLane asks only whether anything overlaps, not what.
    /// </summary>
    private readonly Collider[] overlapBuffer = new Collider[1];
    /// <summary>
    /// PlaceVehicle does not raise this count: SpawnVehicleAtPoint returns 1 or 0 and SlowUpdate
    /// adds the result. The police and robot counts, by contrast, are raised in PlaceVehicle
    /// itself.
    /// </summary>
    private int currentVehicleCount;

    /// <summary>Layers whose colliders make a spawn position occupied.</summary>
    public int CollisionDetectionLayes = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Without this driver ChooseVehicleKind offers no civilian cars, even when VehiclesPrefab has
    /// entries.
    /// </summary>
    public string? TrafficDriverPrefab;
    public string? AutopilotPrefab;
    public string? TransformerAutopilotPrefab;
    public string[] VehiclesPrefab = [];
    public string[] CopVehiclesPrefab = [];
    public string[] TransformerVehiclesPrefab = [];
    /// <summary>
    /// Pooled and measured for parts like the other cars in PreInitPrefabs, but ChooseVehicleKind
    /// does not draw from it.
    /// </summary>
    public string[] OnlyPlayerVehicles = [];
    public VehicleDriversWeight? VehicleDriversWeight;

    public int CurrentVehicleCount => currentVehicleCount;

    public IReadOnlyList<DrivableVehicle> SpawnedVehicles => spawnedVehicle;

    /// <summary>A car whose driver left the active sectors goes back to its pool, unless the player sits in it.</summary>
    public void TrafficVehicleOutOfRange(DrivableVehicle vehicle, Component driver)
    {
        if (IsPlayerVehicle(vehicle))
        {
            // Only the driver goes back; the car must stay in the world under the player.
            PoolManager.Instance.ReturnToPool(driver);
            return;
        }
        PoolManager.Instance.ReturnToPool(vehicle);
    }

    /// <summary>Police on foot go back to their quiet brains; police cars in traffic go back to their pools.</summary>
    public void CalmDownCops()
    {
        foreach (var npc in spawnedNpcs)
        {
            if (npc.GetComponent<BaseNPC>() is { StatusNpc.Faction: Faction.Police } cop)
            {
                cop.ChangeController(cop.QuietControllerType);
            }
        }
        // Runs from the end so that a car dropped from the list while it is being returned does
        // not shift the ones still to visit.
        for (var i = spawnedVehicle.Count - 1; i >= 0; i--)
        {
            var vehicle = spawnedVehicle[i];
            // Cars are told apart by their driver: one with no Autopilot below it, or whose
            // Autopilot has no parent, is left alone.
            if (vehicle.SceneObject.GetComponentInChildren<Autopilot>() is not { } autopilot || autopilot.Transform.Parent is not { } car)
            {
                continue;
            }
            // A police car the player took over is the player's now: only its autopilot leaves.
            if (IsPlayerVehicle(vehicle))
            {
                PoolManager.Instance.ReturnToPool(autopilot);
                continue;
            }
            PoolManager.Instance.ReturnToPool(car.SceneObject);
        }
    }

    /// <summary>Places a traffic vehicle on a free lane at the point; 1 when one was placed.</summary>
    public int SpawnVehicleAtPoint(RoadPoint point)
    {
        // BestDestinationPoint reads the first link of a point with fewer than two, so a point
        // with none must stop here.
        if (point.RoadLinks.Length == 0)
        {
            return 0;
        }
        var to = BestDestinationPoint(point);
        var kind = ChooseVehicleKind(out var template);
        var lines = point.LineCount;
        // The template is null when no civilian car is configured. The pool is asked beforehand
        // because taking from a full one throws.
        if (template is null || lines <= 0 || !Templates.Has(template) || !CanTake(PoolManager.Instance, template))
        {
            return 0;
        }
        return PlaceOnAFreeLane(kind, template, point, to) ? 1 : 0;
    }

    // The lanes of the link from point to to are tried from a random one; the vehicle goes on the first one free.
    private bool PlaceOnAFreeLane(VehicleKind kind, string template, RoadPoint point, RoadPoint to)
    {
        // The vehicle's full MaxLength serves as the radius of the test sphere, so the clear space
        // reaches a whole length each way from the lane's start.
        var radius = SpecificLength(template);
        var lines = point.LineCount;
        var firstLine = Rand.Range(0, lines);
        for (var l = 0; l < lines; l++)
        {
            // Wraps round so each lane is tried once, numbered from 1: with 3 lanes and firstLine
            // 2 the order is 3, 1, 2.
            var line = ((firstLine + l) % lines) + 1;
            CalcTargetPoint(point, to, line, out var start, out var end);
            if (Physics.OverlapSphereNonAlloc(start, radius, overlapBuffer, CollisionDetectionLayes, QueryTriggerInteraction.Ignore) > 0)
            {
                continue;
            }
            PlaceVehicle(kind, template, point, to, line, start, end);
            return true;
        }
        return false;
    }

    /// <summary>Pools every template traffic can need, five of each, so spawning creates nothing.</summary>
    public void PreInitPrefabs()
    {
        var pools = PoolManager.Instance;
        foreach (var template in new[] { TrafficDriverPrefab, AutopilotPrefab, TransformerAutopilotPrefab }
            .Concat(VehiclesPrefab).Concat(CopVehiclesPrefab).Concat(TransformerVehiclesPrefab).Concat(OnlyPlayerVehicles))
        {
            InitPool(pools, template);
        }
        // Parts shared by several cars or mannequins turn up here repeatedly; Distinct below pools
        // each of them once.
        var extra = new List<string>();
        foreach (var weight in civilianWeightObjects)
        {
            extra.AddRange(weight.Distribution.Chances.Select(c => c.Prefab).OfType<string>());
        }
        if (VehicleDriversWeight is { } drivers)
        {
            foreach (var mannequin in drivers.VehicleDistributions.SelectMany(d => d.Distribution.Chances).Select(c => c.Prefab).Append(drivers.DefaultDriver).OfType<string>())
            {
                extra.Add(mannequin);
                // A mannequin's parts are separate templates, so pooling the mannequin alone would
                // leave them to be created during play.
                extra.AddRange(MannequinParts(mannequin));
            }
        }
        foreach (var vehicle in VehiclesPrefab.Concat(CopVehiclesPrefab).Concat(TransformerVehiclesPrefab).Concat(OnlyPlayerVehicles))
        {
            extra.AddRange(VehicleParts(vehicle));
        }
        foreach (var template in extra.Distinct())
        {
            InitPool(pools, template);
        }
        GC.Collect();
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||: a live controller is enough by itself; otherwise the car
    /// must be the last one the player drove and the player must be in a vehicle now.
    /// </summary>
    private static bool IsPlayerVehicle(DrivableVehicle vehicle) =>
        vehicle.controller.IsAlive() || PlayerInteractionsManager.Current?.LastDrivableVehicle == vehicle && PlayerInteractionsManager.Current.inVehicle;

    // A pool another stage made for its own few copies gets room for the traffic's too.
    private static void InitPool(PoolManager pools, string? template)
    {
        // An unset template is an optional setting and is skipped silently, while a name that is
        // set but unregistered is logged.
        if (string.IsNullOrEmpty(template))
        {
            return;
        }
        if (!Templates.Has(template))
        {
            Log.Error($"Traffic template '{template}' is not registered");
            return;
        }
        pools.InitPoolingPrefab(template, 5);
        if (pools.GetConfig(template) is { } config)
        {
            // Only ever raises the limit. With 4 copies in use, a maximum of 10 becomes 28, while
            // a maximum of 40 stays as it is.
            config.MaximumCount = Math.Max(config.MaximumCount, config.ItemsInUse + TrafficPoolHeadroom);
        }
    }

    /// <summary>Copies of each traffic template a pool can hand out beyond what others hold: the limits, crews and walkers out of cars.</summary>
    public const int TrafficPoolHeadroom = 24;

    /// <summary>Whether the pool can hand out one more copy now (a full pool would throw).</summary>
    private static bool CanTake(PoolManager pools, string template) =>
        pools.VacantCount(template) > 0 || pools.GetConfig(template) is { } config && config.ItemsInUse < config.MaximumCount;

    // The templates a mannequin brings along: its seated model, its walking NPC and its health entity.
    private static IEnumerable<string> MannequinParts(string mannequin)
    {
        // An unregistered template, or one without a DummyDriver, gives an empty sequence, so
        // callers need no check of their own.
        if (TemplateComponent<DummyDriver>(mannequin) is not { } dummy)
        {
            yield break;
        }
        foreach (var part in new[] { dummy.DriverModel, dummy.DriverNPC, dummy.DriverVehStatusPrefab })
        {
            if (!string.IsNullOrEmpty(part))
            {
                yield return part;
            }
        }
    }

    /// <summary>
    /// The further templates a car needs: its specifics, its controller and the object named by its
    /// status as DestroyReplace. Unset ones are left out.
    /// </summary>
    private static IEnumerable<string> VehicleParts(string vehicle)
    {
        if (TemplateComponent<DrivableVehicle>(vehicle) is not { } car)
        {
            yield break;
        }
        foreach (var part in new[] { car.VehicleSpecificPrefab, car.VehicleControllerPrefab, car.GetVehicleStatus()?.DestroyReplace })
        {
            if (!string.IsNullOrEmpty(part))
            {
                yield return part;
            }
        }
    }

    // Read a template's settings from one throw-away copy (set-up time only).
    private static T? TemplateComponent<T>(string template) where T : Component
    {
        if (!Templates.Has(template))
        {
            return null;
        }
        var copy = Templates.Instantiate(template);
        if (copy is null)
        {
            return null;
        }
        copy.SetActive(false);
        // Inactive objects must be included, since the copy has just been switched off.
        var component = copy.GetComponentInChildren<T>(true);
        // The component outlives its copy only as a source of settings; callers read values from
        // it at once and must not keep it.
        EngineObject.Destroy(copy);
        return component;
    }

    // Read once a template: the copy it is read from is destroyed, so keeping the component would build a whole car
    // at every spawn.
    private float SpecificLength(string template)
    {
        if (!templateLengths.TryGetValue(template, out var length))
        {
            // Falls back to 3 when the template has no DrivableVehicle or no specifics; the
            // fallback is cached as well.
            templateLengths[template] = length = TemplateComponent<DrivableVehicle>(template)?.Specific?.MaxLength ?? 3f;
        }
        return length;
    }

    /// <summary>
    /// Filled by SpecificLength on first use and not refreshed, so a later change to a template's
    /// length goes unnoticed.
    /// </summary>
    private readonly Dictionary<string, float> templateLengths = [];

    /// <summary>
    /// Decides the template list, the driver, the counter and the return callback. A new value
    /// would be treated as a civilian by the default branches of PlaceVehicle.
    /// </summary>
    private enum VehicleKind
    {
        Civilian,
        Police,
        Robot,
    }

    /// <summary>
    /// Robots come before police, and police before civilians. A null template means there is
    /// nothing to spawn.
    /// </summary>
    private VehicleKind ChooseVehicleKind(out string? template)
    {
        var robot = RobotDue();
        // Asked even when a robot is due, because the call also refreshes the star count and
        // maxCopsVehicle, which PlaceVehicle compares against.
        var cops = CheckCopsSpawn();
        if (robot)
        {
            template = TransformerVehiclesPrefab[Rand.Range(0, TransformerVehiclesPrefab.Length)];
            return VehicleKind.Robot;
        }
        // When police are due but their cars or autopilot are not configured, the choice falls
        // through to a civilian car.
        if (cops && CopVehiclesPrefab.Length > 0 && !string.IsNullOrEmpty(AutopilotPrefab))
        {
            template = CopVehiclesPrefab[Rand.Range(0, CopVehiclesPrefab.Length)];
            return VehicleKind.Police;
        }
        template = VehiclesPrefab.Length > 0 && !string.IsNullOrEmpty(TrafficDriverPrefab) ? VehiclesPrefab[Rand.Range(0, VehiclesPrefab.Length)] : null;
        return VehicleKind.Civilian;
    }

    /// <summary>
    /// Expects a lane already found free and a template the pool can still supply. The car stays
    /// unrotated until driver and mannequin are attached, so they turn with it.
    /// </summary>
    private void PlaceVehicle(VehicleKind kind, string template, RoadPoint point, RoadPoint to, int line, Vector3 start, Vector3 end)
    {
        var pools = PoolManager.Instance;
        var vehicleObject = pools.GetFromPool(template, start, Quaternion.Identity);
        vehicleObject.Transform.SetParent(Transform, worldPositionStays: true);
        var vehicle = vehicleObject.GetComponent<DrivableVehicle>()!;
        spawnedVehicle.Add(vehicle);
        // A car without a marked driver position seats the driver at its own origin.
        var seat = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;
        var driverTemplate = kind switch
        {
            VehicleKind.Robot => TransformerAutopilotPrefab!,
            VehicleKind.Police => AutopilotPrefab!,
            _ => TrafficDriverPrefab!,
        };
        var driverObject = pools.GetFromPool(driverTemplate, seat.Position, seat.Rotation);
        var autopilot = driverObject.GetComponent<Autopilot>();
        var trafficDriver = driverObject.GetComponent<TrafficDriver>();
        switch (kind)
        {
            case VehicleKind.Robot:
                if (vehicle.GetVehicleStatus() is { } robotCarStatus
                    && CarTransformer.RobotStatusOf(vehicleObject.GetComponentInChildren<CarTransformer>(true)?.NPCRobotPrefab) is { } robot)
                {
                    // The car takes over the maximum health of the robot it turns into, and starts
                    // with it full.
                    robotCarStatus.Health.Max = robotCarStatus.Health.Current = robot.Health.Max;
                }
                currentTransformersCount++;
                // Hooked to the driver, not the car, so it also runs when the driver leaves alone
                // because the player kept the car.
                pools.AddBeforeReturnEvent(driverObject, OnRobotDriverReturned);
                break;
            case VehicleKind.Police:
                currentCopsVehicleCount++;
                pools.AddBeforeReturnEvent(driverObject, OnPoliceDriverReturned);
                break;
            default:
                pools.AddBeforeReturnEvent(driverObject, OnCivilianDriverReturned);
                break;
        }
        // Robot cars get no mannequin; other cars get one only if the weights name a registered
        // template for them.
        var mannequin = kind != VehicleKind.Robot && VehicleDriversWeight?.GetVehicleDriver(template) is { } mannequinTemplate && Templates.Has(mannequinTemplate)
            ? pools.GetFromPool(mannequinTemplate, vehicle.Transform.Position, vehicle.Transform.Rotation).GetComponent<DummyDriver>()
            : null;
        var crew = CrewOf(vehicleObject, vehicle, driverObject, mannequin);
        pools.AddBeforeReturnEvent(vehicleObject, crew.OnVehicleReturned);
        // CalmDownCops depends on this parenting: it finds the autopilot among the car's children.
        driverObject.Transform.SetParent(vehicleObject.Transform, worldPositionStays: true);
        if (mannequin is not null)
        {
            pools.AddBeforeReturnEvent(mannequin, OnMannequinReturned);
            pools.AddBeforeReturnEvent(vehicleObject, crew.OnMannequinLeft);
            mannequin.Transform.SetParent(vehicleObject.Transform, worldPositionStays: true);
            mannequin.InitDriver(vehicle);
            if (vehicle.GetVehicleStatus() is { } status && mannequin.DriverStatus is { } driverStatus)
            {
                // The car joins its mannequin's faction.
                status.Faction = driverStatus.Faction;
            }
        }
        pools.AddBeforeReturnEvent(vehicleObject, crew.OnDriverLeft);
        // Faces the car along its lane. Must follow the parenting above, or the driver and
        // mannequin would keep the unrotated pose.
        vehicle.Transform.Rotation = Rotation.LookRotation(VectorX.Normalized(end - start), VectorX.Up);
        var body = vehicle.MainRigidbody;
        switch (kind)
        {
            // Without a rigidbody neither guarded case matches, and the default branch starts no
            // driver either.
            case VehicleKind.Robot when body is not null:
                if (vehicle.GetVehicleStatus() is { } robotStatus)
                {
                    robotStatus.Faction = Faction.Transformer;
                }
                autopilot?.InitChase(body);
                // The time is stamped only once the limit is filled: with a limit of 2, the first
                // robot leaves it alone and the second sets it.
                if (currentTransformersCount >= TransformersMaxCount)
                {
                    lastTransformerSpawnTime = Time.time;
                }
                break;
            case VehicleKind.Police when body is not null:
                autopilot?.InitChase(body);
                // The cooldown checked by CheckCopsSpawn starts when the quota is full. At 3 stars
                // and one car per star, the first two cars do not delay the next; the third does.
                if (currentCopsVehicleCount >= maxCopsVehicle)
                {
                    lastCopsSpawnTime = Time.time;
                }
                break;
            default:
                if (body is not null)
                {
                    // The driver gets the very link and lane that were tested as free, so it sets
                    // off along the line the car stands on.
                    trafficDriver?.Init(body, seat, point, to, line);
                }
                break;
        }
    }
}
