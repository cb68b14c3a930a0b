namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>Makes the pool of a template unless one of that name exists. A scene copy cannot be a template.</summary>
    public void InitPoolingPrefab(string template, int initialCount)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (storage.ContainsKey(template))
        {
            return;
        }
        if (template.Contains("(Clone)", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("Prefab based objects are only allowed");
        }
        InitCustomConfig(new PoolConfig { Prefab = template, InitialCount = initialCount });
    }

    /// <summary>Makes a pool from a configuration: its holder and its initial copies.</summary>
    public void InitCustomConfig(PoolConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!Templates.Has(config.Prefab))
        {
            Log.Error($"PoolManager: there is no template named {config.Prefab}");
            return;
        }
        var holder = new SceneObject(config.Prefab + "_Pool");
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = Vector3.Zero;
        config.Wrapper = holder;
        var vacant = new List<SceneObject>(Math.Max(config.InitialCount, 0));
        storage[config.Prefab] = vacant;
        config.Vacant = vacant;
        poolConfigsByName[config.Prefab] = config;
        if (DeferInitialCopies)
        {
            if (config.InitialCount > 0)
            {
                owedCopies.Add(new PoolFillRequest(vacant, config, config.InitialCount));
                OwedCopies += config.InitialCount;
            }
            return;
        }
        for (var i = 0; i < config.InitialCount; i++)
        {
            if (CreateCopy(config) is { } copy)
            {
                vacant.Add(copy);
            }
        }
    }

    /// <summary>
    /// While set, a new pool starts empty and its initial copies are owed, to be made by <see cref="MakeOwedCopies"/>:
    /// a loader spreads them over its steps. A pool asked for a copy before then makes one, as an empty pool does.
    /// </summary>
    public bool DeferInitialCopies { get; set; }

    /// <summary>Initial copies owed to pools made while <see cref="DeferInitialCopies"/> was set.</summary>
    public int OwedCopies { get; private set; }

    /// <summary>Makes up to <paramref name="count"/> owed copies, pools in the order they were made; returns how many are still owed.</summary>
    public int MakeOwedCopies(int count)
    {
        while (count > 0 && owedCopies.Count > 0)
        {
            var request = owedCopies[0];
            var made = Math.Min(count, request.ToFillCount);
            for (var i = 0; i < made; i++)
            {
                if (CreateCopy(request.Config) is { } copy)
                {
                    request.VacantObjects.Add(copy);
                }
            }
            count -= made;
            OwedCopies -= made;
            request.ToFillCount -= made;
            if (request.ToFillCount == 0)
            {
                owedCopies.RemoveAt(0);
            }
        }
        return OwedCopies;
    }

    // Adds at most one copy and returns how many were added.
    private int CompleteRequest(PoolFillRequest request)
    {
        var config = request.Config;
        if (config.ItemsInUse >= config.MaximumCount)
        {
            Log.Warning(config.ExceedWarning);
            return 0;
        }
        if (request.VacantObjects.Count + config.ItemsInUse >= config.MaximumCount || CreateCopy(config) is not { } copy)
        {
            return 0;
        }
        request.VacantObjects.Add(copy);
        return 1;
    }

    private SceneObject? CreateCopy(PoolConfig config)
    {
        var copy = Templates.Instantiate(config.Prefab, parent: config.Wrapper!.Transform);
        if (copy is null)
        {
            return null;
        }
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(false);
        if (config.InitableComponents is null)
        {
            config.InitableComponents = [];
            foreach (var component in copy.Components)
            {
                // One entry per type, so a root with two components of a type resets each of them once.
                if (component is IInitable && !config.InitableComponents.Contains(component.GetType()))
                {
                    config.InitableComponents.Add(component.GetType());
                }
            }
        }
        items[copy.InstanceId] = new PooledItem(copy, config);
        TotalItemsCount++;
        return copy;
    }
}
