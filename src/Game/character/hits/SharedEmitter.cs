using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The scene's one emitter of a kind: its particle systems, played at a point, reached through the kind's instance.</summary>
public abstract class SharedEmitter<TSelf> : Behaviour where TSelf : SharedEmitter<TSelf>
{
    private static InstanceSlot<TSelf> instance;

    public ParticleSystem[] emmiters = [];

    public static TSelf? Instance => instance.Value;

    public virtual void Emit(Vector3 pos)
    {
        Transform.Position = pos;
        BaseHitEffect.PlayAll(emmiters);
    }

    protected override void Awake()
    {
        emmiters = BaseHitEffect.CollectEmitters(this);
        instance.Set((TSelf)this);
    }

    protected override void OnDestroy() => instance.Clear((TSelf)this);
}
