namespace Skyline.Engine.Core;

/// <summary>A named set of root objects. Objects of a scene that is not loaded yet stay dormant (no Awake) until it loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, bool loaded)
    {
        Name = name;
        IsLoaded = loaded;
    }

    /// <summary>The scene's name, as registered.</summary>
    public string Name { get; }

    /// <summary>True once the scene has finished building and its objects are awake.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>The first active object with that name, in hierarchy order.</summary>
    public SceneObject? FindByName(string name)
    {
        SceneObject? found = null;
        foreach (var root in roots)
        {
            found = FindIn(root, name);
            if (found is not null)
            {
                break;
            }
        }
        return found;
    }

    /// <summary>The first component of the type, in hierarchy order.</summary>
    public T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Visits every object in hierarchy order, parent before children.</summary>
    public void Visit(Action<SceneObject> visitor, bool includeInactive)
    {
        foreach (var root in roots.ToArray())
        {
            VisitIn(root, visitor, includeInactive);
        }
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        // From the end: the roots that come and go (pooled copies, effects) are the recently added ones.
        var index = Transform.LastIndexOfSame(roots, obj);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void MarkLoaded()
    {
        IsLoaded = true;
        foreach (var root in roots.ToArray())
        {
            root.RefreshActive();
        }
    }

    // The roots wake later, a slice a frame; objects made meanwhile wake as they are made, as in a loaded scene.
    internal void MarkLoadedAsleep() => IsLoaded = true;

    internal void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }
        IsLoaded = false;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void VisitIn(SceneObject obj, Action<SceneObject> visitor, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }
        visitor(obj);
        foreach (var child in obj.Transform.children.ToArray())
        {
            VisitIn(child.SceneObject, visitor, includeInactive);
        }
    }
}
