using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Traffic;

/// <summary>
/// The scene's traffic service. Ten seconds after the scene starts it loads the two road graphs, files their points
/// by sector and starts the GPS on the vehicle graph.
/// </summary>
public sealed partial class TrafficManager : Behaviour
{
    /// <summary>Links of the road graphs are at most this long; the authoring tool splits longer ones.</summary>
    public static float NodesMaxDistance = 50f;

    /// <summary>The lift of vehicle lane points above the road.</summary>
    public const float LinePointUpShift = 0.5f;

    /// <summary>How long after the scene starts the road maps are loaded.</summary>
    public const float DeferredSetUpDelay = 10f;

    private static InstanceSlot<TrafficManager> instance;

    private readonly List<RoadPoint> listRoadPoints = [];
    private readonly List<RoadPoint> listPointsSidewalk = [];
    private readonly Dictionary<int, List<RoadPoint>> sectorToRoadPoints = [];
    private readonly Dictionary<int, List<RoadPoint>> sectorToSidewalkPoints = [];
    private bool awaked;

    public TrafficManager() => RegisterCall(nameof(AwakeDeferred), AwakeDeferred);

    /// <summary>The manager; throws when none exists.</summary>
    public static TrafficManager Instance => instance.Value ?? throw new InvalidOperationException("TrafficManager is not initialized");

    /// <summary>The manager, or null when there is none.</summary>
    public static TrafficManager? Current => instance.Value;

    /// <summary>Lane width of the vehicle graph.</summary>
    public float RoadLineSize = 3f;

    /// <summary>Walking-line width of the sidewalk graph.</summary>
    public float SideWalkLineSize = 0.3f;

    /// <summary>Resource path of the vehicle road map.</summary>
    public string? SerializedMapForVehicle;

    /// <summary>Resource path of the sidewalk road map.</summary>
    public string? SerializedMapForPedestrian;

    /// <summary>True once the deferred set-up has run.</summary>
    public bool Awaked => awaked;

    /// <summary>Every point of the vehicle graph, in file order.</summary>
    public IReadOnlyList<RoadPoint> RoadPoints => listRoadPoints;

    /// <summary>Every point of the sidewalk graph, in file order.</summary>
    public IReadOnlyList<RoadPoint> SidewalkPoints => listPointsSidewalk;

    /// <summary>The vehicle graph's points by sector (-1 for points outside the sector net).</summary>
    public IReadOnlyDictionary<int, List<RoadPoint>> SectorToRoadPoints => sectorToRoadPoints;

    /// <summary>The sidewalk graph's points by sector.</summary>
    public IReadOnlyDictionary<int, List<RoadPoint>> SectorToSidewalkPoints => sectorToSidewalkPoints;

    /// <summary>Files each point under its sector, in array order.</summary>
    public static void AddPoints(RoadPoint[] points, Dictionary<int, List<RoadPoint>> sectorToPoint, List<RoadPoint> listPoints)
    {
        var sectors = SectorManager.Instance;
        foreach (var point in points)
        {
            listPoints.Add(point);
            var sector = sectors.GetSector(point.Point);
            if (!sectorToPoint.TryGetValue(sector, out var list))
            {
                sectorToPoint[sector] = list = [];
            }
            list.Add(point);
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        FastSpawnArea.Forget();
        // Game time runs on from city to city: a robot car's timer counts from this city's start, as from a resurrection.
        ResetTransformersSpawnTime();
        MaxCountVehicles = QualityManager.CountVehicles;
        MaxCountPedestrians = QualityManager.CountPedestrians;
        QualityManager.VehicleLimit = limit => MaxCountVehicles = limit;
        QualityManager.PedestrianLimit = limit => MaxCountPedestrians = limit;
        Invoke(nameof(AwakeDeferred), DeferredSetUpDelay);
    }

    protected override void FixedUpdate()
    {
        if (awaked)
        {
            slowUpdateProc?.ProceedOnFixedUpdate();
        }
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            QualityManager.VehicleLimit = null;
            QualityManager.PedestrianLimit = null;
        }
        instance.Clear(this);
    }

    private void AwakeDeferred()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        var vehiclePoints = LoadMap(SerializedMapForVehicle, nameof(SerializedMapForVehicle));
        if (vehiclePoints is not null)
        {
            AddPoints(vehiclePoints, sectorToRoadPoints, listRoadPoints);
            GPSManager.Instance?.Init(vehiclePoints);
        }
        if (LoadMap(SerializedMapForPedestrian, nameof(SerializedMapForPedestrian)) is { } sidewalkPoints)
        {
            AddPoints(sidewalkPoints, sectorToSidewalkPoints, listPointsSidewalk);
        }
        SetUpSpawning();
        awaked = true;
    }

    private static RoadPoint[]? LoadMap(string? path, string field)
    {
        if (string.IsNullOrEmpty(path) || !Resources.TryLoadText(path, out var text))
        {
            Log.Error("Missing " + field);
            return null;
        }
        if (RoadMapText.Decode(text, path) is { } points)
        {
            return points;
        }
        return null;
    }
}
