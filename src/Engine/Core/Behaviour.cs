using System.Collections;

namespace Skyline.Engine.Core;

/// <summary>
/// A component that can be enabled and disabled and is called by the frame loop. Order of calls, all on the main thread:
/// <see cref="Component.Awake"/>, then <see cref="OnEnable"/> (and again at every enable or activation);
/// <see cref="Start"/> once, just before the first <see cref="FixedUpdate"/> or <see cref="Update"/>;
/// each physics step <see cref="FixedUpdate"/>; each frame <see cref="Update"/>, then <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> at every disable or deactivation; <see cref="Component.OnDestroy"/> last.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;
    private List<RoutineHandle>? routines;
    private Dictionary<string, Action>? calls;

    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    // Started while its scene's time has not begun: no update runs until every Start of the scene has.
    internal bool updatesHeld;
    // Which animator callbacks the class overrides, found on first use; 0 until then. The animators ask every frame.
    internal byte animatorCallbacks;

    /// <summary>Whether the behaviour is enabled; enabling an active one calls <see cref="OnEnable"/>, disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (isDestroyed || !awoken)
            {
                return;
            }
            if (value && SceneObject.ActiveInHierarchy)
            {
                RunEnable();
            }
            else if (!value)
            {
                RunDisable();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableCalled && !isDestroyed;

    /// <summary>Called after Awake and at every enable or activation.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called at every disable or deactivation, and before OnDestroy of an enabled behaviour.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, just before the first FixedUpdate or Update, so fields set right after instantiation are seen.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every frame while active and enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every physics step while active and enabled, before the physics world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame after all Updates and the animators.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called in the immediate-mode GUI pass, after the UI is drawn.</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Called once when the application quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Called by an animator on this object after each evaluation; a behaviour that overrides it moves the body itself.</summary>
    protected internal virtual void OnAnimatorMove()
    {
    }

    /// <summary>Called by an animator on this object after the pose, once per layer with IK enabled.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex)
    {
    }

    // ---- Timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first yield. Deactivation and destruction stop it; disabling does not.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var handle = new RoutineHandle(this, routine);
        if (isDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because '{Name}' is inactive or destroyed");
            handle.Finish();
            return handle;
        }
        (routines ??= []).Add(handle);
        EngineHost.Require().Routines.Start(handle);
        return handle;
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            handle.Finish();
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (routines is null || routines.Count == 0)
        {
            return;
        }
        var running = routines.ToArray();
        routines.Clear();
        foreach (var handle in running)
        {
            handle.Finish();
        }
    }

    internal void ForgetRoutine(RoutineHandle handle) => routines?.Remove(handle);

    // ---- Named delayed calls ----

    /// <summary>Binds a name to a method of this behaviour so that <see cref="Invoke"/> and <see cref="InvokeRepeating"/> can schedule it.</summary>
    protected void RegisterCall(string name, Action method) => (calls ??= new(StringComparer.Ordinal))[name] = method;

    /// <summary>Calls the registered method after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string name, float delay) => Schedule(name, delay, -1f);

    /// <summary>Calls the registered method after <paramref name="firstDelay"/> and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string name, float firstDelay, float period) => Schedule(name, firstDelay, MathF.Max(0f, period));

    /// <summary>Cancels every pending call of this behaviour with that name.</summary>
    public void CancelInvoke(string name) => EngineHost.Current?.DelayedCalls.Cancel(this, name);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => EngineHost.Current?.DelayedCalls.Cancel(this, null);

    /// <summary>True while a call with that name is pending.</summary>
    public bool IsInvoking(string name) => EngineHost.Current?.DelayedCalls.IsPending(this, name) ?? false;

    /// <summary>True while any call of this behaviour is pending.</summary>
    public bool IsInvoking() => EngineHost.Current?.DelayedCalls.IsPending(this, null) ?? false;

    private void Schedule(string name, float delay, float period)
    {
        if (isDestroyed)
        {
            return;
        }
        if (calls is null || !calls.TryGetValue(name, out var method))
        {
            Log.Error($"{GetType().Name} has no delayed call named '{name}'");
            return;
        }
        EngineHost.Require().DelayedCalls.Schedule(this, name, method, delay, period);
    }

    // ---- Lifecycle plumbing ----

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // The checks are repeated here so that a pooled copy switched on and off skips the calls that would do nothing.
        if (active)
        {
            if (enabled && !enableCalled)
            {
                RunEnable();
            }
        }
        else
        {
            if (routines is { Count: > 0 })
            {
                StopAllRoutines();
            }
            if (enableCalled)
            {
                RunDisable();
            }
        }
    }

    private void RunEnable()
    {
        if (enableCalled)
        {
            return;
        }
        enableCalled = true;
        if (!started && !startQueued)
        {
            // Once: a pooled copy handed out and returned before its first frame must not pile up in the queue.
            startQueued = true;
            EngineHost.Require().Behaviours.QueueStart(this);
        }
        try
        {
            OnEnable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GetType().Name}.OnEnable of '{Name}'");
        }
    }

    internal void RunDisable()
    {
        if (!enableCalled)
        {
            return;
        }
        enableCalled = false;
        try
        {
            OnDisable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GetType().Name}.OnDisable of '{Name}'");
        }
    }
}
