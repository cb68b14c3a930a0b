using Game.GlobalComponent;

namespace Game.Character;

/// <summary>Blood at a hit: a pooled template picked at random and returned after 5 s, or the object's own emitters.</summary>
public sealed class BloodHitEffect : BaseHitEffect
{
    public const float DestructPrefabTime = 5f;

    private static InstanceSlot<BloodHitEffect> instance;

    public string[] BloodSFXPrefabs = [];

    public static BloodHitEffect? Instance => instance.Value;

    public override void Emit(Vector3 pos) => EmitBlood(this, emmiters, BloodSFXPrefabs, pos);

    /// <summary>The blood rule shared with <see cref="BloodSFX"/>.</summary>
    internal static void EmitBlood(Component owner, Skyline.Engine.Rendering.ParticleSystem[] emitters, string[] prefabs, Vector3 pos)
    {
        owner.Transform.Position = pos;
        if (prefabs.Length == 0)
        {
            PlayAll(emitters);
            return;
        }
        var pools = PoolManager.Current;
        var blood = pools?.GetFromPool(prefabs[Rand.Range(0, prefabs.Length)], pos, Quaternion.Identity);
        if (blood is not null)
        {
            pools!.ReturnToPoolWithDelay(blood, DestructPrefabTime);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
