/*
 * Tests the start-up benchmark that scores a device, stores a quality level and either loads the
 * game scene or shows a result panel. Benchmark builds a PerformanceDetecting with groups of
 * FixedScoreTest, whose scores and durations are known beforehand, so stepping the harness by a
 * given time decides which tests have finished. The outcome is read from the stored profile, the
 * panel, the PerformanceDetected flag and the active scene. The last tests exercise the real
 * frame, instantiation and processor tests on their own.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Runtime;

public sealed class PerformanceDetectingTests : IDisposable
{
    private readonly SceneHarness harness = new(sceneName: "PerformanceDetecting");
    private readonly SceneObject panel = new("ResultPanel");

    public PerformanceDetectingTests()
    {
        harness.Host.Scenes.Register("Game", _ => { });
        // Ten levels make the indexes 6 to 9, which the presets use, valid.
        QualitySettings.SetLevels([.. Enumerable.Range(0, 10).Select(i => new QualityLevel("Level" + i))]);
        // The panel starts hidden, so finding it active later means that the benchmark showed it.
        panel.SetActive(false);
    }

    public void Dispose() => harness.Dispose();

    private PerformanceDetecting Benchmark(int memory, params float[][] groups)
    {
        var root = new SceneObject("Benchmark");
        // The root stays inactive while the components are added and filled in, and is activated
        // last. Otherwise the benchmark could start before its memory reading, panel, loader and
        // groups are set.
        root.SetActive(false);
        var detecting = root.AddComponent<PerformanceDetecting>();
        detecting.SystemMemory = () => memory;
        detecting.ResultPanel = panel;
        var loader = root.AddComponent<LoadSceneController>();
        loader.SceneToLoad = Constants.Scenes.Game;
        detecting.MainMenuLoader = loader;
        // Durations grow by 0.25 s within a group: two scores finish 0.5 s and 0.75 s after their
        // group starts. That staggering lets a test look at the state between two results.
        detecting.TestGroups = [.. groups.Select((scores, g) => new PerformanceDetecting.TestGroup
        {
            Name = "Group" + g,
            PerformanceTests = [.. scores.Select((score, i) => Fixed(root, score, 0.5f + (0.25f * i)))],
        })];
        root.SetActive(true);
        return detecting;
    }

    private static FixedScoreTest Fixed(SceneObject root, float score, float seconds)
    {
        var holder = new SceneObject("Test");
        // Parented before the component is added, so the test sits under the inactive root and
        // wakes together with it.
        holder.Transform.SetParent(root.Transform, false);
        var test = holder.AddComponent<FixedScoreTest>();
        test.Score = score;
        test.DetectingTime = seconds;
        return test;
    }

    /// <summary>
    /// Reads the level from the profile, not from QualitySettings, so that stored and applied
    /// levels can be told apart.
    /// </summary>
    private static int StoredLevel => BaseProfile.GetValue<int>("QualityLevel");

    [Theory]
    [InlineData(95.01f, 9, 650)]
    [InlineData(95f, 8, 450)]
    [InlineData(70.5f, 8, 450)]
    [InlineData(60f, 7, 250)]
    [InlineData(21f, 6, 50)]
    public void The_average_picks_the_preset_and_stores_it_without_applying_it(float score, int level, int farClip)
    {
        // Applies a level first; if it is still 8 afterwards, the benchmark has only stored its
        // choice.
        QualitySettings.SetQualityLevel(8);
        Benchmark(8000, [score, score]);
        // Both scores are in after 0.75 s, which leaves the rest of the time for the scene to
        // load.
        harness.StepSeconds(1.5f);

        Assert.Equal(level, StoredLevel);
        Assert.Equal(farClip, BaseProfile.GetValue<int>("FarClipPlane"));
        Assert.True(PerformanceDetecting.PerformanceDetected);
        Assert.Equal(8, QualitySettings.GetQualityLevel());
        Assert.False(panel.ActiveSelf);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(float.NaN)]
    public void A_weak_or_unmeasured_device_gets_the_result_panel_and_no_flag(float score)
    {
        var detecting = Benchmark(8000, [score]);
        harness.StepSeconds(1.5f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(6, StoredLevel);
        Assert.False(PerformanceDetecting.PerformanceDetected);
        Assert.Equal("PerformanceDetecting", SceneManager.ActiveSceneName);

        // The flag and the scene load wait for the player's decision; until then a weak device
        // keeps its stored level 6 but does not count as detected.
        detecting.PlayAnyway();
        harness.StepSeconds(1f);
        Assert.True(PerformanceDetecting.PerformanceDetected);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_first_group_below_the_mid_threshold_stops_the_run()
    {
        var detecting = Benchmark(8000, [40f, 100f], [100f]);
        // At 0.6 s only the score of 40 has arrived. It ends the run at once, without waiting for
        // the 100 due at 0.75 s, which is why one score is counted and the second group does not
        // start.
        harness.StepSeconds(0.6f);
        Assert.True(detecting.testEnd);
        Assert.Equal(1, detecting.CountedScores);
        Assert.Equal(6, StoredLevel);
        var second = detecting.TestGroups[1].PerformanceTests[0];
        Assert.False(((FixedScoreTest)second).Started);
    }

    [Fact]
    public void Groups_run_in_order_and_the_progress_reaches_100()
    {
        var detecting = Benchmark(8000, [80f, 90f], [100f]);
        // At 0.6 s the score of 80 is in but 90 is not due until 0.75 s, so the second group must
        // still wait. By 0.9 s it has started, and by 1.5 s its half second is over.
        harness.StepSeconds(0.6f);
        Assert.False(detecting.testEnd);
        Assert.False(((FixedScoreTest)detecting.TestGroups[1].PerformanceTests[0]).Started);
        harness.StepSeconds(0.3f);
        Assert.True(((FixedScoreTest)detecting.TestGroups[1].PerformanceTests[0]).Started);
        harness.StepSeconds(0.6f);
        Assert.True(detecting.testEnd);
        // The mean is taken over the scores of both groups: (80 + 90 + 100) / 3 = 90.
        Assert.Equal(90f, detecting.CalcResult(), 3);
        Assert.Equal(8, StoredLevel);
    }

    [Fact]
    public void Too_little_memory_skips_the_tests()
    {
        var detecting = Benchmark(512, [100f]);
        // One step is enough, because the memory check comes before any test is started.
        harness.StepFrames();
        Assert.True(detecting.testEnd);
        Assert.True(panel.ActiveSelf);
        Assert.False(((FixedScoreTest)detecting.TestGroups[0].PerformanceTests[0]).Started);
    }

    [Fact]
    public void A_stored_result_skips_the_tests_and_keeps_the_players_choice()
    {
        PerformanceDetecting.PerformanceDetected = true;
        // Stores Ultra, level 9. Had the benchmark run with its score of 30, the stored level
        // would not have stayed there.
        QualityManager.ChangeQuality(QualityLvls.Ultra, false);
        var detecting = Benchmark(8000, [30f]);
        harness.StepSeconds(1f);
        Assert.Equal(9, StoredLevel);
        Assert.False(((FixedScoreTest)detecting.TestGroups[0].PerformanceTests[0]).Started);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_frame_test_scores_frames_per_second_against_58()
    {
        var fps = harness.Create<FpsTest>();
        fps.DetectingTime = 1f;
        var result = 0f;
        fps.EndTestingEvent += (score, _) => result = score;
        fps.Init();
        // Frames of 1/29 s simulate a steady 29 frames per second, and the extra 0.1 s carries the
        // one-second timer past its end.
        harness.StepSeconds(1.1f, 1f / 29f);
        Assert.True(fps.IsEnd);
        // The frame that runs the timer out is not counted: 28 of the 29 frames of the second.
        Assert.Equal(28f * 100f / 58f, result, 2);
    }

    [Fact]
    public void The_instantiation_test_keeps_a_bounded_number_and_ends_even_when_creation_fails()
    {
        Templates.Register("Crate", () => new SceneObject("Crate"));
        var point = new SceneObject("Point").Transform;
        InstantiateTest Creating(string template, int count)
        {
            var created = harness.Create<InstantiateTest>();
            created.InstantiateObjects = [template];
            created.InstantiatePoints = [point];
            created.InstantiateObjectsCount = count;
            created.DetectingTime = 0.2f;
            // Starts at full marks, so that whatever is missing at the end was taken off for
            // failed creations.
            created.Result = 100f;
            return created;
        }

        var test = Creating("Crate", 20);
        test.MaxObjectOnScene = 5;
        test.Init();
        harness.StepSeconds(1f);
        Assert.True(test.IsEnd);
        Assert.Equal(20, test.CreatedCount);
        // The copies are recognised by a name that parses as an integer, which leaves out the
        // point and the test object. Of the 20 created, the 5 allowed by MaxObjectOnScene remain
        // active.
        Assert.Equal(5, SceneObject.FindAllOfType<Transform>().Count(t => t.SceneObject.Name is not ("Point" or "InstantiateTest") && t.SceneObject.ActiveInHierarchy && int.TryParse(t.SceneObject.Name, out _)));
        Assert.Equal(100f, test.Result);

        // No template has this name, so all three creations fail. Each costs ten points, 100 - 3 *
        // 10 = 70, and the test still has to end.
        var broken = Creating("Missing", 3);
        broken.Init();
        harness.StepSeconds(1f);
        Assert.True(broken.IsEnd);
        Assert.Equal(70f, broken.Result);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(10f, 80f)]
    [InlineData(50f, 0f)]
    [InlineData(400f, 0f)]
    public void The_processor_test_scores_its_mean_step_time_from_100_down_to_0_and_never_below(float milliseconds, float score)
    {
        Assert.Equal(score, CPUTest.Score(milliseconds), 3);
    }

    [Fact]
    public void The_processor_test_splits_its_text_per_processor_and_counts_the_nine_patterns()
    {
        var chunks = CPUTest.Chunks("abcdefghij").ToList();
        Assert.Equal("abcdefghij", string.Concat(chunks));
        // The number of chunks follows the processors and not the length of the text, so with more
        // than ten processors some chunks of this text are empty.
        Assert.Equal(Math.Max(1, Environment.ProcessorCount), chunks.Count);
        var counts = CPUTest.CountRegexes("agggtaaa tttaccct cgggtaaa");
        Assert.Equal(9, counts.Length);
        Assert.Equal(2, counts[0]);
        Assert.Equal(1, counts[1]);
    }

    /// <summary>A test that reports a fixed score after its time.</summary>
    private sealed class FixedScoreTest : PerformanceTest
    {
        /// <summary>
        /// Seconds left, counted down in game time, so the harness steps and not the wall clock
        /// decide when the test ends.
        /// </summary>
        private float timer;

        public float Score { get; set; }

        public bool Started { get; private set; }

        public override void Init()
        {
            Started = true;
            timer = DetectingTime;
        }

        public override void EndTesting()
        {
            // Result is set before the event is raised, so a listener that reads the property sees
            // the same score as the one passed to it.
            Result = Score;
            CallEndTestingEvent(Result, this);
        }

        protected override void Update()
        {
            // Waits for Init, so a test in a group that has not been reached yet uses up none of
            // its time and reports nothing.
            if (!Started || IsEnd)
            {
                return;
            }
            timer -= Time.deltaTime;
            if (timer <= 0f)
            {
                EndTesting();
            }
        }
    }
}
