namespace Skyline.Engine.Core;

/// <summary>The engine's clock, advanced only by the frame loop: scaled and unscaled time, the fixed step and the frame count.</summary>
public sealed class FrameClock
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double levelLoadTime;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled time since start; inside a physics step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Scaled time as a double, for schedulers that must not lose precision over long sessions.</summary>
    public double TimePrecise => InFixedStep ? fixedTime : time;

    /// <summary>Scaled frame delta (at most <see cref="MaximumDeltaTime"/> before scaling); inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : CappedDelta * timeScale;

    /// <summary>The physics step length, 0.02 s by default.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 1e-5f ? value : 1e-5f;
    }

    /// <summary>Multiplies game time; 0 pauses physics and scaled waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The largest frame delta game time advances by (frame and physics-step time alike); a longer frame is cut to it before scaling.</summary>
    public float MaximumDeltaTime { get; set; } = 0.3333333f;

    /// <summary>Unscaled time since start.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Unscaled time as a double.</summary>
    public double UnscaledTimePrecise => unscaledTime;

    /// <summary>The unscaled frame delta.</summary>
    public float UnscaledDeltaTime => FrameDelta;

    /// <summary>Real time since start, as driven by the frame loop.</summary>
    public float RealtimeSinceStartup => (float)unscaledTime;

    /// <summary>Scaled time of the current physics step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Frames begun since start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Scaled time since the active scene loaded.</summary>
    public float TimeSinceLevelLoad => (float)(time - levelLoadTime);

    /// <summary>True while a physics step runs.</summary>
    public bool InFixedStep { get; private set; }

    internal float FrameDelta { get; private set; }

    /// <summary>The frame delta cut to <see cref="MaximumDeltaTime"/>, so frame time and step time never drift apart.</summary>
    private float CappedDelta => MathF.Min(FrameDelta, MaximumDeltaTime);

    /// <summary>How far scaled time has run into the next physics step, 0..1: where a drawn pose lies between the last two steps.</summary>
    internal float FixedStepFraction => (float)Math.Clamp(fixedAccumulator / fixedDeltaTime, 0.0, 1.0);

    private double fixedAccumulator;

    internal void BeginFrame(float frameDelta)
    {
        FrameDelta = float.IsFinite(frameDelta) && frameDelta > 0f ? frameDelta : 0f;
        FrameCount++;
        unscaledTime += FrameDelta;
        var scaled = (double)CappedDelta * timeScale;
        time += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>Takes one owed physics step, if any; the caller runs the step while <see cref="InFixedStep"/> is true.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance so that frames of exactly one step never fall a step behind through rounding.
        if (fixedAccumulator + 1e-6 < fixedDeltaTime)
        {
            return false;
        }
        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void OnLevelLoaded() => levelLoadTime = time;
}
