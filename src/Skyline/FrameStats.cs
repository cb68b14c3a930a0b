using System.Globalization;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline;

/// <summary>Frame times and draw calls of a --frames run, every frame after the first 60 of warm-up, printed at its end.</summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private readonly List<float> times = [];
    private long draws;
    private int lastFrame;

    /// <summary>Records frame <paramref name="frame"/>: its time, from the start of its tick to the start of the next.</summary>
    public void Add(int frame, float seconds, EngineHost host)
    {
        lastFrame = frame;
        if (frame <= WarmUpFrames)
        {
            return;
        }
        times.Add(seconds);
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
        return string.Create(CultureInfo.InvariantCulture,
            $"measured {times.Count} frames ({WarmUpFrames + 1} to {lastFrame}; the first {WarmUpFrames} are warm-up): mean {mean * 1000f:F1} ms ({1f / mean:F1} fps), 95th percentile {p95 * 1000f:F1} ms, draw calls {draws / (double)times.Count:F0} a frame, scene {host.Scenes.ActiveScene.Name}, quality {QualitySettings.Current.Name}, {host.FindModule<RenderModule>()?.Device.Name}");
    }
}
