namespace Game.GlobalComponent;

/// <summary>
/// The instantiation test: creates copies of templates at the given points over the test time, keeping at most
/// <see cref="MaxObjectOnScene"/>; each failed creation costs 10 points. It loads the frame-rate test beside it.
/// </summary>
public sealed class InstantiateTest : PerformanceTest
{
    private readonly Queue<SceneObject> created = [];
    private float timer;
    private float perStep;
    private int count;
    private int attempts;
    private bool started;

    public string[] InstantiateObjects { get; set; } = [];

    public Transform[] InstantiatePoints { get; set; } = [];

    public float MaxObjectOnScene { get; set; } = 30f;

    public float InstantiateObjectsCount { get; set; } = 100f;

    public int CreatedCount => count;

    public override void Init()
    {
        Restart();
        timer = InstantiateObjectsCount > 0f ? DetectingTime / InstantiateObjectsCount : 0f;
        perStep = 1f;
        count = 0;
        attempts = 0;
        if (timer < Time.fixedDeltaTime)
        {
            perStep = Time.fixedDeltaTime / MathF.Max(timer, 1e-6f);
        }
        started = true;
    }

    public void TryInstantiate()
    {
        attempts++;
        try
        {
            var template = InstantiateObjects[Rand.Range(0, InstantiateObjects.Length)];
            var point = InstantiatePoints[Rand.Range(0, InstantiatePoints.Length)];
            var copy = Templates.Instantiate(template, point.Position, point.Rotation)
                ?? throw new InvalidOperationException($"Template '{template}' is not registered");
            copy.Name = count.ToString();
            count++;
            created.Enqueue(copy);
            if (created.Count > MaxObjectOnScene)
            {
                Destroy(created.Dequeue());
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            CatchInstantiate();
        }
    }

    /// <summary>The penalty of a failed creation.</summary>
    public void CatchInstantiate() => Result -= 10f;

    public override void EndTesting()
    {
        CallEndTestingEvent(Result, this);
        Log.Debug(GetType().Name + " " + Result);
    }

    protected override void FixedUpdate()
    {
        if (!started || IsEnd)
        {
            return;
        }
        var whole = (int)perStep;
        if (timer <= 0f && whole > 0)
        {
            for (var i = 0; i < whole; i++)
            {
                TryInstantiate();
            }
        }
        timer -= Time.fixedDeltaTime;
        // Failed creations count toward the end too: a broken template must not keep the benchmark waiting for ever.
        if (attempts >= InstantiateObjectsCount)
        {
            EndTesting();
        }
    }
}
