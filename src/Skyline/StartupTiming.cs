using System.Diagnostics;
using System.Globalization;
using Skyline.Engine.Core;

namespace Skyline;

/// <summary>
/// Times the way from launch to the first playable frame of the first scene: the first frame that begins with the
/// scene active and the loading screen gone. Also keeps the longest time the loading bar stood still on screen.
/// </summary>
internal sealed class StartupTiming(Stopwatch sinceLaunch, SceneLoadOperation operation, LoadingScreen screen)
{
    private int frame;
    private float shown = -1f;
    private double lastMove = -1.0;
    private double longestStill;
    private bool doneAtStart;

    /// <summary>The report line once the first playable frame has ended; null before.</summary>
    public string? Report { get; private set; }

    /// <summary>True when the frame that last started was drawn under the loading screen.</summary>
    public bool FrameCovered => !doneAtStart;

    /// <summary>Before a tick: notes a new value of the loading bar, which this tick shows.</summary>
    public void FrameStarting()
    {
        frame++;
        doneAtStart = !screen.Covering;
        if (!doneAtStart && operation.Progress != shown)
        {
            shown = operation.Progress;
            Moved();
        }
    }

    /// <summary>After a tick, once its picture is on screen.</summary>
    public void FrameEnded()
    {
        if (Report is not null || !doneAtStart)
        {
            return;
        }
        Moved();
        Report = string.Create(CultureInfo.InvariantCulture,
            $"First playable frame of {operation.SceneName}: frame {frame}, {sinceLaunch.Elapsed.TotalSeconds:F2} s after launch; the loading bar stood still for at most {longestStill:F2} s");
    }

    // The start of a frame is the end of the one before, the last that showed the old value.
    private void Moved()
    {
        var now = sinceLaunch.Elapsed.TotalSeconds;
        if (lastMove >= 0.0)
        {
            longestStill = Math.Max(longestStill, now - lastMove);
        }
        lastMove = now;
    }
}
