#pragma warning disable CS8981 // the component keeps its lower-case name
using Skyline.Engine.Rendering;

namespace Game.Character.Abilities;

/// <summary>A short-lived power effect: it counts as a crime when it appears and is gone 2 s later.</summary>
public sealed class focus : Behaviour
{
    public const float Lifetime = 2f;

    public ParticleSystem? part;

    /// <summary>What the particles hit in their last collision.</summary>
    public List<SceneObject> collisionEvents = [];

    protected override void Start()
    {
        FactionsManager.Current?.CommitedACrime();
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
        if (part is not null)
        {
            part.Collided += OnParticleHit;
        }
        Destroy(SceneObject, Lifetime);
    }

    protected override void OnDestroy()
    {
        if (part is not null)
        {
            part.Collided -= OnParticleHit;
        }
    }

    private void OnParticleHit(SceneObject other)
    {
        Log.Debug(other.Name);
        collisionEvents.Clear();
        collisionEvents.Add(other);
        foreach (var hit in collisionEvents)
        {
            Log.Debug(hit.Name);
        }
    }
}
