namespace Skyline;

/// <summary>
/// Collects the youngest generation once a few megabytes were allocated since the last collection. The collector
/// sizes that generation from the processor's cache (16 MB on a 32 MB cache) and takes its own setting for it only
/// from the environment before the process starts; the game allocates so little a frame that it would collect about
/// once a minute, and the window's resident memory would climb by the whole budget between collections.
/// </summary>
internal sealed class YoungGenerationLimit
{
    private const long Budget = 2 << 20;

    private long allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    /// <summary>Called once a frame, after it.</summary>
    public void FrameEnded()
    {
        if (GC.CollectionCount(0) == collections)
        {
            if (GC.GetTotalAllocatedBytes() - allocatedAtCollection < Budget)
            {
                return;
            }
            GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
        collections = GC.CollectionCount(0);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
