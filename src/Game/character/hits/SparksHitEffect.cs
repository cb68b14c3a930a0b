/*
 * Shows sparks by moving one shared object to the hit and replaying its child particle systems,
 * which Awake collects before it registers the object as Instance; OnDestroy clears that slot.
 */
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>Sparks at a hit on a machine.</summary>
public sealed class SparksHitEffect : BaseHitEffect
{
    private static InstanceSlot<SparksHitEffect> instance;

    public static SparksHitEffect? Instance => instance.Value;

    public override void Emit(Vector3 pos)
    {
        Transform.Position = pos;
        PlayAll(emmiters);
    }

    protected override void Awake()
    {
        base.Awake();
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
