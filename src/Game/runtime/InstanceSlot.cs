namespace Game.GlobalComponent;

/// <summary>
/// The static instance of a scene singleton. It counts as absent once its component is destroyed or its engine is no
/// longer the one running on this thread, so a stopped engine's manager never answers for a new one.
/// </summary>
internal struct InstanceSlot<T> where T : Component
{
    private T? value;
    private EngineHost? host;

    public readonly T? Value => value.IsAlive() && host is not null && host == EngineHost.Current ? value : null;

    /// <summary>The stored component, else the running scene's first one, which is then stored (null when there is none).</summary>
    public T? ValueOrFound()
    {
        if (Value is { } stored)
        {
            return stored;
        }
        var found = SceneObject.FindFirstOfType<T>();
        if (found is not null)
        {
            Set(found);
        }
        return found;
    }

    /// <summary>As <see cref="ValueOrFound"/>, but none, rather than a search, while no engine runs on this thread.</summary>
    public T? ValueOrFoundWhileRunning() => EngineHost.Current is null ? Value : ValueOrFound();

    /// <summary>The stored component, else one made by <paramref name="make"/>, which is then stored.</summary>
    public T ValueOrMade(Func<T> make)
    {
        if (Value is { } stored)
        {
            return stored;
        }
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>
    /// Keeps the first live component for good, moved out of its scene so it survives loads; a later one destroys its
    /// object at once and answers false.
    /// </summary>
    public bool KeepFirst(T component)
    {
        if (Value is { } kept && kept != component)
        {
            EngineObject.DestroyImmediate(component.SceneObject);
            return false;
        }
        Set(component);
        EngineObject.DontDestroyOnLoad(component.SceneObject);
        return true;
    }

    /// <summary>The stored component; else <paramref name="missing"/> is logged as an error and none comes back.</summary>
    public readonly T? ValueOrLogged(string missing)
    {
        if (Value is null)
        {
            Log.Error(missing);
        }
        return Value;
    }

    /// <summary>
    /// Stores the component unless a live one is stored already; then the newcomer's object is destroyed at the end of
    /// the frame and false comes back.
    /// </summary>
    public bool Claim(T component)
    {
        if (Value is not null)
        {
            EngineObject.Destroy(component.SceneObject);
            return false;
        }
        Set(component);
        return true;
    }

    /// <summary>Stores the component on its manager's first Init; false when that Init has already run.</summary>
    public bool SetOnFirstInit(T component, ref bool inited)
    {
        if (inited)
        {
            return false;
        }
        inited = true;
        Set(component);
        return true;
    }

    public void Set(T component)
    {
        value = component;
        host = EngineHost.Current;
    }

    public void Clear(T component)
    {
        if (ReferenceEquals(value, component))
        {
            value = null;
            host = null;
        }
    }
}
