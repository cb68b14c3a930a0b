using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// Counts the water volumes (triggers on the "Water" layer) its collider is inside. The water height is that of the
/// volume entered last among those still around it, so leaving one of two overlapping volumes reads the other.
/// </summary>
public class WaterSensor : Behaviour
{
    public const float defaultSurfaceHeight = -1000f;

    /// <summary>The "Water" layer, resolved by the first sensor; −1 until then.</summary>
    public static int WaterLayerNumber = -1;

    public bool DebugLog;
    public Collider? sensorCollider;

    protected float waterHeight = defaultSurfaceHeight;
    protected SurfaceStatePack currSurfaceStatePack;
    protected bool gameIsStarted;

    private readonly List<Collider> enteredTriggers = [];

    public float CurrWaterSurfaceHeight => waterHeight;

    public bool InWater => currSurfaceStatePack.InWater;

    public bool AboveWater => currSurfaceStatePack.AboveWater;

    /// <summary>The water volumes the sensor is inside now.</summary>
    public int waterTriggersCount => enteredTriggers.Count;

    public Collider? lastEnteredTrigger => enteredTriggers.Count > 0 ? enteredTriggers[^1] : null;

    public virtual void Init() => CheckSurface();

    /// <summary>Forgets every volume and the water height (the player's resurrection).</summary>
    public virtual void Reset()
    {
        enteredTriggers.Clear();
        waterHeight = defaultSurfaceHeight;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    public virtual void CheckSurface() => currSurfaceStatePack.InWater = enteredTriggers.Count > 0;

    public void CheckWaterTriggers()
    {
    }

    protected override void Awake()
    {
        if (WaterLayerNumber == -1)
        {
            WaterLayerNumber = Layers.NameToLayer("Water");
        }
        waterHeight = defaultSurfaceHeight;
        sensorCollider ??= GetComponent<Collider>();
    }

    protected override void Start() => gameIsStarted = true;

    protected override void OnEnable()
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("Сенсор воды проснулся.");
        }
    }

    protected override void FixedUpdate() => CheckSurface();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber || enteredTriggers.Contains(other))
        {
            return;
        }
        enteredTriggers.Add(other);
        waterHeight = other.Transform.Position.Y;
        if (DebugLog)
        {
            Log.Info("Вошел в триггер: " + enteredTriggers.Count + " " + other.Name);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber || !enteredTriggers.Remove(other))
        {
            return;
        }
        if (lastEnteredTrigger is { } still)
        {
            waterHeight = still.Transform.Position.Y;
        }
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("Вышел из триггера: " + enteredTriggers.Count);
        }
    }
}
