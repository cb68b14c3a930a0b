using Game.Traffic;
using Game.Weapons;

namespace Game.GlobalComponent;

/// <summary>
/// Switches the placed city objects (loose-able props, respawners, traffic lights, effect areas) on and off with the
/// world sectors they stand in, as the sector manager activates and deactivates sectors.
/// </summary>
public sealed class StashManager : Behaviour
{
    /// <summary>Objects outside the grid are kept under this id.</summary>
    public const int OutOfGrid = -1;

    private static InstanceSlot<StashManager> instance;

    public SceneObject? RootCity;
    public SceneObject?[]? ObjectsToManage = [];

    private readonly Dictionary<int, List<SceneObject>> objectsMap = [];

    /// <summary>The registered manager, or the one found in the scene (null when there is none).</summary>
    public static StashManager? Instance => instance.ValueOrFound();

    /// <summary>The sorted objects of a sector (empty when it holds none).</summary>
    public IReadOnlyList<SceneObject> ObjectsOf(int sector) => objectsMap.TryGetValue(sector, out var list) ? list : [];

    /// <summary>Collects the placed objects to manage, keeping those already listed first.</summary>
    public void UpdateObjects()
    {
        var props = RootCity is null ? [] : RootCity.GetComponentsInChildren<PseudoDynamicObject>(includeInactive: true);
        var found = new List<SceneObject>();
        found.AddRange(props.Select(p => p.SceneObject));
        found.AddRange(InScene<ObjectRespawner>().Select(r => r.SceneObject));
        found.AddRange(InScene<TrafficLight>().Select(l => l.SceneObject));
        found.AddRange(InScene<IEffectArea>().OfType<Component>().Select(a => a.SceneObject));
        var kept = (ObjectsToManage ?? []).Where(o => o is not null).Select(o => o!).ToList();
        var known = new HashSet<SceneObject>(kept);
        var added = 0;
        foreach (var obj in found)
        {
            // A pooled copy belongs to its pool, which switches it on and off itself.
            if (!IsPooled(obj) && known.Add(obj))
            {
                kept.Add(obj);
                added++;
            }
        }
        ObjectsToManage = [.. kept];
        Log.Debug($"Added {added}/{props.Count} Managing objects found. \nManaging objects: {kept.Count}");
    }

    /// <summary>Activates every object sorted under those sectors.</summary>
    public void SectorsToUnstash(int[] sectors) => ToggleSectorsObjects(sectors, true);

    /// <summary>Deactivates every object sorted under those sectors.</summary>
    public void SectorsToStash(int[] sectors) => ToggleSectorsObjects(sectors, false);

    public void ToggleSectorsObjects(int[] sectors, bool toggle)
    {
        foreach (var sector in sectors)
        {
            if (!objectsMap.TryGetValue(sector, out var list))
            {
                continue;
            }
            foreach (var obj in list)
            {
                if (obj.IsAlive())
                {
                    obj.SetActive(toggle);
                }
            }
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
    }

    protected override void Start()
    {
        var sectors = SectorManager.Instance;
        var active = new HashSet<int>(sectors.GetAllActiveSectors());
        foreach (var obj in ObjectsToManage ?? [])
        {
            if (!obj.IsAlive())
            {
                continue;
            }
            var sector = sectors.GetSector(obj!.Transform.Position);
            if (!objectsMap.TryGetValue(sector, out var list))
            {
                objectsMap[sector] = list = [];
            }
            list.Add(obj);
            obj.SetActive(active.Contains(sector));
        }
        sectors.AddOnActivateListener(SectorsToUnstash);
        sectors.AddOnDeactivateListener(SectorsToStash);
        ObjectsToManage = null;
    }

    protected override void OnDestroy() => instance.Clear(this);

    // The manager's own scene: while it is being built it is not yet among the loaded scenes.
    private List<T> InScene<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneObject.Scene.RootObjects)
        {
            root.GetComponentsInChildren(true, list);
        }
        return list;
    }

    private static bool IsPooled(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<PoolManager>() is not null || PoolManager.Current?.PrefabOf(t.SceneObject) is not null)
            {
                return true;
            }
        }
        return false;
    }
}
