using System.Globalization;
using System.Text;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>
/// Pools of inactive copies of templates, one pool per template name: copies are handed out and taken back instead
/// of being made and destroyed. Pools grow one copy at a time up to their maximum, and a background refill tops up a
/// pool whose last vacant copy was taken.
/// </summary>
public sealed partial class PoolManager : Behaviour
{
    private static InstanceSlot<PoolManager> instance;

    private readonly Dictionary<string, List<SceneObject>> storage = new(StringComparer.Ordinal);
    // Keyed by instance id: objects compare by identity, and an int key is the cheapest look-up on the hot path.
    private readonly Dictionary<int, PooledItem> items = [];
    // The handed-out copies in hand-out order, linked through the items themselves.
    private PooledItem? firstInUse;
    private PooledItem? lastInUse;
    private readonly Dictionary<SceneObject, float> debugItemsInUse = [];
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = new(StringComparer.Ordinal);
    private readonly List<PoolFillRequest> fillRequests = [];
    private readonly List<PoolFillRequest> owedCopies = [];
    private readonly PoolEventProcessor eventProcessor = new();
    // Kept here rather than as a routine each: sounds and sparks ask for one on every play.
    private readonly List<DelayedReturn> delayedReturns = [];
    private SlowUpdateProc slowUpdateProc = null!;
    private SlowUpdateProc autoFillUpdateProc = null!;

    /// <summary>The registered manager; throws when none is.</summary>
    public static PoolManager Instance => instance.Value ?? throw new InvalidOperationException("PoolManager is not initialized");

    internal static PoolManager? Current => instance.Value;

    /// <summary>Keep the time each handed-out object was taken, and report them every 10 s.</summary>
    public bool IsDebug { get; set; }

    /// <summary>The handed-out objects at the last debug report.</summary>
    public SceneObject[] DebugArray { get; private set; } = [];

    /// <summary>Copies ever created.</summary>
    public int TotalItemsCount { get; private set; }

    /// <summary>Copies currently handed out, over all pools.</summary>
    public int ItemInUseCount { get; private set; }

    /// <summary>Fill requests waiting for the background refill, first served first.</summary>
    public int PendingFillRequests => fillRequests.Count;

    /// <summary>The vacant copies of a pool; 0 when there is no such pool.</summary>
    public int VacantCount(string poolName) => storage.TryGetValue(poolName, out var vacant) ? vacant.Count : 0;

    /// <summary>A copy waiting in the pool, left in it: for reading what its template sets up.</summary>
    public SceneObject? PeekVacant(string poolName) => storage.TryGetValue(poolName, out var vacant) && vacant.Count > 0 ? vacant[^1] : null;

    /// <summary>The configuration of the pool of that name; null when there is none.</summary>
    public PoolConfig? GetConfig(string poolName) => poolConfigsByName.GetValueOrDefault(poolName);

    /// <summary>The template name of a handed-out object; null for null or an object that is not handed out.</summary>
    public string? PrefabOf(SceneObject? pooled) =>
        pooled is not null && items.TryGetValue(pooled.InstanceId, out var item) && item.InUse ? item.Config.Prefab : null;

    /// <summary>Fills <paramref name="result"/> from index 0 with the component T of each handed-out object that has one, in hand-out order; returns how many were written.</summary>
    public int GetItemInUse<T>(T[] result) where T : class
    {
        var written = 0;
        for (var item = firstInUse; item is not null && written < result.Length; item = item.NextInUse)
        {
            if (item.Object.GetComponent<T>() is { } component)
            {
                result[written++] = component;
            }
        }
        return written;
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        slowUpdateProc = new SlowUpdateProc(DebugSlowUpdate, 10f);
        autoFillUpdateProc = new SlowUpdateProc(AutoFillSlowUpdate, 0.6f);
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc.ProceedOnFixedUpdate();
        autoFillUpdateProc.ProceedOnFixedUpdate();
    }

    protected override void Update() => RunDelayedReturns();

