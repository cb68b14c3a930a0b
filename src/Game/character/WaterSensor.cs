/*
 * Trigger callbacks keep a count of the water colliders being overlapped, and each physics step
 * turns that count into the InWater flag. A change therefore shows in InWater only after the next
 * CheckSurface run, not inside the callback itself. The surface height is the Y position of the
 * last entered collider's transform; leaving the water does not restore the default, only Reset
 * does, so read it together with InWater.
 */
using Game.Managers;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>Counts the water volumes its trigger is inside and keeps the height of the last one entered.</summary>
public class WaterSensor : Behaviour
{
    protected const float defaultSurfaceHeight = -1000f;

    public static int WaterLayerNumber = -1;

    public bool DebugLog;
    public Collider? sensorCollider;
    protected float waterHeight = defaultSurfaceHeight;
    protected SurfaceStatePack currSurfaceStatePack;
    protected int waterTriggersCount;
    protected Collider? lastEnteredTrigger;
    protected bool gameIsStarted;

    public float CurrWaterSurfaceHeight => waterHeight;

    public bool InWater => currSurfaceStatePack.InWater;

    public bool AboveWater => currSurfaceStatePack.AboveWater;

    public virtual void Init() => CheckSurface();

    public virtual void Reset()
    {
        waterTriggersCount = 0;
        waterHeight = defaultSurfaceHeight;
        lastEnteredTrigger = null;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    public void CheckWaterTriggers()
    {
    }

    protected override void Awake()
    {
        // The number is static, so the first sensor to wake looks it up for the others; -1 marks
        // it as not looked up yet.
        if (WaterLayerNumber == -1)
        {
            WaterLayerNumber = Layers.NameToLayer("Water");
        }
        waterHeight = defaultSurfaceHeight;
        sensorCollider ??= GetComponent<Collider>();
    }

    protected override void Start() => gameIsStarted = true;

    protected override void FixedUpdate() => CheckSurface();

    protected virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber || other == lastEnteredTrigger)
        {
            return;
        }
        waterHeight = other.Transform.Position.Y;
        lastEnteredTrigger = other;
        waterTriggersCount++;
        if (DebugLog)
        {
            Log.Info("Вошел в триггер: " + waterTriggersCount + " " + other.Name);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber)
        {
            return;
        }
        if (other == lastEnteredTrigger)
        {
            lastEnteredTrigger = null;
        }
        // The floor of 0 absorbs an exit whose enter was not counted, for example after Reset. At
        // -1 the next enter would only bring the count to 0 and InWater would stay false.
        waterTriggersCount = Math.Max(0, waterTriggersCount - 1);
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("Вышел из триггера: " + waterTriggersCount);
        }
    }

    protected override void OnEnable()
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("Сенсор воды проснулся.");
        }
    }
}
