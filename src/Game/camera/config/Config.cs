namespace Game.CameraSystem;

/// <summary>
/// Named parameter sets of one camera behaviour. Exactly one set is current; numbers and vectors are read from a blended
/// copy that moves from the values seen at a switch to the new set's values over its transition time; flags, texts and
/// choices come from the current set directly.
/// </summary>
public abstract partial class Config : Component
{
    public delegate void OnTransitMode(string mode, float t);

    public delegate void OnTransitionStart(string oldMode, string newMode);

    public OrderedDictionary<string, OrderedDictionary<string, Param>> Params = [];
    public OrderedDictionary<string, float> Transitions = [];
    public string? ResourceAsset;
    public OnTransitMode? TransitCallback;
    public OnTransitionStart? TransitionStartCallback;
    public int ModeIndex;

    private string currentMode = "Default";
    private float transitionTime;
    private OrderedDictionary<string, Param> currParams = [];
    private OrderedDictionary<string, Param> oldParams = [];
    private bool enableLiveGUI;

    /// <summary>Builds the sets; each class builds its own, applies its document, then ends with this.</summary>
    public virtual void LoadDefault()
    {
        currentMode = "Default";
        transitionTime = 0f;
        if (Params.TryGetValue("Default", out var defaults))
        {
            CopyParams(defaults, ref currParams);
        }
        if (Params.TryGetValue(currentMode, out var current))
        {
            CopyParams(current, ref oldParams);
        }
    }

    protected override void Awake() => LoadDefault();

    /// <summary>Takes the built sets in order, gives each 0.25 s, and applies the settings document.</summary>
    protected void Load(params (string Name, OrderedDictionary<string, Param> Set)[] sets)
    {
        Params = [];
        foreach (var (name, set) in sets)
        {
            Params.Add(name, set);
        }
        Transitions = [];
        foreach (var name in Params.Keys)
        {
            Transitions.Add(name, 0.25f);
        }
        Deserialize(DefaultConfigPath);
    }

    public bool SetCameraMode(string mode)
    {
        if (!Params.ContainsKey(mode) || mode == currentMode)
        {
            return false;
        }
        TransitionStartCallback?.Invoke(currentMode, mode);
        currentMode = mode;
        transitionTime = 0f;
        CopyParams(currParams, ref oldParams);
        return true;
    }

    public string GetCurrentMode() => currentMode;

    /// <summary>How far the blend into set key has come: 1 once its transition time has passed (or when it has none).</summary>
    public float GetTransitionTime(string key)
    {
        var time = Transitions.TryGetValue(key, out var t) ? t : 0f;
        return time > 0f ? MathF.Min(transitionTime / time, 1f) : 1f;
    }

    /// <summary>One blend step; only the owning camera mode calls it, once a frame.</summary>
    public void Update()
    {
        transitionTime += Time.deltaTime;
        if (Params.Count == 0 || !Params.TryGetValue(currentMode, out var target))
        {
            return;
        }
        var t = GetTransitionTime(currentMode);
        if (t > 0f && t < 1f)
        {
            TransitCallback?.Invoke(currentMode, t);
        }
        foreach (var entry in Params.GetAt(0).Value)
        {
            // A set from a document may lack a name of the first set: that parameter keeps its blended value.
            if (target.TryGetValue(entry.Key, out var to) && currParams.TryGetValue(entry.Key, out var blended)
                && oldParams.TryGetValue(entry.Key, out var from) && from.Type == to.Type && blended.Type == to.Type)
            {
                blended.Interpolate(from, to, t);
            }
        }
    }

    /// <summary>Copies values by name: an entry dst holds changes in place, a missing one is added as a copy.</summary>
    public static void CopyParams(OrderedDictionary<string, Param> src, ref OrderedDictionary<string, Param> dst)
    {
        foreach (var entry in src)
        {
            if (dst.TryGetValue(entry.Key, out var existing) && existing.Type == entry.Value.Type)
            {
                existing.Set(entry.Value);
            }
            else
            {
                dst[entry.Key] = entry.Value.Clone();
            }
        }
    }

    public void EnableLiveGUI(bool status) => enableLiveGUI = status;

    /// <summary>Whether the owning mode asks for the live editor this frame.</summary>
    public bool LiveGUIEnabled => enableLiveGUI;

    /// <summary>Adds a set holding a copy of every parameter of "Default"; fails when the name exists.</summary>
    public void AddMode(string cfgName)
    {
        if (Params.ContainsKey(cfgName))
        {
            throw new ArgumentException($"Camera parameter set '{cfgName}' already exists", nameof(cfgName));
        }
        var set = new OrderedDictionary<string, Param>();
        CopyParams(Params["Default"], ref set);
        Params.Add(cfgName, set);
        Transitions[cfgName] = 0.25f;
    }

    public void DeleteMode(string cfgName)
    {
        Params.Remove(cfgName);
        Transitions.Remove(cfgName);
        ModeIndex = 0;
    }
}
