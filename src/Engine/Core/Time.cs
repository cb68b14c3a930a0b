namespace Skyline.Engine.Core;

/// <summary>Static access to the current engine's clock.</summary>
public static class Time
{
    private static FrameClock Clock => EngineHost.Require().Clock;

    /// <summary>Scaled time since start (inside a physics step, that step's time).</summary>
    public static float time => Clock.Time;

    /// <summary>Scaled frame delta (inside a physics step, the step length).</summary>
    public static float deltaTime => Clock.DeltaTime;

    /// <summary>The physics step length.</summary>
    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Multiplies game time; 0 pauses physics and scaled waits.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Unscaled time since start.</summary>
    public static float unscaledTime => Clock.UnscaledTime;

    /// <summary>Unscaled frame delta.</summary>
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Real time since start.</summary>
    public static float realtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>Scaled time of the current physics step.</summary>
    public static float fixedTime => Clock.FixedTime;

    /// <summary>Frames begun since start.</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>Scaled time since the active scene loaded.</summary>
    public static float timeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    /// <summary>True inside a physics step.</summary>
    public static bool inFixedTimeStep => Clock.InFixedStep;
}
