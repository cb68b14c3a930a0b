using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>A shared effect object moved to the hit point and replayed, so no effect object is made per hit.</summary>
public abstract class BaseHitEffect : Behaviour
{
    public ParticleSystem[] emmiters = [];

    public abstract void Emit(Vector3 pos);

    protected override void Awake() => emmiters = CollectEmitters(this);

    internal static ParticleSystem[] CollectEmitters(Component owner) => [.. owner.SceneObject.GetComponentsInChildren<ParticleSystem>(true)];

    internal static void PlayAll(ParticleSystem[] emitters)
    {
        foreach (var emitter in emitters)
        {
            if (emitter.IsAlive())
            {
                emitter.Play();
            }
        }
    }
}
