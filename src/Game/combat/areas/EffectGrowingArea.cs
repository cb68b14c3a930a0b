using Skyline.Engine.Physics;

namespace Game.Weapons.Areas;

/// <summary>An effect area whose sphere grows (or shrinks) at a steady rate while it is active.</summary>
public class EffectGrowingArea : EffectArea
{
    public bool DebugLog_EGArea;
    public float MinRadius = 1f;
    public float MaxRadius = 1f;

    /// <summary>Metres per second; 0 keeps the radius.</summary>
    public float GrowPerSecond;

    public bool StartFromMin = true;

    protected float defaultRadius;
    protected float currRadius;
    protected SphereCollider? sphereTriggerCollider;

    public float CurrentRadius => currRadius;

    protected override void Awake()
    {
        base.Awake();
        defaultRadius = StartFromMin ? MinRadius : MaxRadius;
        currRadius = defaultRadius;
        sphereTriggerCollider = TriggerCollider as SphereCollider;
        if (sphereTriggerCollider is not null)
        {
            sphereTriggerCollider.Radius = defaultRadius;
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (IsActive)
        {
            AutoChangeSize();
        }
    }

    public override void Activate()
    {
        // Back to the start radius before the overlap test: a pooled area would otherwise take in (and never let go
        // of) what stood within its last run's full size.
        if (!IsActive)
        {
            SetAreaRadius(defaultRadius);
        }
        base.Activate();
    }

    /// <summary>One growth step, while the radius is within its range.</summary>
    public void AutoChangeSize()
    {
        if (GrowPerSecond != 0f && currRadius >= MinRadius && currRadius <= MaxRadius)
        {
            SetAreaRadius(currRadius + (GrowPerSecond * Time.deltaTime));
        }
    }

    public void SetAreaRadius(float radius)
    {
        currRadius = radius;
        if (sphereTriggerCollider is not null)
        {
            sphereTriggerCollider.Radius = radius;
        }
        if (DebugLog_EGArea && Managers.GameManager.ShowDebugs)
        {
            Log.Debug($"EffectGrowingArea {SceneObject.Name}: radius {radius}");
        }
    }
}
