using Game.GlobalComponent;

namespace Game.CameraSystem.Effects;

/// <summary>Registers the camera effects on its object, hands them out by kind and advances the playing ones each frame.</summary>
public sealed class EffectManager : Component
{
    private static InstanceSlot<EffectManager> instance;
    private readonly List<CameraEffect> effects = [];

    /// <summary>The manager in use (the last one created), while it exists.</summary>
    public static EffectManager? Instance => instance.Value;

    public IReadOnlyList<CameraEffect> Effects => effects;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    public void Register(CameraEffect cameraEffect)
    {
        if (cameraEffect is not null && !effects.Contains(cameraEffect))
        {
            effects.Add(cameraEffect);
        }
    }

    public void Delete(CameraEffect cameraEffect) => effects.Remove(cameraEffect);

    /// <summary>The effect of kind T on this object: the one there, or a new one registered and initialised.</summary>
    public T Create<T>() where T : CameraEffect, new()
    {
        if (GetComponent<T>() is { } existing)
        {
            return existing;
        }
        var effect = SceneObject.AddComponent<T>();
        Register(effect);
        effect.Init();
        return effect;
    }

    public CameraEffect? Create(CameraEffects.Type effectType) => effectType switch
    {
        CameraEffects.Type.Explosion => Create<ExplosionCFX>(),
        CameraEffects.Type.Stomp => Create<Stomp>(),
        CameraEffects.Type.Earthquake => Create<Earthquake>(),
        CameraEffects.Type.Yes => Create<Yes>(),
        CameraEffects.Type.No => Create<No>(),
        CameraEffects.Type.FireKick => Create<FireKick>(),
        CameraEffects.Type.SprintShake => Create<SprintShake>(),
        _ => null,
    };

    public void StopAll()
    {
        foreach (var effect in effects)
        {
            effect.Stop();
        }
    }

    public void PostUpdate()
    {
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Playing)
            {
                effects[i].PostUpdate();
            }
        }
    }
}
