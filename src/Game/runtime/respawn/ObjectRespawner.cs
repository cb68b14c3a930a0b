using Game.Character;
using Game.Npc;
using Game.World;

namespace Game.GlobalComponent;

/// <summary>
/// Keeps one pooled object (an NPC, a pickup, a collection item) at its place: each time it is switched on and holds
/// nothing, a copy is taken once <see cref="RespawnTime"/> has passed since the last one was killed or taken.
/// </summary>
public class ObjectRespawner : Behaviour
{
    private const float RespawnSlack = 0.001f;

    public string ObjectPrefab = "";
    public RespawnedObjectType ObjectType = RespawnedObjectType.Entity;
    public float RespawnTime = 60f;
    public bool SpawnGuardNpc;
    public bool SpawnManiacNpc;
    public bool isTaken;
    public bool DebugVal;

    protected SceneObject? controlledObject;
    protected float lostControllTime;
    protected bool awaked;

    private HitEntity? controlledEntity;
    private PickUp? controlledPickup;
    private CollectionPickup? templateCollection;

    /// <summary>Told of each copy this respawner spawns (the collectibles manager registers its elements).</summary>
    public event Action<ObjectRespawner, SceneObject>? Spawned;

    public float LostControllTime => lostControllTime;

    /// <summary>The collection pickup the template makes, when it makes one.</summary>
    public CollectionPickup? TemplateCollection => templateCollection;

    public void SetCollectionRespawner() => ObjectType = RespawnedObjectType.CollectionItem;

    public void SetIsTaken(bool val) => isTaken = val;

    protected override void Awake() => Prepare();

    protected override void OnEnable() => SwitchedOn();

    protected void SwitchedOn()
    {
        Prepare();
        // Within a millisecond: the first spawn is due at once, and now - t + t is not always now in floats.
        if (controlledObject is null && Time.time + RespawnSlack >= lostControllTime + RespawnTime)
        {
            if (ObjectType == RespawnedObjectType.CollectionItem && isTaken)
            {
                return;
            }
            Spawn();
        }
        if (controlledObject is not null)
        {
            controlledObject.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            controlledObject.SetActive(true);
        }
        if (DebugVal)
        {
            Log.Info("controlledObject = " + controlledObject?.Name);
            Log.Info("respawner = " + SceneObject.Name);
        }
    }

    /// <summary>The preparation, once: the stand-in child goes, the first spawn is due, a collection template is recognised.</summary>
    public void Prepare()
    {
        if (awaked)
        {
            return;
        }
        // The editor's stand-in model; a place set up without one simply has nothing to remove.
        if (Transform.ChildCount > 0)
        {
            DestroyImmediate(Transform.GetChild(0).SceneObject);
        }
        lostControllTime = Time.time - RespawnTime;
        awaked = true;
        templateCollection = Probe<CollectionPickup>();
        if (templateCollection is not null)
        {
            ObjectType = RespawnedObjectType.CollectionItem;
            if (DebugVal)
            {
                Log.Info("isTaken = " + isTaken);
            }
        }
    }

    private void Spawn()
    {
        var pools = PoolManager.Current;
        if (pools is null || ObjectPrefab.Length == 0)
        {
            return;
        }
        SceneObject copy;
        try
        {
            copy = pools.GetFromPool(ObjectPrefab, Transform.Position, Transform.Rotation);
        }
        catch (InvalidOperationException e)
        {
            // A pool at its maximum gives nothing now; the next switch-on tries again.
            Log.Warning($"{SceneObject.Name}: {e.Message}");
            return;
        }
        controlledObject = copy;
        if (ObjectType == RespawnedObjectType.Entity)
        {
            controlledEntity = copy.GetComponentInChildren<HitEntity>();
            if (copy.GetComponent<BaseNPC>() is { } npc)
            {
                SetUpNpc(npc);
            }
        }
        else
        {
            controlledPickup = copy.GetComponent<PickUp>();
        }
        pools.AddBeforeReturnEvent(copy, OnControlledReturned);
        Spawned?.Invoke(this, copy);
    }

    private void SetUpNpc(BaseNPC npc)
    {
        npc.QuietControllerType = NPCControllerType.Simple;
        npc.ChangeController(SpawnGuardNpc ? NPCControllerType.Smart : NPCControllerType.Simple, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            if (!SpawnGuardNpc)
            {
                smart.InitBackToDummyLogic();
            }
            smart.IsFCKingManiac = SpawnManiacNpc || SpawnGuardNpc;
        }
    }

    private void OnControlledReturned(SceneObject returned)
    {
        if (returned != controlledObject)
        {
            return;
        }
        var lost = ObjectType == RespawnedObjectType.Entity
            ? controlledEntity is not null && EntityManager.Instance.EntityWasKilled(controlledEntity)
            : controlledPickup is not null && PickUpManager.Instance.PickupWasTaked(controlledPickup);
        if (lost)
        {
            lostControllTime = Time.time;
        }
        controlledObject = null;
        controlledEntity = null;
        controlledPickup = null;
    }

    // What the template makes, seen on a copy waiting in its pool.
    private T? Probe<T>() where T : class
    {
        if (ObjectPrefab.Length == 0 || PoolManager.Current is not { } pools || !Templates.Has(ObjectPrefab))
        {
            return null;
        }
        if (pools.GetConfig(ObjectPrefab) is null)
        {
            pools.InitPoolingPrefab(ObjectPrefab, 1);
        }
        return pools.PeekVacant(ObjectPrefab)?.GetComponent<T>();
    }
}
