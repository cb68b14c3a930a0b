/*
 * Covers edge cases of the frame loop and of object lifetime: an overlong frame, the waking of a
 * nested hierarchy, an immediate destroy mixed with a delayed one, and a behaviour toggled many
 * times before it starts. Each test steps its own SceneHarness and reads the outcome from small
 * probes: ClockReader samples the clock in both update phases, Finder looks for a Marker below it
 * while waking, and Counter counts its Start calls.
 */
namespace Skyline.Engine.Tests.Core;

public class FrameFaultTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(1f, 0.5f)]
    public void ALongFrame_IsCappedBeforeScaling_SoStepTimeKeepsUpWithFrameTime(float frameSeconds, float timeScale)
    {
        using var h = new SceneHarness();
        var clocks = h.Create<ClockReader>();
        Time.timeScale = timeScale;
        h.StepFrames(3);
        h.StepFrames(1, frameSeconds);
        h.StepFrames(3);

        // Step time may trail frame time by up to one 0.02 s step but must not run ahead of it;
        // the extra 1e-4 absorbs float rounding.
        Assert.InRange(clocks.FrameTime - clocks.StepTime, 0f, 0.02f + 1e-4f);
        // The cap applies to the unscaled frame. A 1 s frame at scale 0.5 is cut to 0.3333 and
        // then halved to 0.1667; scaling first would give 0.5, cut to 0.3333.
        Assert.Equal(0.3333333f * timeScale, clocks.LongestDelta, 4);
    }

    public static TheoryData<string> Activations => new() { "SetActive", "template" };

    [Theory]
    [MemberData(nameof(Activations))]
    public void TheWholeHierarchy_IsActiveBeforeAnyOfItWakes(string how)
    {
        using var h = new SceneHarness();
        SceneObject Build()
        {
            var root = new SceneObject("Root");
            // The root goes inactive before anything is attached, so Marker and Finder are added
            // asleep and wake only when the root is switched on.
            root.SetActive(false);
            var child = new SceneObject("Child");
            child.Transform.SetParent(root.Transform);
            var grandchild = new SceneObject("Grandchild");
            grandchild.Transform.SetParent(child.Transform);
            grandchild.AddComponent<Marker>();
            root.AddComponent<Finder>();
            return root;
        }
        SceneObject root;
        if (how == "template")
        {
            Templates.Register("Rig", () =>
            {
                var made = Build();
                made.SetActive(true);
                return made;
            });
            root = Templates.Instantiate("Rig")!;
        }
        else
        {
            root = Build();
            root.SetActive(true);
        }
        var finder = root.GetComponent<Finder>()!;
        Assert.True(finder.FoundInAwake);
        Assert.True(finder.FoundInOnEnable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyNow_WinsOverAPendingDelayedDestroy_InEitherOrder(bool delayedFirst)
    {
        using var h = new SceneHarness();
        var obj = h.Create("Doomed");
        if (delayedFirst)
        {
            EngineObject.Destroy(obj, 5f);
            EngineObject.Destroy(obj);
        }
        else
        {
            EngineObject.Destroy(obj);
            EngineObject.Destroy(obj, 5f);
        }
        // One ordinary frame is far short of 5 s, so only the immediate destroy can have removed
        // the object.
        h.StepFrames(1);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void AnUnstartedBehaviour_IsQueuedForStartOnce_HoweverOftenItIsEnabled()
    {
        using var h = new SceneHarness();
        var b = h.Create<Counter>();
        void Toggle(int times)
        {
            for (var i = 0; i < times; i++)
            {
                b.SceneObject.SetActive(false);
                b.SceneObject.SetActive(true);
            }
        }
        // Lets buffers grow to their working size before the first reading.
        Toggle(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Toggle(10_000);
        // A queue entry per enable would take well over 80 KB for 10,000 enables; stray allocations of the
        // test host on this thread (a few hundred bytes now and then) must not fail the check.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024, "enabling an unstarted behaviour must not grow the start queue");
        // No frame has run until now, so Start is still pending. The second frame would expose a
        // duplicate queue entry.
        h.StepFrames(2);
        Assert.Equal(1, b.Starts);
    }

    private sealed class ClockReader : Behaviour
    {
        public float FrameTime { get; private set; }

        public float StepTime { get; private set; }

        public float LongestDelta { get; private set; }

        /// <summary>
        /// The same Time.time is read here and in Update: during a fixed step it gives the step
        /// clock, during Update the frame clock.
        /// </summary>
        protected internal override void FixedUpdate() => StepTime = Time.time;

        protected internal override void Update()
        {
            FrameTime = Time.time;
            LongestDelta = MathF.Max(LongestDelta, Time.deltaTime);
        }
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Finder : Behaviour
    {
        public bool FoundInAwake { get; private set; }

        public bool FoundInOnEnable { get; private set; }

        protected internal override void Awake() => FoundInAwake = SceneObject.GetComponentInChildren<Marker>() is not null;

        protected internal override void OnEnable() => FoundInOnEnable = SceneObject.GetComponentInChildren<Marker>() is not null;
    }

    private sealed class Counter : Behaviour
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }
}
