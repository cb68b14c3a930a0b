/*
 * Pins when lifecycle calls run, when destroyed objects die and what the hierarchy lookups return.
 * Many tests attach a Recorder, step the SceneHarness and compare the journal with an exact list,
 * so an extra, missing or reordered call fails. EarlyRecorder adds an execution order to that
 * probe, while AddsOnDisable and DestroysSiblingOnDestroy change the hierarchy in the middle of
 * its own teardown.
 */
namespace Skyline.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_RunInLifecycleOrder_AndStartSeesFieldsSetAfterCreation()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        var obj = h.Create("A");
        var r = obj.AddComponent(new Recorder { Journal = journal });
        // Awake and OnEnable have already run inside AddComponent, but Start waits for the next
        // step, so it must see this 7 and not the default 0.
        r.Value = 7;
        Assert.Equal(["R.Awake", "R.OnEnable"], journal);

        h.StepPhysics(1);
        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate"], journal);
        Assert.Equal(7, r.SeenInStart);

        journal.Clear();
        obj.SetActive(false);
        Assert.Equal(["R.OnDisable"], journal);
        h.StepFrames(2);
        Assert.Equal(["R.OnDisable"], journal);

        obj.SetActive(true);
        // Destroy only schedules the end: the object stays alive until the frame has run, which is
        // why Update and LateUpdate still appear before OnDisable and OnDestroy.
        EngineObject.Destroy(obj);
        Assert.True(obj.IsAlive());
        // A 1 ms frame is short enough that no fixed step falls due, which keeps FixedUpdate out
        // of the expected list.
        h.StepFrames(1, 0.001f);
        Assert.False(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"], journal);
    }

    [Fact]
    public void Start_RunsOnce_AndWaitsUntilTheBehaviourIsEnabled()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        var r = h.Create("A").AddComponent(new Recorder { Journal = journal });
        // Disabling straight after AddComponent catches the behaviour when it is awake but not yet
        // started.
        r.Enabled = false;
        h.StepFrames(2);
        Assert.DoesNotContain("R.Start", journal);
        r.Enabled = true;
        h.StepFrames(2);
        Assert.Single(journal, "R.Start");
    }

    [Fact]
    public void Children_AwakeWithTheirParent_AndDeactivateWithIt()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        var parent = h.Create("P");
        // The parent must be inactive before the child joins it and gets its Recorder; otherwise
        // Awake would run inside AddComponent and the journal would not be empty.
        parent.SetActive(false);
        var child = h.Create("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "C" });
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
        parent.SetActive(false);
        Assert.Equal("C.OnDisable", journal[^1]);
        // ActiveSelf is the child's own switch and stays on when the parent goes off; only
        // ActiveInHierarchy takes the parents into account.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DelayedDestroy_WaitsForScaledTime()
    {
        using var h = new SceneHarness();
        var obj = h.Create("A");
        EngineObject.Destroy(obj, 0.5f);
        h.StepSeconds(0.4f);
        Assert.True(obj.IsAlive());
        // The steps add up to 0.6 s, past the 0.5 s delay, while the check after 0.4 s came before
        // it.
        h.StepSeconds(0.2f);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void DestroyingOneComponent_LeavesTheObject()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        var obj = h.Create("A");
        var r = obj.AddComponent(new Recorder { Journal = journal });
        EngineObject.Destroy(r);
        h.StepFrames(1);
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
        // The component still gets its Start and one full frame, because its destruction too waits
        // for the end of the frame.
        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"], journal);
    }

    [Fact]
    public void DestroyingAnObject_SurvivesAnOnDisableThatAddsAComponentOrAnOnDestroyThatTakesASibling()
    {
        using var h = new SceneHarness();
        var root = h.Create("Root");
        root.AddComponent<AddsOnDisable>();
        var first = h.Create("First");
        var second = h.Create("Second");
        first.Transform.SetParent(root.Transform, false);
        second.Transform.SetParent(root.Transform, false);
        // Destroying the sibling from inside OnDestroy changes the root's children while the root
        // itself is being torn down.
        second.AddComponent<DestroysSiblingOnDestroy>().Sibling = first;
        h.StepFrames(1);

        EngineObject.DestroyImmediate(root);

        Assert.False(root.IsAlive());
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void ExecutionOrder_MovesAClassEarlier()
    {
        using var h = new SceneHarness();
        var journal = new List<string>();
        h.Create("A").AddComponent(new Recorder { Journal = journal, Label = "Plain" });
        // This object is created second, so its Update comes first only because of the execution
        // order on its class.
        h.Create("B").AddComponent(new EarlyRecorder { Journal = journal, Label = "Early" });
        h.StepFrames(1);
        var updates = journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Early.Update", "Plain.Update"], updates);
    }

    [Fact]
    public void Lookups_FindComponentsInHierarchyOrder()
    {
        using var h = new SceneHarness();
        var root = h.Create("Root");
        var a = h.Create("A");
        var b = h.Create("B");
        var a1 = h.Create("A1");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        var ra1 = a1.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        // From here on B is skipped by plain lookups, including Find by name, and appears only
        // where includeInactive is set.
        b.SetActive(false);

        Assert.Same(ra1, root.GetComponentInChildren<Recorder>());
        Assert.Equal([ra1], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([ra1, rb], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The search upwards begins with the object itself, so A1 finds its own Recorder.
        Assert.Same(ra1, a1.GetComponentInParent<Recorder>());
        Assert.Same(a1, SceneObject.Find("Root/A/A1"));
        // A bare name matches at any depth, here two levels below the root, while a path with
        // slashes is followed from a root object.
        Assert.Same(a1, SceneObject.Find("A1"));
        Assert.Null(SceneObject.Find("B"));
        Assert.Same(a1.Transform, root.Transform.Find("A/A1"));
        Assert.Same(ra1, SceneObject.FindFirstOfType<Recorder>());
        Assert.Equal(2, SceneObject.FindAllOfType<Recorder>(includeInactive: true).Count);
    }

    /// <summary>
    /// Lower values run earlier, so -100 comes ahead of a Recorder that has no order of its own.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyRecorder : Recorder;

    private sealed class AddsOnDisable : Behaviour
    {
        protected internal override void OnDisable() => SceneObject.AddComponent<Recorder>();
    }

    private sealed class DestroysSiblingOnDestroy : Behaviour
    {
        public SceneObject? Sibling;

        protected internal override void OnDestroy() => EngineObject.DestroyImmediate(Sibling!);
    }
}