    private void AutoFillSlowUpdate()
    {
        if (fillRequests.Count == 0)
        {
            return;
        }
        var request = fillRequests[0];
        request.ToFillCount -= CompleteRequest(request);
        if (request.ToFillCount <= 0)
        {
            request.Config.RefillQueued = false;
            fillRequests.RemoveAt(0);
        }
    }

    private void DebugSlowUpdate()
    {
        if (!IsDebug)
        {
            return;
        }
        DebugArray = [.. debugItemsInUse.Keys];
        var text = new StringBuilder();
        foreach (var (pooled, taken) in debugItemsInUse)
        {
            text.Append(taken.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(pooled).Append('\n');
        }
        if (GameManager.ShowDebugs)
        {
            Log.Info(text.ToString());
        }
    }

    /// <summary>One pool's settings and live count.</summary>
    public sealed class PoolConfig
    {
        /// <summary>The template name copies are made from; also the pool's name.</summary>
        public string Prefab { get; set; } = "";

        public int InitialCount { get; set; } = 2;

        public int MaximumCount { get; set; } = 100;

        /// <summary>The types of the template root's <see cref="IInitable"/> components; taken from the first copy when not given.</summary>
        public List<Type>? InitableComponents { get; set; }

        /// <summary>The holder under which the vacant copies wait.</summary>
        public SceneObject? Wrapper { get; set; }

        /// <summary>Copies of this pool handed out now.</summary>
        public int ItemsInUse { get; set; }

        internal List<SceneObject> Vacant { get; set; } = [];

        // A background refill of this pool waits in the queue.
        internal bool RefillQueued { get; set; }

        // A refill stuck behind a full pool repeats this every run: the text is made once per name and maximum.
        internal string ExceedWarning
        {
            get
            {
                if (exceedWarning is null || !ReferenceEquals(exceedWarningPrefab, Prefab) || exceedWarningMaximum != MaximumCount)
                {
                    exceedWarning = $"PoolManager: pool, named {Prefab} exceed maximum object count {MaximumCount}";
                    exceedWarningPrefab = Prefab;
                    exceedWarningMaximum = MaximumCount;
                }
                return exceedWarning;
            }
        }

        private string? exceedWarning;
        private string? exceedWarningPrefab;
        private int exceedWarningMaximum;
    }

    /// <summary>A pool to be topped up in the background.</summary>
    public sealed class PoolFillRequest(List<SceneObject> vacantObjects, PoolConfig config, int toFillCount)
    {
        public List<SceneObject> VacantObjects { get; } = vacantObjects;

        public PoolConfig Config { get; } = config;

        public int ToFillCount { get; set; } = toFillCount;
    }

    // One per copy, made with it, so handing out and taking back allocate nothing.
    private sealed class PooledItem
    {
        private IInitable[] initables = [];
        private int initablesVersion = -1;
        private int initableTypesCount = -1;

        public PooledItem(SceneObject obj, PoolConfig config)
        {
            Object = obj;
            Config = config;
        }

        public SceneObject Object { get; }

        public PoolConfig Config { get; }

        public PooledItem? PreviousInUse { get; set; }

        public PooledItem? NextInUse { get; set; }

        public bool InUse { get; set; }

        // Set when a before-return callback is registered, so a plain return skips the callback look-up.
        public bool HasBeforeReturnEvents { get; set; }

        // Counts hand-outs, so a delayed return can tell the hand-out it was made for from a later one.
        public int Generation { get; set; }

        /// <summary>The copy's components of the pool's initable types, in type order; gathered again only when the copy's components change.</summary>
        public IInitable[] InitablesNow()
        {
            var types = Config.InitableComponents!;
            if (initablesVersion != Object.ComponentsVersion || initableTypesCount != types.Count)
            {
                initablesVersion = Object.ComponentsVersion;
                initableTypesCount = types.Count;
                var found = new List<IInitable>();
                var components = Object.Components;
                for (var t = 0; t < types.Count; t++)
                {
                    for (var c = 0; c < components.Count; c++)
                    {
                        if (components[c].GetType() == types[t] && components[c] is IInitable initable)
                        {
                            found.Add(initable);
                        }
                    }
                }
                initables = [.. found];
            }
            return initables;
        }
    }
}
