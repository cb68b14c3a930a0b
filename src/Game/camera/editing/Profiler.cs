/*
 * Keeps one stopwatch per key in a shared static table: Start creates or restarts it, Stop halts
 * it, and GetResults lists them all.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Game.CameraSystem.Utils;

/// <summary>Named stopwatches for measuring pieces of camera code by hand.</summary>
public static class Profiler
{
    private static readonly Dictionary<string, Stopwatch> Watches = [];

    public static void Start(string key)
    {
        if (!Watches.TryGetValue(key, out var watch))
        {
            Watches[key] = watch = new Stopwatch();
        }
        // Restart clears the earlier time, so a reading covers only the latest run, not a sum.
        watch.Restart();
    }

    public static void Stop(string key)
    {
        if (Watches.TryGetValue(key, out var watch))
        {
            watch.Stop();
        }
    }

    public static string GetResults()
    {
        var text = new StringBuilder();
        foreach (var (key, watch) in Watches)
        {
            // A tick is 100 ns, so the divisor is 10000 / 1000 = 10; 12345 ticks print as 1 ms and
            // 1234 us.
            var us = watch.Elapsed.Ticks / (TimeSpan.TicksPerMillisecond / 1000);
            text.Append(CultureInfo.InvariantCulture, $"{key} {watch.ElapsedMilliseconds} [ms] | {us} [us]").Append('\n');
        }
        return text.ToString();
    }
}
