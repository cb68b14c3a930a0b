namespace Skyline.Engine.UI;

/// <summary>A list of listeners added and removed at run time; invoking uses the list as it was when invoked.</summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last added copy of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        var at = Array.LastIndexOf(listeners, listener);
        if (at >= 0)
        {
            listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Core.Log.Exception(ex, "UI event listener");
            }
        }
    }
}

/// <summary>A list of listeners taking a value; invoking uses the list as it was when invoked.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last added copy of a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var at = Array.LastIndexOf(listeners, listener);
        if (at >= 0)
        {
            listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener with the value; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Core.Log.Exception(ex, "UI event listener");
            }
        }
    }
}
