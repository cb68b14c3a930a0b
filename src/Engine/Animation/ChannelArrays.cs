namespace Skyline.Engine.Animation;

/// <summary>Per-channel storage that a pose keeps between evaluations.</summary>
internal static class ChannelArrays
{
    /// <summary>
    /// Makes room for <paramref name="count"/> channels and marks each unset; the arrays only grow, so an animator
    /// evaluated every frame allocates nothing once its binding is known.
    /// </summary>
    public static void Fit<TValue, TMark>(ref TValue[] values, ref TMark[] marks, int count)
    {
        if (values.Length < count)
        {
            Array.Resize(ref values, count);
            Array.Resize(ref marks, count);
        }
        Array.Clear(marks, 0, count);
    }
}
