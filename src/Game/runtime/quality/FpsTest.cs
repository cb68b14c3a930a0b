/*
 * Counts frames while a countdown of DetectingTime runs, then reports their rate as a score
 * through the base class's event; Update idles until Init is called.
 */
namespace Game.GlobalComponent;

/// <summary>The frame-rate test: frames counted per second of test time against <see cref="MaxFps"/> (58 scores 100).</summary>
public sealed class FpsTest : PerformanceTest
{
    private bool running;
    private float timer;
    private float sum;
    private int frames;

    public float MaxFps { get; set; } = 58f;

    public float CurrentFps { get; private set; }

    public float AverageFps { get; private set; }

    public override void Init()
    {
        Restart();
        running = true;
        timer = DetectingTime;
        sum = 0f;
        frames = 0;
    }

    /// <summary>Takes one frame into the sums.</summary>
    public void ChangeFps()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        sum += 1f / dt;
        frames++;
        CurrentFps = 1f / dt;
        AverageFps = sum / frames;
    }

    public override void EndTesting()
    {
        // Not capped: 180 frames in 3 s give 60, which scores about 103.
        Result = AverageFps * (100f / MaxFps);
        CallEndTestingEvent(Result, this);
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        timer -= Time.deltaTime;
        if (timer <= 0f)
        {
            // Update checks only this flag, so leaving it set would report again next frame.
            running = false;
            // Replaces the running mean, which fast frames inflate: frames of 10 and 90 ms average
            // 55.6 there, yet 2 frames in 0.1 s is 20.
            AverageFps = DetectingTime > 0f ? frames / DetectingTime : 0f;
            EndTesting();
            return;
        }
        ChangeFps();
    }
}
