using Game.Menus;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// The first-run device benchmark: runs groups of tests one after the other (the tests of a group side by side),
/// averages their scores and stores the preset it picks, or offers a weak device the choice to play anyway.
/// Once a result is stored the scene only hands over to the next one.
/// </summary>
public sealed class PerformanceDetecting : Behaviour
{
    private readonly Dictionary<PerformanceTest, float> testResults = [];
    private float maxDetectingTime;
    private int index;

    /// <summary>A named group of tests that run together.</summary>
    public sealed class TestGroup
    {
        public string Name { get; set; } = "";

        public PerformanceTest[] PerformanceTests { get; set; } = [];
    }

    public float ResultToUltraQuality { get; set; } = 95f;

    public float ResultToHighQuality { get; set; } = 70f;

    public float ResultToMidQuality { get; set; } = 50f;

    public float ResultToLowQuality { get; set; } = 20f;

    /// <summary>Less system memory than this, in megabytes, skips the tests.</summary>
    public float MinRam { get; set; } = 600f;

    public TestGroup[] TestGroups { get; set; } = [];

    public SceneObject? ResultPanel { get; set; }

    public LoadSceneController? MainMenuLoader { get; set; }

    public LoadSceneController? BonusGameLoader { get; set; }

    public Slider? ProgressBar { get; set; }

    public Text? ProgressText { get; set; }

    public Text? Test { get; set; }

    public bool IsDebug { get; set; }

    /// <summary>The system memory in megabytes (the device's; tests set their own).</summary>
    public Func<int> SystemMemory { get; set; } = () => SystemInfo.SystemMemorySize;

    public float detectingTime { get; private set; }

    public bool testEnd { get; private set; }

    public bool startTesting { get; private set; }

    public int CountedScores => testResults.Count;

    public static bool PerformanceDetected
    {
        get => BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.PerformanceDetected));
    }

    public void Init()
    {
        startTesting = true;
        var memory = SystemMemory();
        if (Test is not null)
        {
            Test.Content = memory + " MB";
        }
        if (MinimumRequirements())
        {
            Conclude(0f);
            return;
        }
        index = 0;
        StartTestGrop();
        maxDetectingTime = TestGroups.Sum(g => g.PerformanceTests.Length == 0 ? 0f : g.PerformanceTests.Max(t => t.DetectingTime));
        detectingTime = maxDetectingTime;
        if (ProgressBar is not null)
        {
            ProgressBar.MaxValue = maxDetectingTime;
        }
    }

    public bool MinimumRequirements() => SystemMemory() < MinRam;

    public void StartTestGrop()
    {
        var average = CalcResult();
        if (index < TestGroups.Length && !(average < ResultToMidQuality))
        {
            foreach (var test in TestGroups[index].PerformanceTests)
            {
                test.EndTestingEvent += EndTest;
                test.Init();
            }
            return;
        }
        Conclude(average);
    }

    public void EndTest(float result, PerformanceTest test)
    {
        if (testEnd)
        {
            return;
        }
        if (!test.IsNotReturnResults)
        {
            testResults[test] = result;
        }
        var group = TestGroups[index].PerformanceTests;
        if (!group.All(t => t.IsEnd) && !(CalcResult() < ResultToMidQuality))
        {
            return;
        }
        index++;
        StartTestGrop();
    }

    /// <summary>The mean of the counted scores; not a number while none is counted.</summary>
    public float CalcResult() => testResults.Count == 0 ? float.NaN : testResults.Values.Average();

    public void ShowProgress()
    {
        detectingTime -= Time.fixedDeltaTime;
        if (detectingTime <= 0f)
        {
            if (ProgressText is not null)
            {
                ProgressText.Content = "100%";
            }
            if (ProgressBar is not null)
            {
                ProgressBar.Value = ProgressBar.MaxValue;
                ProgressBar.SceneObject.SetActive(false);
            }
            return;
        }
        var done = maxDetectingTime > 0f ? 1f - (detectingTime / maxDetectingTime) : 1f;
        if (ProgressBar is not null)
        {
            ProgressBar.Value = done * maxDetectingTime;
        }
        if (ProgressText is not null)
        {
            ProgressText.Content = (int)(done * 100f) + "%";
        }
    }

    /// <summary>A weak device plays anyway: the result is stored as measured and the game goes on.</summary>
    public void PlayAnyway()
    {
        ResultPanel?.SetActive(false);
        PerformanceDetected = true;
        MainMenuLoader?.Load();
    }

    /// <summary>A weak device takes the bonus game instead; nothing is stored.</summary>
    public void PlayBonusGame()
    {
        ResultPanel?.SetActive(false);
        BonusGameLoader?.Load();
    }

    protected override void Start()
    {
        // Measured before: the choice stands, and the scene is only the way into the next one.
        if (PerformanceDetected)
        {
            testEnd = true;
            ResultPanel?.SetActive(false);
            MainMenuLoader?.Load();
            return;
        }
        Init();
    }

    protected override void FixedUpdate()
    {
        if (startTesting && !testEnd)
        {
            ShowProgress();
        }
    }

    protected override void OnGUI()
    {
        if (!IsDebug)
        {
            return;
        }
        ImmediateGui.Box(new Skyline.Engine.Mathematics.Rect(15, 60, 500, 200), "");
        ImmediateGui.Label(new Skyline.Engine.Mathematics.Rect(20, 60, 480, 60), "Result: " + CalcResult());
        ImmediateGui.Label(new Skyline.Engine.Mathematics.Rect(20, 120, 480, 60), "Test ended: " + testResults.Count);
        ImmediateGui.Label(new Skyline.Engine.Mathematics.Rect(20, 180, 480, 60), "RAM: " + Test?.Content);
    }

    private void Conclude(float result)
    {
        testEnd = true;
        detectingTime = 0f;
        int level;
        int farClip;
        if (result > ResultToUltraQuality)
        {
            (level, farClip) = (QualityManager.UltraQualityLevelIndex, QualityManager.UltraQualityClipPlane);
        }
        else if (result > ResultToHighQuality)
        {
            (level, farClip) = (QualityManager.HighQualityLevelIndex, QualityManager.HighQualityClipPlane);
        }
        else if (result > ResultToMidQuality)
        {
            (level, farClip) = (QualityManager.MidQualityLevelIndex, QualityManager.MidQualityClipPlane);
        }
        else if (result > ResultToLowQuality)
        {
            (level, farClip) = (QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane);
        }
        else
        {
            ResultPanel?.SetActive(true);
            QualityManager.SetQuality(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, false);
            return;
        }
        QualityManager.SetQuality(level, farClip, false);
        PerformanceDetected = true;
        ResultPanel?.SetActive(false);
        MainMenuLoader?.Load();
    }
}
