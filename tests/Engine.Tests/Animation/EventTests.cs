/*
 * Checks how an animator turns clip events into named messages for behaviours on its own object.
 * Each test puts one clip in a one-state controller and steps frames of 0.125 s, so the outcome
 * depends on which event times the playback passes. Receivers register in Awake and therefore have
 * to be added before the frames are stepped.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class EventTests
{
    internal sealed class Listener : Behaviour
    {
        public List<object?> Heard { get; } = [];

        protected internal override void Awake() => RegisterMessage("Step", arg => Heard.Add(arg));
    }

    /// <summary>
    /// A time counts as passed once playback lands on it. With the event at 0, 23 frames reach
    /// 2.875 s and pass 0, 1 and 2, while the 24th lands on 3 s and fires a fourth.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 23, 3)]
    [InlineData(0f, true, 23, 3)]
    [InlineData(0f, true, 24, 4)]
    [InlineData(1f, true, 24, 3)]
    [InlineData(0.5f, false, 24, 1)]
    public void Event_FiresOncePerLoop(float at, bool loop, int frames, int expected)
    {
        using var h = new SceneHarness();
        var clip = new AnimationClip("walk", 1f, loop).AddEvent(at, "Step", "left");
        var c = new AnimatorController("E");
        c.BaseLayer.AddState("Walk", clip);
        var a = AnimationFixture.Plain(h, c);
        var listener = a.SceneObject.AddComponent<Listener>();
        h.StepFrames(frames, AnimationFixture.Frame);
        Assert.Equal(expected, listener.Heard.Count);
        Assert.All(listener.Heard, arg => Assert.Equal("left", arg));
    }

    [Fact]
    public void Event_WithoutAReceiver_IsDroppedQuietly()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("E");
        // Four frames cover 0.5 s, two loops of this clip, so the unheard event comes up twice.
        c.BaseLayer.AddState("Walk", new AnimationClip("walk", 0.25f, true).AddEvent(0.1f, "Nobody"));
        AnimationFixture.Plain(h, c);
        h.StepFrames(4, AnimationFixture.Frame);
        Assert.DoesNotContain(h.Logs, l => l.Level >= LogLevel.Warning);
    }

    internal sealed class Destroyer : Behaviour
    {
        protected internal override void Awake() => RegisterMessage("Step", () => EngineObject.DestroyImmediate(SceneObject));
    }

    [Fact]
    public void HandlerDestroyingTheObject_StopsTheRemainingEvents()
    {
        using var h = new SceneHarness();
        // Both events fall within the first 0.125 s frame, so the second is still pending when the
        // first handler destroys the object.
        var clip = new AnimationClip("walk", 0.25f, true).AddEvent(0.05f, "Step").AddEvent(0.1f, "Step");
        var c = new AnimatorController("E");
        c.BaseLayer.AddState("Walk", clip);
        var a = AnimationFixture.Plain(h, c);
        a.SceneObject.AddComponent<Destroyer>();
        h.StepFrames(3, AnimationFixture.Frame);
        Assert.False(a.IsAlive());
        Assert.DoesNotContain(h.Logs, l => l.Level == LogLevel.Error);
    }
}
