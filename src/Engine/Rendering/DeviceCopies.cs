namespace Skyline.Engine.Rendering;

/// <summary>
/// The copies a render device made of meshes or textures, each beside a weak reference to its source. A copy whose
/// source was collected (the scene that built it is gone) is freed after the next collection, so a reloaded city does
/// not leave the last one's copies on the device for the rest of the run.
/// </summary>
internal sealed class DeviceCopies<TCopy>
    where TCopy : class
{
    private readonly List<(WeakReference<object> Source, TCopy Copy)> copies = [];
    private int sweptAt = GC.CollectionCount(0);

    /// <summary>Copies held.</summary>
    public int Count => copies.Count;

    public void Add(object source, TCopy copy) => copies.Add((new WeakReference<object>(source), copy));

    public void Remove(TCopy copy)
    {
        for (var i = 0; i < copies.Count; i++)
        {
            if (ReferenceEquals(copies[i].Copy, copy))
            {
                copies.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Frees the copies whose source is gone; does nothing until a collection ran since the last call.</summary>
    public void FreeOrphans(Action<TCopy> free)
    {
        var collections = GC.CollectionCount(0);
        if (collections == sweptAt)
        {
            return;
        }
        sweptAt = collections;
        var kept = 0;
        for (var i = 0; i < copies.Count; i++)
        {
            if (copies[i].Source.TryGetTarget(out _))
            {
                copies[kept++] = copies[i];
            }
            else
            {
                free(copies[i].Copy);
            }
        }
        copies.RemoveRange(kept, copies.Count - kept);
    }

    /// <summary>Frees every copy (the device is closing).</summary>
    public void FreeAll(Action<TCopy> free)
    {
        foreach (var (_, copy) in copies)
        {
            free(copy);
        }
        copies.Clear();
    }
}
