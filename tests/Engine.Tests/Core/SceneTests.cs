/*
 * Tests how scenes are registered, loaded at once or stepwise, replaced and survived, along with
 * templates, messages and engines that share a thread. Builders passed to SceneManager.Register
 * run only when a load is carried out, and a load is carried out only while the harness steps
 * frames, so each test asks first, steps next and checks last. Recorder journals show the order of
 * waking and starting; HidesSecondChild, PeerProbe and Listener are probes for single cases.
 */
namespace Skyline.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadScene_TakesEffectAtTheEndOfTheFrame_AndAwakesAfterTheWholeBuild()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        SceneManager.Register("Next", scene =>
        {
            var a = new SceneObject("A");
            a.AddComponent(new Recorder { Journal = journal, Label = "A" });
            // Marks a point inside the build. It must precede "A.Awake" in the journal, which
            // shows that AddComponent wakes nothing while a scene is being built.
            journal.Add("built A");
            new SceneObject("B").AddComponent(new Recorder { Journal = journal, Label = "B" });
        });
        var old = h.Create("Old");
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        SceneManager.LoadScene("Next");
        // The request alone changes nothing: the old scene keeps its name and its objects until
        // the next frame is stepped.
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        Assert.True(old.IsAlive());

        h.StepFrames(1);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.False(old.IsAlive());
        Assert.Equal(["Next"], loaded);
        Assert.Equal(["built A", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);
        Assert.NotNull(SceneObject.Find("B"));
    }

    [Fact]
    public void LoadSceneAsync_ReportsProgressOverFrames_ThenActivates()
    {
        using var h = new SceneHarness();
        // Each yield hands back a progress value and ends that step of the build, so the four
        // parts are spread over four frames.
        static IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i <= 4; i++)
            {
                _ = new SceneObject($"Part{i}");
                yield return i / 5f;
            }
        }
        SceneManager.Register("Big", Build);
        var op = SceneManager.LoadSceneAsync("Big")!;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            h.StepFrames(1);
            progress.Add(op.Progress);
            // Bounds the loop, so a load that stalls fails the test instead of hanging it.
            Assert.True(progress.Count < 20);
        }
        // The first four values are the builder's own i / 5. Then 0.9 is reported once the build
        // has run out, and 1 when the scene is active and the operation done.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 0.9f, 1f], progress);
        Assert.Equal("Big", SceneManager.ActiveSceneName);
        Assert.Equal(4, h.Scene.RootObjects.Count);
    }

    [Fact]
    public void AStepwiseLoad_WakesThenStartsItsObjectsOverSeveralFrames_InOrder_BeforeAnyUpdateOrStep()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        static IEnumerable<float> Build(Scene scene, List<string> journal)
        {
            var parent = new SceneObject("P");
            // The parent is built first and so wakes first, which lets its Awake switch C2 off
            // while C2 is still waiting for its turn.
            parent.AddComponent(new HidesSecondChild { Journal = journal, Label = "P" });
            foreach (var name in new[] { "C1", "C2" })
            {
                var child = new SceneObject(name);
                child.Transform.SetParent(parent.Transform);
                child.AddComponent(new Recorder { Journal = journal, Label = name });
            }
            new SceneObject("Q").AddComponent(new Recorder { Journal = journal, Label = "Q" });
            yield return 0.5f;
        }
        SceneManager.Register("Wide", scene => Build(scene, journal));
        // With no time to spend per frame, the waking is spread over many frames, which makes the
        // half-awake states visible to the test.
        h.Host.Scenes.WakeSlice = TimeSpan.Zero;
        var op = SceneManager.LoadSceneAsync("Wide")!;
        var progress = new List<float>();
        var startTime = -1f;
        while (!op.IsDone)
        {
            h.StepFrames(1);
            progress.Add(op.Progress);
            // Notes the clock at the first frame seen waking; -1 stands for not noted yet.
            if (h.Host.Scenes.IsWaking && startTime < 0f)
            {
                startTime = Time.time;
            }
            Assert.True(progress.Count < 40);
        }
        // Game time must stand still from then until the load is done, so no object sees time pass
        // before the whole scene has started.
        Assert.Equal(startTime, Time.time);
        // The parent's Awake hid C2 before its turn came, so C2 stays asleep as in a wake in one go.
        Assert.Equal(
            ["P.Awake", "P.OnEnable", "C1.Awake", "C1.OnEnable", "Q.Awake", "Q.OnEnable", "P.Start", "C1.Start", "Q.Start"],
            journal);
        // Values strictly between 0.9 and 1 belong to the waking and starting. Nine calls are
        // journalled there, and at least five frames must share them.
        Assert.True(progress.Count(p => p > 0.9f && p < 1f) >= 5, $"the wake did not spread: {string.Join(", ", progress)}");
        // Equal to its own sorted copy means that progress never went backwards.
        Assert.Equal(progress.Order(), progress);

        journal.Clear();
        h.StepFrames(1);
        Assert.Contains("P.Update", journal);
        Assert.Contains("Q.LateUpdate", journal);
    }

    [Theory]
    [InlineData(".Awake")]
    [InlineData(".Start")]
    public void ALoadAskedForWhileAStepwiseLoadWakesOrStarts_ReplacesTheHalfReadyScene_WhoseSuccessorRuns(string phase)
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        static IEnumerable<float> Build(Scene scene, List<string> journal)
        {
            for (var i = 0; i < 6; i++)
            {
                new SceneObject($"R{i}").AddComponent(new Recorder { Journal = journal, Label = $"R{i}" });
            }
            yield return 0.5f;
        }
        SceneManager.Register("Wide", scene => Build(scene, journal));
        SceneManager.Register("Next", scene => new SceneObject("N").AddComponent(new Recorder { Journal = journal, Label = "N" }));
        h.Host.Scenes.WakeSlice = TimeSpan.Zero;
        var op = SceneManager.LoadSceneAsync("Wide")!;
        // Steps until at least two of the six objects have passed the phase under test, so the new
        // load arrives while others are still waiting for theirs.
        while (journal.Count(e => e.EndsWith(phase, StringComparison.Ordinal)) < 2)
        {
            h.StepFrames(1);
        }

        SceneManager.LoadScene("Next");
        h.StepFrames(3);

        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.False(h.Host.Scenes.IsWaking);
        // The replaced load never reports itself done, so code that waits on this operation must
        // not count on it finishing once another load takes over.
        Assert.False(op.IsDone);
        // The ending "Update" also matches FixedUpdate and LateUpdate, so no R object may have
        // received any of the three.
        Assert.DoesNotContain(journal, e => e.StartsWith("R", StringComparison.Ordinal) && e.EndsWith("Update", StringComparison.Ordinal));
        Assert.Contains("N.Start", journal);
        Assert.Contains("N.Update", journal);
    }

    private sealed class HidesSecondChild : Recorder
    {
        protected internal override void Awake()
        {
            base.Awake();
            // Index 1 is C2. The child exists by now because waking begins only after the build
            // has finished; base.Awake comes first so that "P.Awake" is journalled.
            SceneObject.Transform.GetChild(1).SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void AnEngineStartedAndStoppedBesideAnother_HandsTheThreadBack_AndTheLastOneStoppedLeavesNone()
    {
        // Held without using, because the last check needs this engine stopped while the test is
        // still running.
        var city = new SceneHarness();
        var marker = new SceneObject("InTheCity");
        using (new SceneHarness())
        {
            // While the inner engine lives it is the thread's current one, so Find searches its
            // scene and not the city's.
            Assert.Null(SceneObject.Find("InTheCity"));
        }
        Assert.Same(city.Host, EngineHost.Current);
        Assert.Same(marker, SceneObject.Find("InTheCity"));
        city.Dispose();
        Assert.Null(EngineHost.Current);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndIgnored()
    {
        using var h = new SceneHarness();
        SceneManager.LoadScene("Nowhere");
        // An unknown name yields null instead of an operation, so callers must check the result
        // before polling it.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        h.StepFrames(1);
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        Assert.True(h.Logged(LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void DontDestroyOnLoad_KeepsAnObjectAcrossLoads()
    {
        using var h = new SceneHarness();
        SceneManager.Register("Next", _ => { });
        var kept = h.Create("Kept");
        var child = h.Create("Child");
        // The child is not marked itself; it survives the load only through its parent.
        child.Transform.SetParent(kept.Transform);
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Next");
        h.StepFrames(1);
        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(kept, SceneObject.Find("Kept"));
    }

    [Fact]
    public void Templates_BuildNamedClones_AwakeAfterTheFactory_AndLogMissingNames()
    {
        using var h = new SceneHarness();
        var awakeSawPeer = false;
        Templates.Register("Car", () =>
        {
            var root = new SceneObject("Car");
            // The probe is added before the Recorder it looks for. Had Awake run inside
            // AddComponent, it would have found nothing, so true means waking waited for the whole
            // factory.
            root.AddComponent(new PeerProbe { OnAwake = p => awakeSawPeer = p.GetComponent<Recorder>() is not null });
            root.AddComponent<Recorder>();
            var wheel = new SceneObject("Wheel");
            wheel.Transform.SetParent(root.Transform);
            return root;
        });
        var a = Templates.Instantiate("Car", new Vector3(1, 2, 3))!;
        var b = Templates.Instantiate("Car")!;

        // The clone's name gets a suffix, while TemplateName keeps the registered key.
        Assert.Equal("Car(Clone)", a.Name);
        Assert.Equal("Car", a.TemplateName);
        Assert.True(awakeSawPeer);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // The factory runs anew for each Instantiate, so clones share no child objects.
        Assert.NotSame(a.Transform.Find("Wheel"), b.Transform.Find("Wheel"));
        Assert.True(a.ActiveInHierarchy && a.Transform.Find("Wheel")!.SceneObject.ActiveInHierarchy);

        Assert.Null(Templates.Instantiate("Plane"));
        Assert.True(h.Logged(LogLevel.Error, "Template 'Plane' is not registered"));
    }

    [Fact]
    public void Messages_ReachEveryRegisteredHandler_UpwardsAndDownwards()
    {
        using var h = new SceneHarness();
        var root = h.Create("Root");
        var child = h.Create("Child");
        child.Transform.SetParent(root.Transform);
        var rootListener = root.AddComponent<Listener>();
        var second = root.AddComponent<Listener>();
        var childListener = child.AddComponent<Listener>();

        // SendMessage reaches both listeners on the object itself but none on its children.
        root.SendMessage("Hit", 5);
        Assert.Equal([5], rootListener.Received);
        Assert.Equal([5], second.Received);
        Assert.Empty(childListener.Received);

        child.SendMessageUpwards("Hit", 6);
        root.BroadcastMessage("Hit", 7);
        // The upward message starts at the child itself and the broadcast starts at the root
        // itself, so both objects receive 6 and 7; the root also holds the earlier 5.
        Assert.Equal([6, 7], childListener.Received);
        Assert.Equal([5, 6, 7], rootListener.Received);

        child.SendMessage("Unknown", null, MessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(h.Logs, l => l.Level == LogLevel.Error);
        // Without the option a message that nobody handles is logged as an error, so the check for
        // a clean log has to come before this call.
        child.SendMessage("Unknown");
        Assert.True(h.Logged(LogLevel.Error, "Unknown"));
    }

    private sealed class PeerProbe : Behaviour
    {
        public Action<PeerProbe>? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Registering in the constructor has the handler ready before Awake. The cast accepts only
        /// a boxed int: null or another type would throw.
        /// </summary>
        public Listener() => RegisterMessage("Hit", arg => Received.Add((int)arg!));

        public List<int> Received { get; } = [];
    }
}
