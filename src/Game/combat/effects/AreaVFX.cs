using Game.Managers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons.Effects;

/// <summary>
/// The particles of an effect area, scaled with its radius: they follow a sample sphere when one is set, else grow
/// from their default radius while the effect runs.
/// </summary>
public class AreaVFX : BaseFX
{
    public bool DebugLog_AreaVFX;
    public SceneObject[] GameObjects = [];
    public Vector3 ScaleMultiplier = Vector3.One;
    public SphereCollider? SampleCollider;
    public float MinRadius = 1f;
    public float MaxRadius = 1f;
    public float GrowPerSecond;
    public bool StartFromMin = true;

    private readonly List<ParticleSystem> particleSystems = new(10);
    private float defaultRadius;
    private float currRadius;
    private bool started;

    public float CurrentRadius => currRadius;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    protected override void Start()
    {
        defaultRadius = SampleCollider is not null ? SampleCollider.Radius : StartFromMin ? MinRadius : MaxRadius;
        currRadius = defaultRadius;
        foreach (var obj in GameObjects)
        {
            if (obj.IsAlive())
            {
                obj.GetComponentsInChildren(true, particleSystems);
            }
        }
        if (DebugLog_AreaVFX && GameManager.ShowDebugs)
        {
            Log.Debug("AreaVFX " + SceneObject.Name + " started");
        }
        SetAreaRadius(currRadius);
        effectIsActive = true;
        started = true;
    }

    public override void StartEffect()
    {
        // A pooled area starts small again: without this its particles would come back at the last run's size.
        if (started && !effectIsActive)
        {
            ActivateFX();
            foreach (var system in particleSystems)
            {
                system.Play();
            }
        }
        base.StartEffect();
    }

    // The particles go out with the effect: an area whose time is up must not look as if it still burns.
    public override void StopEffect()
    {
        base.StopEffect();
        StopParticleSystems();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (effectIsActive)
        {
            AutoChangeSize();
        }
    }

    /// <summary>One step of following the sample sphere, or of growth while the radius is within its range.</summary>
    public void AutoChangeSize()
    {
        float radius;
        if (SampleCollider is not null)
        {
            radius = SampleCollider.Radius;
        }
        else if (GrowPerSecond != 0f && currRadius >= MinRadius && currRadius <= MaxRadius)
        {
            radius = currRadius + (GrowPerSecond * Time.deltaTime);
        }
        else
        {
            return;
        }
        currRadius = radius;
        SetAreaRadius(radius);
    }

    /// <summary>Scales every system by the radius; a zero component of <see cref="ScaleMultiplier"/> keeps that axis at 1.</summary>
    public void SetAreaRadius(float radius)
    {
        var scale = new Vector3(Axis(ScaleMultiplier.X, radius), Axis(ScaleMultiplier.Y, radius), Axis(ScaleMultiplier.Z, radius));
        foreach (var system in particleSystems)
        {
            system.Transform.LocalScale = scale;
        }
    }

    public override void ActivateFX()
    {
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    public override void DeactivateFX() => StopParticleSystems();

    public void StopParticleSystems()
    {
        foreach (var system in particleSystems)
        {
            system.Stop();
        }
    }

    public void StopAndClearParticleSystems()
    {
        foreach (var system in particleSystems)
        {
            system.Stop(clear: true);
        }
    }

    private static float Axis(float multiplier, float radius) => multiplier == 0f ? 1f : multiplier * radius;
}
