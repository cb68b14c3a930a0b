namespace Game.GlobalComponent;

/// <summary>One-shot callbacks that run just before a pooled object goes back, newest first.</summary>
public sealed class PoolEventProcessor
{
    private readonly Dictionary<SceneObject, List<PoolEvent>> beforeReturnToPoolEvent = [];

    /// <summary>A before-return callback, given the pooled object.</summary>
    public delegate void PoolEvent(SceneObject poolingObject);

    /// <summary>Registers a callback for the object's next return; an equal callback is not added twice.</summary>
    public void AddBeforeReturnToPoolEvent(SceneObject poolingObject, PoolEvent poolEvent)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(poolingObject, out var list))
        {
            beforeReturnToPoolEvent[poolingObject] = list = [];
        }
        if (!list.Contains(poolEvent))
        {
            list.Add(poolEvent);
        }
    }

    /// <summary>Runs the object's callbacks newest first, each guarded, then empties its list.</summary>
    public void InvokeBeforeReturnToPoolEvents(SceneObject poolingObject)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(poolingObject, out var list) || list.Count == 0)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var callback = list[list.Count - 1 - i];
            if (callback is null)
            {
                continue;
            }
            try
            {
                callback(poolingObject);
            }
            catch (Exception e)
            {
                Log.Error(e.Message + "\n" + e.StackTrace);
            }
        }
        list.Clear();
    }
}
