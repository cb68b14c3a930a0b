/*
 * Covers calls scheduled by name on a behaviour: when they fire, what stops them and in which
 * order they run. Tests create a Caller, schedule its registered names, step the harness clock and
 * then read the names it recorded.
 */
namespace Skyline.Engine.Tests.Core;

public class DelayedCallTests
{
    [Fact]
    public void OneShot_And_Repeating_FireOnScaledTime()
    {
        using var h = new SceneHarness();
        var c = h.Create<Caller>();
        c.Invoke("Once", 0.25f);
        c.InvokeRepeating("Tick", 0.5f, 0.25f);
        // The counts fit a 0.02 s physics step: 13 steps reach 0.26 s, past Once but short of
        // Tick's first call at 0.5 s. After 40 more, at 1.06 s, Tick has fired at 0.5, 0.75 and
        // 1.0 s.
        h.StepPhysics(13);
        Assert.Equal(["Once"], c.Calls);
        Assert.True(c.IsInvoking("Tick"));
        Assert.False(c.IsInvoking("Once"));
        h.StepPhysics(40);
        Assert.Equal(1 + 3, c.Calls.Count);
        c.CancelInvoke("Tick");
        h.StepPhysics(50);
        Assert.Equal(4, c.Calls.Count);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Calls_KeepFiringWhileDisabledOrInactive_AndEndWithTheComponent()
    {
        using var h = new SceneHarness();
        var disabled = h.Create<Caller>();
        var inactive = h.Create<Caller>();
        var destroyed = h.Create<Caller>();
        foreach (var c in new[] { disabled, inactive, destroyed })
        {
            c.Invoke("Once", 0.1f);
        }
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        EngineObject.Destroy(destroyed);
        h.StepSeconds(0.5f);
        Assert.Equal(["Once"], disabled.Calls);
        Assert.Equal(["Once"], inactive.Calls);
        Assert.Empty(destroyed.Calls);
    }

    [Fact]
    public void CallsDueInOneFrame_RunInSchedulingOrder()
    {
        using var h = new SceneHarness();
        var order = new List<string>();
        var a = h.Create<Caller>();
        var b = h.Create<Caller>();
        a.Shared = order;
        b.Shared = order;
        b.Invoke("Once", 0.011f);
        a.Invoke("Once", 0.01f);
        // One 0.1 s frame makes both calls due together. The call scheduled first runs first,
        // although its due time is the later one.
        h.StepFrames(1, 0.1f);
        Assert.Equal([b.InstanceId, a.InstanceId], order.Select(int.Parse));
    }

    [Fact]
    public void AnUnregisteredName_IsLogged()
    {
        using var h = new SceneHarness();
        // No frame is stepped, so the error has to be logged by Invoke itself.
        h.Create<Caller>().Invoke("Missing", 0f);
        Assert.True(h.Logged(LogLevel.Error, "Missing"));
    }

    private sealed class Caller : Behaviour
    {
        public Caller()
        {
            RegisterCall("Once", () => Record("Once"));
            RegisterCall("Tick", () => Record("Tick"));
        }

        public List<string> Calls { get; } = [];

        public List<string>? Shared { get; set; }

        private void Record(string what)
        {
            Calls.Add(what);
            // Invariant formatting lets the ordering test parse the ids back into integers.
            Shared?.Add(InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
