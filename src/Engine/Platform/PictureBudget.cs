namespace Skyline.Engine.Platform;

/// <summary>
/// The pixels that the downloaded pictures of one owner may hold together; each decode takes its picture's share
/// before its pixels are allocated. Safe from any thread.
/// </summary>
public sealed class PictureBudget
{
    private long used;

    /// <summary>A budget of <paramref name="pixels"/> pixels in all.</summary>
    public PictureBudget(long pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pixels);
        Pixels = pixels;
    }

    /// <summary>The pixels allowed in all.</summary>
    public long Pixels { get; }

    /// <summary>The pixels taken by the pictures decoded so far.</summary>
    public long Used => Interlocked.Read(ref used);

    internal bool TryTake(long pixels)
    {
        while (true)
        {
            var now = Interlocked.Read(ref used);
            if (now + pixels > Pixels)
            {
                return false;
            }
            if (Interlocked.CompareExchange(ref used, now + pixels, now) == now)
            {
                return true;
            }
        }
    }

    internal void Give(long pixels) => Interlocked.Add(ref used, -pixels);
}
