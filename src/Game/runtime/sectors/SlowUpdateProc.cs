namespace Game.GlobalComponent;

/// <summary>
/// Throttles periodic work: the owner ticks it every physics step; the callback runs on the first tick and then once
/// per period, the overshoot carried so runs average one per period.
/// </summary>
public sealed class SlowUpdateProc
{
    private readonly SlowUpdateDelegate slowUpdate;
    private float updateTime;
    private float updateCurrentTime;

    /// <summary>The throttled work.</summary>
    public delegate void SlowUpdateDelegate();

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        this.slowUpdate = slowUpdate ?? throw new ArgumentNullException(nameof(slowUpdate));
        this.updateTime = updateTime;
    }

    /// <summary>The period; a new value takes effect when the callback next runs.</summary>
    public float UpdateTime
    {
        get => updateTime;
        set => updateTime = value;
    }

    /// <summary>Inside the callback, the time since the previous run (the period at the first run).</summary>
    public float DeltaTime => updateTime - updateCurrentTime;

    /// <summary>The tick: runs the callback when due, then counts down by the step's time. A throwing callback leaves the countdown as it was, so it runs again next tick.</summary>
    public void ProceedOnFixedUpdate()
    {
        if (updateCurrentTime <= 0f)
        {
            slowUpdate();
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= Time.deltaTime;
    }
}
