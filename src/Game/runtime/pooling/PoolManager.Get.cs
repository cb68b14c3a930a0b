using System.Runtime.ExceptionServices;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>
    /// A copy of the template, its pool made on first use. Throws "No such pool named " + the name when the template
    /// is unknown (logged) or its pool is exhausted (warned); an exception from an <see cref="IInitable.Init"/> reaches
    /// the caller after the copy is counted as handed out.
    /// </summary>
    public SceneObject GetFromPool(string template) => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    /// <inheritdoc cref="GetFromPool(string)"/>
    public SceneObject GetFromPool(string template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolConfigsByName.TryGetValue(template, out var config))
        {
            InitPoolingPrefab(template, 2);
            if (!poolConfigsByName.TryGetValue(template, out config))
            {
                throw NoSuchPool(template);
            }
        }
        return HandOut(config, position, rotation);
    }

    /// <summary>The component T of a copy of the template.</summary>
    public T? GetFromPool<T>(string template) where T : class => GetFromPool(template).GetComponent<T>();

    /// <inheritdoc cref="GetFromPool{T}(string)"/>
    public T? GetFromPool<T>(string template, Vector3 position, Quaternion rotation) where T : class =>
        GetFromPool(template, position, rotation).GetComponent<T>();

    /// <summary>A copy from an existing pool; throws "No such pool named " + the name for a pool that does not exist or is exhausted.</summary>
    public SceneObject GetFromPoolNotInitable(string poolName, Vector3 position, Quaternion rotation)
    {
        if (!poolConfigsByName.TryGetValue(poolName, out var config))
        {
            throw NoSuchPool(poolName);
        }
        return HandOut(config, position, rotation);
    }

    private readonly List<RigidBody> returnedBodies = [];
    private readonly List<Animator> returnedAnimators = [];

    private SceneObject HandOut(PoolConfig config, Vector3 position, Quaternion rotation)
    {
        var vacant = config.Vacant;
        DropDestroyed(vacant);
        if (vacant.Count == 0)
        {
            CompleteRequest(new PoolFillRequest(vacant, config, 1));
        }
        if (vacant.Count == 0)
        {
            throw NoSuchPool(config.Prefab);
        }
        var copy = vacant[^1];
        vacant.RemoveAt(vacant.Count - 1);
        var item = items[copy.InstanceId];
        // Position and rotation are set just after, so the world pose only needs keeping for the scale of a scaled holder.
        copy.Transform.SetParent(null, worldPositionStays: config.Wrapper!.Transform.LossyScale != Vector3.One);
        copy.Transform.SetPositionAndRotation(position, rotation);
        item.InUse = true;
        item.Generation++;
        LinkInUse(item);
        if (IsDebug)
        {
            debugItemsInUse[copy] = Time.timeSinceLevelLoad;
        }
        // One waiting request per pool: a pool that runs dry again before its refill came would otherwise queue
        // request after request, and the backlog would go on making copies for minutes after the need has passed.
        if (vacant.Count == 0 && !config.RefillQueued)
        {
            config.RefillQueued = true;
            fillRequests.Add(new PoolFillRequest(vacant, config, RefillCopies));
        }
        KeepRoomForRefills(config);
        config.ItemsInUse++;
        ItemInUseCount++;
        copy.SetActive(true);
        Reset(item, handOut: true)?.Throw();
        return copy;
    }

    /// <summary>The component T of a copy from an existing pool.</summary>
    public T? GetFromPoolNotInitable<T>(string poolName, Vector3 position, Quaternion rotation) where T : class =>
        GetFromPoolNotInitable(poolName, position, rotation).GetComponent<T>();

    /// <summary>
    /// Takes a handed-out object back: callbacks, deactivation, <see cref="IInitable.DeInit"/>, back under its holder.
    /// An object already waiting in a pool answers true; any other false. An exception from a DeInit reaches the
    /// caller once the object is back in its pool.
    /// </summary>
    public bool ReturnToPool(SceneObject? pooled)
    {
        if (pooled is null)
        {
            return false;
        }
        if (!items.TryGetValue(pooled.InstanceId, out var item) || !item.InUse)
        {
            return pooled.IsAlive() && pooled.Transform.IsChildOf(Transform);
        }
        if (item.HasBeforeReturnEvents)
        {
            item.HasBeforeReturnEvents = false;
            eventProcessor.InvokeBeforeReturnToPoolEvents(pooled);
            if (!item.InUse)
            {
                // A callback returned it already.
                return true;
            }
        }
        var config = item.Config;
        item.InUse = false;
        UnlinkInUse(item);
        if (debugItemsInUse.Count > 0)
        {
            debugItemsInUse.Remove(pooled);
        }
        config.ItemsInUse--;
        ItemInUseCount--;
        if (!pooled.IsAlive())
        {
            items.Remove(pooled.InstanceId);
            return false;
        }
        pooled.SetActive(false);
        // A body keeps its velocity and an animator its states while switched off; a copy handed out again must start
        // at rest where it is put, not run on as it was running when it was taken back (root motion moves it).
        pooled.GetComponentsInChildren(true, returnedBodies);
        foreach (var body in returnedBodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var failure = Reset(item, handOut: false);
        pooled.GetComponentsInChildren(true, returnedAnimators);
        foreach (var animator in returnedAnimators)
        {
            animator.Rebind();
        }
        returnedBodies.Clear();
        returnedAnimators.Clear();
        config.Vacant.Add(pooled);
        pooled.Transform.SetParent(config.Wrapper!.Transform, worldPositionStays: false);
        pooled.Transform.LocalPosition = Vector3.Zero;
        KeepRoomForRefills(config);
        failure?.Throw();
        return true;
    }

    /// <summary>Takes back the object that a component belongs to.</summary>
    public bool ReturnToPool(Component? pooled) => pooled is not null && ReturnToPool(pooled.SceneObject);

    /// <summary>Returns the object after <paramref name="timeDelay"/> seconds of game time, unless by then it has gone back or been handed out again.</summary>
    public bool ReturnToPoolWithDelay(SceneObject? pooled, float timeDelay)
    {
        if (pooled is null || !items.TryGetValue(pooled.InstanceId, out var item) || !item.InUse)
        {
            return false;
        }
        delayedReturns.Add(new DelayedReturn(item, item.Generation, EngineHost.Require().Clock.TimePrecise + timeDelay, Time.frameCount));
        return true;
    }

    /// <inheritdoc cref="ReturnToPoolWithDelay(SceneObject?, float)"/>
    public bool ReturnToPoolWithDelay(Component? pooled, float timeDelay) => pooled is not null && ReturnToPoolWithDelay(pooled.SceneObject, timeDelay);

    /// <summary>Registers a callback for the object's next return; false when it is not handed out.</summary>
    public bool AddBeforeReturnEvent(SceneObject? pooled, PoolEventProcessor.PoolEvent poolEvent)
    {
        if (pooled is null || !items.TryGetValue(pooled.InstanceId, out var item) || !item.InUse)
        {
            return false;
        }
        eventProcessor.AddBeforeReturnToPoolEvent(pooled, poolEvent);
        item.HasBeforeReturnEvents = true;
        return true;
    }

    /// <inheritdoc cref="AddBeforeReturnEvent(SceneObject?, PoolEventProcessor.PoolEvent)"/>
    public bool AddBeforeReturnEvent(Component? pooled, PoolEventProcessor.PoolEvent poolEvent) =>
        pooled is not null && AddBeforeReturnEvent(pooled.SceneObject, poolEvent);

    // On a frame after the one that asked, once scaled time reaches the due time; in the order they were asked for.
    private void RunDelayedReturns()
    {
        if (delayedReturns.Count == 0)
        {
            return;
        }
        var now = EngineHost.Require().Clock.TimePrecise;
        var frame = Time.frameCount;
        var kept = 0;
        // A return's callbacks may ask for more delayed returns; those land at the end and wait, as asked this frame.
        for (var i = 0; i < delayedReturns.Count; i++)
        {
            var pending = delayedReturns[i];
            if (pending.AskedInFrame >= frame || now < pending.Due)
            {
                delayedReturns[kept++] = pending;
                continue;
            }
            if (pending.Item.InUse && pending.Item.Generation == pending.Generation)
            {
                try
                {
                    ReturnToPool(pending.Item.Object);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"delayed return of pooled '{pending.Item.Object.Name}'");
                }
            }
        }
        delayedReturns.RemoveRange(kept, delayedReturns.Count - kept);
    }

    private readonly record struct DelayedReturn(PooledItem Item, int Generation, double Due, int AskedInFrame);

    // Each reset is guarded, so one faulty component can neither skip the others nor leave the counts wrong; the first
    // failure is handed back for the caller to rethrow once the pool's books are straight.
    private static ExceptionDispatchInfo? Reset(PooledItem item, bool handOut)
    {
        ExceptionDispatchInfo? failure = null;
        var initables = item.InitablesNow();
        for (var i = 0; i < initables.Length; i++)
        {
            var initable = initables[i];
            try
            {
                if (handOut)
                {
                    initable.Init();
                }
                else
                {
                    initable.DeInit();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{initable.GetType().Name}.{(handOut ? "Init" : "DeInit")} of pooled '{item.Object.Name}'");
                failure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        return failure;
    }

    private void LinkInUse(PooledItem item)
    {
        item.PreviousInUse = lastInUse;
        item.NextInUse = null;
        if (lastInUse is null)
        {
            firstInUse = item;
        }
        else
        {
            lastInUse.NextInUse = item;
        }
        lastInUse = item;
    }

    private void UnlinkInUse(PooledItem item)
    {
        if (item.PreviousInUse is null)
        {
            firstInUse = item.NextInUse;
        }
        else
        {
            item.PreviousInUse.NextInUse = item.NextInUse;
        }
        if (item.NextInUse is null)
        {
            lastInUse = item.PreviousInUse;
        }
        else
        {
            item.NextInUse.PreviousInUse = item.PreviousInUse;
        }
        item.PreviousInUse = null;
        item.NextInUse = null;
    }

    // Copies a pool that runs dry asks the background refill for.
    private const int RefillCopies = 3;

    // The books grow at hand-outs and returns, never in a run of the refill: that run pays for its copy alone. Room is
    // made only for copies the queued requests can still add, so a request stuck behind a full pool asks for none.
    private void KeepRoomForRefills(PoolConfig config)
    {
        if (fillRequests.Count == 0)
        {
            return;
        }
        var owed = 0;
        var ownOwed = 0;
        foreach (var request in fillRequests)
        {
            var pool = request.Config;
            var copies = Math.Clamp(Math.Min(request.ToFillCount, pool.MaximumCount - request.VacantObjects.Count - pool.ItemsInUse), 0, RefillCopies);
            owed += copies;
            ownOwed += pool == config ? copies : 0;
        }
        if (owed > 0 && items.EnsureCapacity(0) < items.Count + owed)
        {
            items.EnsureCapacity(Math.Max(items.Count + owed, items.Count * 2));
        }
        if (ownOwed == 0)
        {
            return;
        }
        var vacant = config.Vacant;
        if (vacant.Capacity < vacant.Count + ownOwed)
        {
            vacant.Capacity = Math.Max(vacant.Count + ownOwed, vacant.Capacity * 2);
        }
        config.Wrapper!.Transform.ReserveChildren(ownOwed);
    }

    private static InvalidOperationException NoSuchPool(string poolName) => new("No such pool named " + poolName);

    private void DropDestroyed(List<SceneObject> vacant)
    {
        while (vacant.Count > 0 && !vacant[^1].IsAlive())
        {
            items.Remove(vacant[^1].InstanceId);
            vacant.RemoveAt(vacant.Count - 1);
        }
    }
}
