using System.Globalization;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline;

/// <summary>
/// Frame times and draw calls of a --frames run, every frame after the first 60 of warm-up, and what the frames of its
/// second half allocated on the main thread (by then the scene's lists and caches are full), printed at its end.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private readonly List<float> times = [];
    private readonly List<(long Frame, long Drawing)> allocations = [];
    private long draws;
    private int lastFrame;
    private long drawnBefore;

    /// <summary>
    /// Records frame <paramref name="frame"/>: its time, from the start of its tick to the start of the next, and the
    /// bytes its tick allocated.
    /// </summary>
    public void Add(int frame, float seconds, long allocated, EngineHost host)
    {
        lastFrame = frame;
        var drawn = host.DrawAllocatedBytes;
        var drawing = drawn - drawnBefore;
        drawnBefore = drawn;
        if (frame <= WarmUpFrames)
        {
            return;
        }
        times.Add(seconds);
        allocations.Add((allocated, drawing));
        draws += host.FindModule<RenderModule>()?.LastDrawCalls ?? 0;
    }

    public string Summary(EngineHost host)
    {
        if (times.Count == 0)
        {
            return $"frames: {lastFrame} run, too few to measure (the first {WarmUpFrames} are warm-up)";
        }
        var sorted = times.Order().ToArray();
        var mean = times.Average();
        var p95 = sorted[(int)(sorted.Length * 0.95f)];
        var late = allocations.Skip(allocations.Count / 2).ToArray();
        var first = lastFrame - late.Length + 1;
        return string.Create(CultureInfo.InvariantCulture,
            $"measured {times.Count} frames ({WarmUpFrames + 1} to {lastFrame}; the first {WarmUpFrames} are warm-up): mean {mean * 1000f:F1} ms ({1f / mean:F1} fps), 95th percentile {p95 * 1000f:F1} ms, draw calls {draws / (double)times.Count:F0} a frame, scene {host.Scenes.ActiveScene.Name}, quality {QualitySettings.Current.Name}, {host.FindModule<RenderModule>()?.Device.Name}; frames {first} to {lastFrame} allocated {late.Average(a => a.Frame):F0} B a frame, drawing {late.Average(a => a.Drawing):F0} B ({late.Count(a => a.Drawing > 0)} frames drew with an allocation)");
    }
}
