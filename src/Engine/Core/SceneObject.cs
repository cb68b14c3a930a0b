using System.Diagnostics.CodeAnalysis;

namespace Skyline.Engine.Core;

/// <summary>How a message sent by name treats the absence of any receiver.</summary>
public enum MessageOptions
{
    /// <summary>A message nobody handles is logged as an error.</summary>
    RequireReceiver,

    /// <summary>A message nobody handles is dropped silently.</summary>
    DontRequireReceiver,
}

/// <summary>
/// An object of a scene: name, tag, layer, an own active flag, a transform in a hierarchy and an ordered list of components.
/// Created in the scene being built, or else in the active scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> components = [];
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal bool suspended;
    private bool wakePending;

    /// <summary>Changes whenever a component is added or removed, so caches of what the object carries can tell they are stale.</summary>
    internal int componentsVersion;

    /// <summary>Changes whenever any object gains or loses a component (a cheap first check before the per-object one).</summary>
    internal static int AnyComponentsVersion => Volatile.Read(ref anyComponentsVersion);

    private static int anyComponentsVersion;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object in the given scene.</summary>
    public SceneObject(string name, Scene? scene)
    {
        this.name = name;
        var host = EngineHost.Require();
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Transform.awoken = true;
        host.OnObjectCreated(this);
        Scene = scene ?? host.Scenes.CreationScene;
        Scene.AddRoot(this);
        RefreshActive();
    }

    /// <inheritdoc/>
    public override string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>The tag compared by game code; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31, used by physics masks and camera culling.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                Log.Error($"Layer {value} of '{name}' is outside 0..31");
                return;
            }
            if (layer == value)
            {
                return;
            }
            layer = value;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].OnLayerChanged();
            }
        }
    }

    /// <summary>The object's transform; always the first component.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The template the object was instantiated from, if any.</summary>
    public string? TemplateName { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, with every parent active, in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components in order, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Changes whenever a component is added or removed, so a caller's cache of the components can tell it is stale.</summary>
    public int ComponentsVersion => componentsVersion;

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the own active flag; activation runs Awake/OnEnable below, deactivation OnDisable and stops routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'");
        }
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        Interlocked.Increment(ref anyComponentsVersion);
        if (activeInHierarchy)
        {
            component.RunAwake();
            if (activeInHierarchy && !component.isDestroyed)
            {
                component.OnHierarchyActiveChanged(true);
            }
        }
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) is not null;

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component on this object or its descendants, depth first, parent before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component on this object and its descendants, depth first, parent before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>Appends every component on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.children)
        {
            child.SceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.activeInHierarchy)
            {
                continue;
            }
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component on this object and its ancestors, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.activeInHierarchy)
            {
                t.SceneObject.GetComponents(list);
            }
        }
        return list;
    }

    internal void RemoveComponent(Component component)
    {
        if (!components.Remove(component))
        {
            return;
        }
        componentsVersion++;
        Interlocked.Increment(ref anyComponentsVersion);
        if (component is Behaviour b)
        {
            b.StopAllRoutines();
            b.RunDisable();
        }
        component.OnHierarchyActiveChanged(false);
        component.FinishDestroy();
    }

    internal override void DestroyNow()
    {
        if (isDestroyed)
        {
            return;
        }
        // Children go first so that their OnDestroy still sees a live parent; one child's OnDestroy may take others along.
        for (var i = Transform.children.Count - 1; i >= 0; i = Math.Min(i, Transform.children.Count) - 1)
        {
            Transform.children[i].SceneObject.DestroyNow();
        }
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            // Indexing, not foreach: an OnDisable may add a component to its own object.
            for (var i = 0; i < components.Count; i++)
            {
                components[i].OnHierarchyActiveChanged(false);
            }
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
            }
            c.FinishDestroy();
        }
        isDestroyed = true;
        Transform.DetachForDestroy();
        Scene.RemoveRoot(this);
    }
}
