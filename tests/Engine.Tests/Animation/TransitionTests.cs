/*
 * Checks when transitions start, how long they fade, what may interrupt them and what the state
 * queries report meanwhile. Most tests take the shared controller from Machine, add the
 * transitions under test and count frames of 0.125 s. The frame that starts a transition enters
 * the target at its start time, and only the following frames advance the fade. A fade length is a
 * fraction of the source state's length unless fixedTime makes it seconds. CrossFade and Play act
 * at once, between frames.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Idle is added first and so is where playback starts. Idle and Walk loop over 1 s, which
    /// makes normalised time equal to seconds. Hit plays once in 0.5 s and then cuts back to Idle
    /// by itself.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Walk, AnimatorState Hit) Machine()
    {
        var c = new AnimatorController("Body").AddBool("Walk").AddTrigger("Hit").AddTrigger("Jump");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", AnimationFixture.Hold("idle", HumanBone.Spine, 0f));
        var walk = layer.AddState("Walk", AnimationFixture.Hold("walk", HumanBone.Spine, 20f));
        var hit = layer.AddState("Hit", AnimationFixture.Hold("hit", HumanBone.Spine, 40f, 0.5f, loop: false));
        idle.Tag = "Calm";
        hit.AddTransition(idle).AfterExitTime(1f).Over(0f);
        return (c, idle, walk, hit);
    }

    [Theory]
    [InlineData(1f, 2.5f)]
    [InlineData(-1f, 7.5f)]
    public void AClipThatPlaysOnce_WithANegativeSpeed_PlaysBackwardsFromItsEnd(float speed, float expectedX)
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("Piece").AddBool("Go").AddFloat("Speed", 1f);
        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", null);
        // The part moves 5 units per second. Of the five frames after the change, the first only
        // enters the state and the other four play 0.5 s, or 2.5 units. Forwards that gives 2.5,
        // and backwards from the end at 10 it gives 7.5.
        var slide = new AnimationClip("slide", 2f).SetKeys("Part", TransformProperty.Position, (0f, Vector3.Zero), (2f, new Vector3(10f, 0f, 0f)));
        var play = layer.AddState("Slide", slide);
        play.SpeedParameter = "Speed";
        rest.AddTransition(play).When("Go").Over(0f);
        var body = h.Create("Body");
        var part = new SceneObject("Part");
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        var a = body.AddComponent<Animator>();
        a.Controller = c;
        h.StepFrames(1, AnimationFixture.Frame);

        // Both parameters are set before the next frame, so the speed is already negative when the
        // state is entered and can decide that playback starts from the end.
        a.SetFloat("Speed", speed);
        a.SetBool("Go", true);
        h.StepFrames(5, AnimationFixture.Frame);

        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Slide"));
        Assert.Equal(expectedX, part.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void ExitTime_StartsTheFade_AndTheDurationEndsIt()
    {
        using var h = new SceneHarness();
        var (c, idle, walk, _) = Machine();
        // Idle reaches 0.5 in the fourth frame, which starts the fade. Its length of 0.25 takes
        // two more frames, and Walk plays during them, so Walk stands at 0.25 when it becomes the
        // current state.
        idle.AddTransition(walk).AfterExitTime(0.5f).Over(0.25f);
        var a = AnimationFixture.Plain(h, c);

        h.StepFrames(3, AnimationFixture.Frame);
        Assert.False(a.IsInTransition(0));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(a.IsInTransition(0));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Outside a transition there is no next state, and its info reports a name hash of 0.
        Assert.Equal(0, a.GetNextAnimatorStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void LoopingSource_WithExitTimeBelowOne_WaitsForThatPointOfTheNextLoop()
    {
        using var h = new SceneHarness();
        var (c, idle, walk, _) = Machine();
        idle.AddTransition(walk).AfterExitTime(0.5f).Over(0f).When("Walk");
        var a = AnimationFixture.Plain(h, c);

        // Six frames bring Idle to 0.75, already beyond the exit point of this loop, before the
        // condition becomes true.
        h.StepFrames(6, AnimationFixture.Frame);
        a.SetBool("Walk", true);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Playback is now at 1.375. The next frame reaches 1.5, the exit point of the second loop,
        // and makes the cut.
        h.StepFrames(4, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void Trigger_IsConsumedOnce_AndAResetTriggerTakesNoTransition()
    {
        using var h = new SceneHarness();
        var (c, idle, _, hit) = Machine();
        idle.AddTransition(hit).When("Hit").Over(0f);
        var a = AnimationFixture.Plain(h, c);
        h.StepFrames(1, AnimationFixture.Frame);

        a.SetTrigger("Hit");
        // Setting a trigger that is already set does not queue a second use, so one transition
        // uses it up.
        a.SetTrigger("Hit");
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(a.GetBool("Hit"));
        // Hit needs four frames to finish and return to Idle. The further frames below would show
        // a second hit if any trigger were left over.
        h.StepFrames(5, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        h.StepFrames(4, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("Hit");
        // The reset comes before a frame has evaluated the trigger, so no transition ever sees it.
        a.ResetTrigger("Hit");
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AnyStateTransition_LeavesWhicheverStatePlays()
    {
        using var h = new SceneHarness();
        var (c, idle, walk, hit) = Machine();
        idle.AddTransition(walk).When("Walk").Over(0f);
        c.BaseLayer.AddAnyStateTransition(hit).When("Hit").Over(0f);
        var a = AnimationFixture.Plain(h, c);

        foreach (var start in new[] { "Idle", "Walk" })
        {
            // Play forces the starting state each time round, the second time out of Hit. The Walk
            // bool stays false, so Idle does not leave on its own.
            a.Play(start, 0, 0f);
            h.StepFrames(1, AnimationFixture.Frame);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(start));
            a.SetTrigger("Hit");
            h.StepFrames(1, AnimationFixture.Frame);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"), $"from {start}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interruption_OnlyCutsAnInterruptibleFadeShort(bool interruptible)
    {
        using var h = new SceneHarness();
        var (c, idle, walk, hit) = Machine();
        // The fade is 1 s long, and three frames take it to a quarter. That leaves plenty of it
        // for the hit to interrupt or to wait for.
        idle.AddTransition(walk).When("Walk").Over(1f, fixedTime: true).Interruptible(interruptible);
        c.BaseLayer.AddAnyStateTransition(hit).When("Hit").Over(0.5f, fixedTime: true);
        var a = AnimationFixture.Plain(h, c);
        a.SetBool("Walk", true);
        h.StepFrames(3, AnimationFixture.Frame);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));

        a.SetTrigger("Hit");
        h.StepFrames(1, AnimationFixture.Frame);
        if (interruptible)
        {
            // A quarter into the fade, the source still dominates, so the new fade starts from it.
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Hit"));
        }
        else
        {
            Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
            // The trigger is not used up while the fade blocks it. It stays set, and the hit
            // starts from Walk once the full second of fading is over, which happens within the
            // next six frames.
            Assert.True(a.GetBool("Hit"));
            h.StepFrames(6, AnimationFixture.Frame);
            Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Hit"));
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        }
    }

    [Fact]
    public void NormalisedTime_RunsPastOneInALoopingState()
    {
        using var h = new SceneHarness();
        var (c, _, _, _) = Machine();
        var a = AnimationFixture.Plain(h, c);
        h.StepFrames(20, AnimationFixture.Frame);
        var info = a.GetCurrentAnimatorStateInfo(0);
        // Twenty frames are 2.5 s of a 1 s clip. The whole part counts completed loops and the
        // fraction is the position in the current one, so code that needs the position has to drop
        // the whole part.
        Assert.Equal(2.5f, info.NormalizedTime, 4);
        Assert.True(info.Loop);
        Assert.Equal(1f, info.Length);
    }

    /// <summary>
    /// A path matches only with the right layer name in front, so "Other.Idle" fails although the
    /// state name fits. An empty name matches nothing.
    /// </summary>
    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Base Layer.Idle", true)]
    [InlineData("Walk", false)]
    [InlineData("Other.Idle", false)]
    [InlineData("", false)]
    public void IsName_TakesTheShortNameOrTheLayerPath(string name, bool expected)
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Machine().Controller);
        // Read without stepping a frame, since the entry state is already current once the
        // animator is set up.
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.IsName(name));
        Assert.True(info.IsTag("Calm"));
        Assert.False(info.IsTag("Angry"));
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.FullPathHash);
    }

    [Fact]
    public void CrossFade_InNormalisedAndFixedTime_AndPlayJumps()
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Machine().Controller);
        h.StepFrames(1, AnimationFixture.Frame);

        // The arguments after the state are the fade length, the layer and the start time in the
        // target. Half of Idle's 1 s takes four frames, and Walk plays from 0.25 for those 0.5 s,
        // arriving at 0.75.
        a.CrossFade("Walk", 0.5f, 0, 0.25f);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        h.StepFrames(3, AnimationFixture.Frame);
        Assert.True(a.IsInTransition(0));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Here the length is in seconds, so 0.25 takes two frames whatever the source clip's
        // length is. The state is given by the hash of its short name.
        a.CrossFadeInFixedTime(Animator.StringToHash("Idle"), 0.25f);
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Unlike a fade, Play replaces the current state immediately, so state and start time can
        // be read back before the next frame.
        a.Play("Hit", 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // An unknown state is reported as a warning and does not throw.
        a.Play("Nowhere");
        Assert.True(h.Logged(LogLevel.Warning, "no state 'Nowhere'"));
    }

    [Fact]
    public void ClipInfo_GivesTheClipsAndTheirLengths()
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Machine().Controller);
        a.Play("Hit");
        var clips = a.GetCurrentAnimatorClipInfo(0);
        // No fade is running, so the one clip carries the full weight of 1.
        var only = Assert.Single(clips);
        Assert.Equal(0.5f, only.Clip.Length);
        Assert.Equal(1f, only.Weight);
    }
}
