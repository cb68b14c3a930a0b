using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Skyline.Engine.Physics;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    private readonly List<int> currentActiveSectors = [];
    private readonly Dictionary<int, PrefabDistribution> sectorToPedestrianDestribution = [];
    private readonly List<CivilianWeightObject> civilianWeightObjects = [];
    private readonly List<SceneObject> spawnedNpcs = [];
    private int currentCopsVehicleCount;
    private int maxCopsVehicle;
    private int currStarsCount;
    private int currentTransformersCount;
    private int currentPedestrianCount;
    private float lastTransformerSpawnTime;
    private float lastCopsSpawnTime = 0f;
    private SlowUpdateProc? slowUpdateProc;
    private float deffTransformerSpawnTime;
    private Func<RoadPoint, int>? spawnVehicle;
    private Func<RoadPoint, int>? spawnPedestrian;

    /// <summary>A pedestrian spawns only where nothing stands this near the line's start.</summary>
    public const float PedestrianClearance = 2f;

    /// <summary>The limits; the quality settings write them.</summary>
    public int MaxCountVehicles = 5;

    public int MaxCountPedestrians = 5;

    /// <summary>Draw every lane and log the pedestrian mix of each sector.</summary>
    public bool DebugShowLines;

    /// <summary>Parent of the pedestrian weight markers.</summary>
    public SceneObject? CiviliansWeightPoints;

    public float CopsSpawnCooldown = 1f;
    public int CopsPerStar = 1;
    public float TransformerSpawnCooldown = 30f;
    public int TransformersMaxCountOnHighLevel = 3;

    public int CurrentPedestrianCount => currentPedestrianCount;

    public int CurrentCopsVehicleCount => currentCopsVehicleCount;

    public int CurrentTransformersCount => currentTransformersCount;

    /// <summary>The stars of the player's police standing at the last spawn check.</summary>
    public int CurrentStarsCount => currStarsCount;

    /// <summary>The pedestrian mix of each sector with sidewalk points.</summary>
    public IReadOnlyDictionary<int, PrefabDistribution> SectorToPedestrianDestribution => sectorToPedestrianDestribution;

    /// <summary>The robot-car limit: a third of the high-level limit up to level 8, two thirds to level 16, all of it above.</summary>
    public int TransformersMaxCount
    {
        get
        {
            var level = PlayerInfoManager.Current is null ? 1 : PlayerInfoManager.Level;
            var high = TransformersMaxCountOnHighLevel;
            return level <= 8 ? high / 3 : level <= 16 ? 2 * high / 3 : high;
        }
        set => TransformersMaxCountOnHighLevel = value / 3 * 3;
    }

    /// <summary>Counts a pedestrian that traffic did not spawn (a driver who stepped out), returned through the pool.</summary>
    public void TakePedestrianSlot(SceneObject? npc)
    {
        currentPedestrianCount++;
        if (npc is null)
        {
            return;
        }
        spawnedNpcs.Add(npc);
        PoolManager.Instance.AddBeforeReturnEvent(npc, OnSteppedOutDriverReturned);
    }

    public void FreePedestrianSlot() => currentPedestrianCount--;

    public void TakeCopVehicleSlot() => currentCopsVehicleCount++;

    public void FreeCopVehicleSlot() => currentCopsVehicleCount--;

    public void TakeTransformerVehicleSlot() => currentTransformersCount++;

    public void FreeTransformerVehicleSlot() => currentTransformersCount--;

    public void ResetTransformersSpawnTime() => lastTransformerSpawnTime = Time.time;

    public void ChangeTrafficDensity(float value) => MaxCountVehicles = MaxCountPedestrians = (int)value;

    public void UpdateTransformerSpawnRate() =>
        TransformerSpawnCooldown = FastSpawnArea.PlayerInArea ? 1f : deffTransformerSpawnTime;

    /// <summary>
    /// Whether a police car may come now: the stars the player sees (<see cref="FactionsManager.StarsOf"/>), times
    /// <see cref="CopsPerStar"/>, are more than the police cars out. Keeps the star count current either way.
    /// </summary>
    public bool CheckCopsSpawn()
    {
        var stars = FactionsManager.Instance.WantedStars;
        maxCopsVehicle = CopsPerStar * stars;
        currStarsCount = stars;
        return stars > 0 && Time.time - lastCopsSpawnTime >= CopsSpawnCooldown && currentCopsVehicleCount < maxCopsVehicle;
    }

    /// <summary>Offers points of the active sectors, far enough from the camera, to <paramref name="spawn"/> until it made <paramref name="count"/>.</summary>
    public int SpawnTraffic(int count, IReadOnlyDictionary<int, List<RoadPoint>> index, Func<RoadPoint, int> spawn)
    {
        if (count == 0)
        {
            return 0;
        }
        var sectors = SectorManager.Instance;
        currentActiveSectors.Clear();
        sectors.GetAllActiveSectorsNonAlloc(currentActiveSectors);
        var centre = sectors.DynamicWorldCenter;
        var minDistance = sectors.DynamicSectorSize;
        var spawned = 0;
        var sectorCount = currentActiveSectors.Count;
        var firstSector = Rand.Range(0, sectorCount);
        for (var s = 0; s < sectorCount; s++)
        {
            if (!index.TryGetValue(currentActiveSectors[(firstSector + s) % sectorCount], out var points) || points.Count == 0)
            {
                continue;
            }
            var firstPoint = Rand.Range(0, points.Count);
            for (var p = 0; p < points.Count; p++)
            {
                var point = points[(firstPoint + p) % points.Count];
                if (Vector3.Distance(point.Point, centre) <= minDistance)
                {
                    continue;
                }
                spawned += spawn(point);
                if (spawned >= count)
                {
                    return spawned;
                }
            }
        }
        return spawned;
    }

    /// <summary>Gives every sector with sidewalk points its pedestrian mix from the weight markers around it.</summary>
    public void InitDistribution()
    {
        var sectors = SectorManager.Instance;
        sectorToPedestrianDestribution.Clear();
        foreach (var weight in civilianWeightObjects)
        {
            var sector = sectors.GetSector(weight.Transform.Position);
            if (!sectorToSidewalkPoints.ContainsKey(sector))
            {
                sectorToPedestrianDestribution.TryAdd(sector, weight.Distribution);
            }
            foreach (var chance in weight.Distribution.Chances)
            {
                PoolManager.Instance.InitPoolingPrefab(chance.Prefab, 2);
                // Still drawn for the sector when chosen, so it keeps its pool; but it will not walk.
                if (PoolManager.Instance.PeekVacant(chance.Prefab) is { } copy && copy.GetComponent<BaseNPC>() is null)
                {
                    Log.Error($"Weight object '{weight.Name}' contains not suitable prefab = {chance.Prefab}");
                }
            }
            foreach (var around in sectors.GetAroundSectors(sector))
            {
                if (!sectorToSidewalkPoints.ContainsKey(around))
                {
                    continue;
                }
                sectorToPedestrianDestribution[around] = sectorToPedestrianDestribution.TryGetValue(around, out var mix)
                    ? PrefabDistribution.AverageDistribution([mix, weight.Distribution])
                    : weight.Distribution;
            }
        }
        foreach (var sector in sectorToSidewalkPoints.Keys.Order())
        {
            if (sectorToPedestrianDestribution.ContainsKey(sector) || civilianWeightObjects.Count == 0)
            {
                continue;
            }
            var distances = civilianWeightObjects.ConvertAll(w => (Weight: w, Distance: sectors.DistanceInSectors(sector, sectors.GetSector(w.Transform.Position))));
            var cutOff = distances.Count > 2 ? distances.Select(d => d.Distance).Order().ElementAt(2) : float.PositiveInfinity;
            var near = distances.Where(d => d.Distance <= cutOff)
                .Select(d => new KeyValuePair<PrefabDistribution, float>(d.Weight.Distribution, d.Distance)).ToList();
            var mixed = PrefabDistribution.AverageDistanceDistribution(near);
            sectorToPedestrianDestribution[sector] = mixed;
            if (DebugShowLines)
            {
                Log.Info($"Sector #{sector}\n{mixed.GetStatusForLog()}");
            }
        }
    }

    // A pedestrian of a faction hostile to the player goes for the player; any other walks its sidewalk line.
    private static void StartWalking(BaseNPC npc, RoadPoint point, RoadPoint to, int line)
    {
        npc.WaterSensor?.Reset();
        var faction = npc.StatusNpc?.Faction ?? Faction.Civilian;
        var player = PlayerManager.Instance?.Player;
        if (player is not null && FactionsManager.Instance.GetPlayerRelations(faction) == Relations.Hostile)
        {
            npc.ChangeController(NPCControllerType.Smart, out var brain);
            if (brain is SmartHumanoidController smart)
            {
                smart.AddTarget(player, false);
                smart.InitBackToDummyLogic();
            }
            return;
        }
        npc.ChangeController(NPCControllerType.Pedestrian, out var controller);
        npc.QuietControllerType = NPCControllerType.Pedestrian;
        (controller as PedestrianHumanoidController)?.InitPedestrianPath(point, to, line);
    }

    /// <summary>The rest of the deferred set-up, once the road maps are loaded.</summary>
    private void SetUpSpawning()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 0.5f);
        CollectWeightObjects();
        InitDistribution();
        PreInitPrefabs();
        deffTransformerSpawnTime = TransformerSpawnCooldown;
        TransformersMaxCountOnHighLevel = TransformersMaxCountOnHighLevel / 3 * 3;
    }

    private void SlowUpdate()
    {
        currentPedestrianCount = Math.Max(0, currentPedestrianCount);
        // A police car per star comes at any limit: in a full street a civilian car out of sight makes room for it.
        var spawned = 0;
        var police = PoliceDue();
        if (police && MaxCountVehicles - currentVehicleCount <= 0)
        {
            MakeRoomForPolice();
        }
        if (police && MaxCountVehicles - currentVehicleCount > 0)
        {
            spawned = SpawnPoliceCar();
        }
        if (spawned == 0 && MaxCountVehicles - currentVehicleCount > 0)
        {
            spawned = SpawnTraffic(1, sectorToRoadPoints, spawnVehicle ??= SpawnVehicleAtPoint);
        }
        currentVehicleCount += spawned;
        if (MaxCountPedestrians - currentPedestrianCount > 0)
        {
            currentPedestrianCount += SpawnTraffic(1, sectorToSidewalkPoints, spawnPedestrian ??= SpawnPedestrtianAtPoint);
        }
        UpdateTransformerSpawnRate();
    }

    /// <summary>Places a pedestrian from the sector's mix on a free sidewalk line at the point; 1 when one was placed.</summary>
    public int SpawnPedestrtianAtPoint(RoadPoint point)
    {
        if (point.RoadLinks.Length == 0 || point.LineCount <= 0)
        {
            return 0;
        }
        var to = BestDestinationPoint(point);
        var sector = SectorManager.Instance.GetSector(point.Point);
        if (!sectorToPedestrianDestribution.TryGetValue(sector, out var mix) || mix.GetRandomPrefab() is not { } template || !Templates.Has(template)
            || !CanTake(PoolManager.Instance, template))
        {
            return 0;
        }
        var lines = point.LineCount;
        var firstLine = Rand.Range(0, lines);
        for (var l = 0; l < lines; l++)
        {
            var line = ((firstLine + l) % lines) + 1;
            CalcTargetSidewalkPoint(point, to, line, out var start, out _);
            if (Physics.CheckSphere(start, PedestrianClearance, CollisionDetectionLayes, QueryTriggerInteraction.Ignore))
            {
                continue;
            }
            var pools = PoolManager.Instance;
            var npc = pools.GetFromPool(template, start, Quaternion.Identity);
            spawnedNpcs.Add(npc);
            pools.AddBeforeReturnEvent(npc, OnPedestrianReturned);
            npc.Transform.SetParent(Transform, worldPositionStays: true);
            npc.Transform.Rotation = Quaternion.Identity;
            if (npc.GetComponent<BaseNPC>() is { } walker)
            {
                StartWalking(walker, point, to, line);
            }
            return 1;
        }
        return 0;
    }

    private void CollectWeightObjects()
    {
        civilianWeightObjects.Clear();
        if (CiviliansWeightPoints is not null)
        {
            civilianWeightObjects.AddRange(CiviliansWeightPoints.GetComponentsInChildren<CivilianWeightObject>(includeInactive: true));
        }
    }
}
