/*
 * Moves one shared set of particle emitters to a given position and plays them. Awake collects the
 * emitters and publishes the component through a static slot that OnDestroy clears, so Instance
 * can be null.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The scene's shared sparks emitter.</summary>
public sealed class SparksSFX : Behaviour
{
    private static InstanceSlot<SparksSFX> instance;

    public ParticleSystem[] emmiters = [];

    public static SparksSFX? Instance => instance.Value;

    public void Emit(Vector3 pos)
    {
        Transform.Position = pos;
        BaseHitEffect.PlayAll(emmiters);
    }

    protected override void Awake()
    {
        emmiters = BaseHitEffect.CollectEmitters(this);
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
