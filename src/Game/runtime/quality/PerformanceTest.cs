namespace Game.GlobalComponent;

/// <summary>One test of the device benchmark: runs for <see cref="DetectingTime"/> and reports a score of 0 to 100.</summary>
public abstract class PerformanceTest : Behaviour
{
    /// <summary>Told when the test has its score.</summary>
    public delegate void CalcOfResults(float result, PerformanceTest test);

    public event CalcOfResults? EndTestingEvent;

    public bool IsEnd { get; private set; }

    /// <summary>The test runs, but its score is not counted.</summary>
    public bool IsNotReturnResults { get; set; }

    /// <summary>How long the test runs, in seconds.</summary>
    public float DetectingTime { get; set; } = 3f;

    public float Result { get; set; }

    /// <summary>Starts the test.</summary>
    public abstract void Init();

    public virtual float GetResult() => Result;

    /// <summary>Computes the score and reports it.</summary>
    public abstract void EndTesting();

    /// <summary>Marks the test ended and tells the listeners.</summary>
    protected void CallEndTestingEvent(float result, PerformanceTest test)
    {
        IsEnd = true;
        EndTestingEvent?.Invoke(result, test);
    }

    /// <summary>Clears the ended flag for a new run.</summary>
    protected void Restart() => IsEnd = false;
}
