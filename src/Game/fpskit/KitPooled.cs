/*
 * Ages an active effect frame by frame and, once its lifetime is reached, gives it to its pool,
 * which deactivates it and calls Restart when Spawn reuses it.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>An effect that goes back to the kit's pool <see cref="lifetime"/> seconds after it was handed out.</summary>
public sealed class KitPooled : Behaviour
{
    public float lifetime = 1f;
    private float age;

    internal KitPool? Pool { get; set; }

    internal string Template { get; set; } = "";

    internal void Restart()
    {
        // Age is kept while pooled, so without this a reused effect would go back on its first
        // update.
        age = 0f;
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Clear();
            particles.Play();
        }
        foreach (var source in SceneObject.GetComponentsInChildren<AudioSource>())
        {
            if (source.PlayOnAwake && source.Clip is not null)
            {
                source.Play();
            }
        }
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age < lifetime)
        {
            return;
        }
        if (Pool.IsAlive())
        {
            Pool.Return(this);
        }
        else
        {
            // Without a living pool there is nowhere to return to, so the effect is destroyed.
            Destroy(SceneObject);
        }
    }
}
