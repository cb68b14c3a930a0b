namespace Skyline.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed: scene objects and their components.</summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    internal bool isDestroyed;
    internal bool destroyQueued;
    internal double destroyDueAt;

    /// <summary>A process-unique id, increasing in creation order; used to keep callbacks in creation order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Identity, as for any object; the instance id is already a unique, well-spread hash.</summary>
    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>The instance id: cheaper than the runtime's identity hash for the engine's many object-keyed tables.</summary>
    public sealed override int GetHashCode() => InstanceId;

    /// <summary>True once the object has been destroyed; it must not be used again.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>Destroys the object (or component) at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        EngineHost.Require().QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object (or component) now. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Keeps a root scene object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineHost.Require().Scenes.MoveToPersistent(obj);

    internal abstract void DestroyNow();

    /// <inheritdoc/>
    public override string ToString() => Name;
}
