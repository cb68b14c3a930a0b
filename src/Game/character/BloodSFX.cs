/*
 * Publishes itself as the shared instance in Awake and withdraws in OnDestroy; Emit passes its
 * emitters and prefab names to BloodHitEffect.EmitBlood.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The scene's shared blood emitter, the same rule as the blood hit effect.</summary>
public sealed class BloodSFX : Behaviour
{
    public const float DestructPrefabTime = 5f;

    private static InstanceSlot<BloodSFX> instance;

    public string[] BloodSFXPrefabs = [];
    public ParticleSystem[] emmiters = [];

    public static BloodSFX? Instance => instance.Value;

    public void Emit(Vector3 pos) => BloodHitEffect.EmitBlood(this, emmiters, BloodSFXPrefabs, pos);

    protected override void Awake()
    {
        // Filled before the instance is set, so whoever obtains it through Instance finds the
        // emitters collected.
        emmiters = BaseHitEffect.CollectEmitters(this);
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
