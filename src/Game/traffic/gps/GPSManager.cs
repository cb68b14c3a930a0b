using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>
/// Keeps two routes on the vehicle road graph, to the quest target and to the user's map mark, and recomputes them at
/// most every half second, and only when the player has moved 5 m or a target was set anew.
/// </summary>
public sealed class GPSManager : Behaviour
{
    private static InstanceSlot<GPSManager> instance;

    private float rerenderThreshold = 5f;
    private float timeStep = 0.5f;
    private float recalculateTimer;
    private Vector3 lastRerenderPlayerPos;
    private bool inited;
    private SceneObject? playerGameObject;

    /// <summary>Snap the ends of a route onto the road pieces next to the player and the target.</summary>
    public bool UseAdvancedLogic = true;

    public GPSLine qwestLine = new() { isQwestLine = true };

    public GPSLine userMarkLine = new();

    /// <summary>The manager; logs and gives none when there is none.</summary>
    public static GPSManager? Instance => instance.ValueOrLogged("GPSManager is not initialized");

    /// <summary>The object whose position the routes start from; the object tagged "Player" unless one is set.</summary>
    public SceneObject? PlayerGameObject
    {
        get => playerGameObject.IsAlive() ? playerGameObject : playerGameObject = SceneObject.FindWithTag("Player");
        set => playerGameObject = value;
    }

    public bool Inited => inited;

    /// <summary>Starts both lines on the vehicle graph; called once the vehicle road map is loaded.</summary>
    public void Init(RoadPoint[] roadPoints)
    {
        inited = true;
        GPSCalculator.Init(roadPoints);
        qwestLine.Init(roadPoints, new AlgorithmDijkstra());
        userMarkLine.Init(roadPoints, new AlgorithmDijkstra());
    }

    public void SetQwestPointPosition(Vector3 newPos) => qwestLine.SetPointPosition(newPos);

    public void SetUserMarkPointPosition(Vector3 newPos) => userMarkLine.SetPointPosition(newPos);

    public void DeleteQwestPoint() => qwestLine.DeletePoint();

    public void DeleteUserMarkPoint() => userMarkLine.DeletePoint();

    /// <summary>Switches the per-frame work and the renderers of the enabled lines on or off.</summary>
    public void EnableGPS(bool enable)
    {
        Enabled = enable;
        ShowLine(qwestLine, enable);
        ShowLine(userMarkLine, enable);
    }

    private static void ShowLine(GPSLine line, bool enable)
    {
        if (line.Enabled)
        {
            line.RendererGameObject?.SetActive(enable);
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        DeleteQwestPoint();
        DeleteUserMarkPoint();
        EnableGPS(false);
    }

    protected override void OnEnable() => recalculateTimer = 0f;

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        recalculateTimer += Time.deltaTime == 0f ? 1f / 60f : Time.deltaTime;
        if (!inited || recalculateTimer < timeStep || PlayerGameObject is not { } player)
        {
            return;
        }
        var position = player.Transform.Position;
        var moved = Vector3.Distance(position, lastRerenderPlayerPos);
        RecalculateGPSLineIfRequired(qwestLine, position, moved);
        RecalculateGPSLineIfRequired(userMarkLine, position, moved);
        recalculateTimer = 0f;
    }

    private void RecalculateGPSLineIfRequired(GPSLine line, Vector3 playerPos, float moved)
    {
        if (!line.Enabled || (!line.FirstRender && moved < rerenderThreshold))
        {
            return;
        }
        GPSCalculator.CalculatePath(playerPos, line, UseAdvancedLogic);
        line.LastRerenderTargetPos = line.TargetPos;
        lastRerenderPlayerPos = playerPos;
        line.Renderer?.SetPositions(line.PathArray);
        line.FirstRender = false;
    }

    /// <summary>One route: its target, its search and the renderer that draws it.</summary>
    public sealed class GPSLine
    {
        public bool Enabled;
        public SceneObject? RendererGameObject;
        public IGPSRenderer? Renderer;
        public Vector3 TargetPos;
        public Vector3 LastRerenderTargetPos;
        public PathFinderAlgorithm? PathFinderForLine;
        public Vector3[]? PathArray;
        public bool FirstRender;
        public bool isQwestLine;

        public void Init(RoadPoint[] roadPoints, PathFinderAlgorithm algorithm)
        {
            Renderer = RendererGameObject?.GetComponent<IGPSRenderer>();
            PathFinderForLine = algorithm;
            algorithm.Init(roadPoints, isQwestLine);
        }

        public void SetPointPosition(Vector3 newPos)
        {
            TargetPos = newPos;
            Enabled = true;
            RendererGameObject?.SetActive(true);
            FirstRender = true;
        }

        public void DeletePoint()
        {
            Enabled = false;
            RendererGameObject?.SetActive(false);
        }
    }
}
