namespace Skyline.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Lifecycle calls all run on the main thread:
/// <see cref="Awake"/> when the object is first active in the hierarchy, <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;
    private Dictionary<string, Action<object?>>? messageHandlers;

    internal bool awoken;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name; setting it renames the object.</summary>
    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Looks up a component on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Looks up a component on the same object.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => SceneObject.TryGetComponent(out component);

    /// <summary>Looks up a component on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Looks up a component on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, when the object is first active in the hierarchy (inside the activation, instantiation or AddComponent).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called when the component or its object is destroyed, if it was awoken.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Accepts messages sent by name (animation events, trigger-volume messages) to this component.</summary>
    protected void RegisterMessage(string name, Action<object?> handler)
    {
        messageHandlers ??= new Dictionary<string, Action<object?>>(StringComparer.Ordinal);
        messageHandlers[name] = handler;
    }

    /// <summary>Accepts a message without an argument.</summary>
    protected void RegisterMessage(string name, Action handler) => RegisterMessage(name, _ => handler());

    internal bool TryReceiveMessage(string name, object? argument)
    {
        if (messageHandlers is null || !messageHandlers.TryGetValue(name, out var handler))
        {
            return false;
        }
        try
        {
            handler(argument);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"message '{name}' on {GetType().Name} of '{Name}'");
        }
        return true;
    }

    internal void Attach(SceneObject obj) => owner = obj;

    internal void RunAwake()
    {
        if (awoken)
        {
            return;
        }
        awoken = true;
        EngineHost.Require().Behaviours.OnAwake(this);
        try
        {
            Awake();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GetType().Name}.Awake of '{Name}'");
        }
    }

    /// <summary>Called by the owning object when its layer changes.</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Called by the owning object when its active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    internal override void DestroyNow()
    {
        if (isDestroyed)
        {
            return;
        }
        if (this is Transform)
        {
            SceneObject.DestroyNow();
            return;
        }
        SceneObject.RemoveComponent(this);
    }

    internal void FinishDestroy()
    {
        if (awoken)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{GetType().Name}.OnDestroy of '{Name}'");
            }
        }
        isDestroyed = true;
        EngineHost.Current?.OnComponentDestroyed(this);
    }
}
