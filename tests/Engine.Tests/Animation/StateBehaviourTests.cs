/*
 * Checks the callbacks that state behaviours receive, and their order, along with how the animator
 * copes when it is disabled or given a new controller in mid-evaluation. A journal behaviour
 * attached to the states logs each callback as its kind, the state and the layer index, for
 * example "Enter Shoot@1", and the log is read back per animator. Frames last 0.125 s, and a
 * state's first update comes in a frame after the one that entered it.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class StateBehaviourTests
{
    [Fact]
    public void Callbacks_EnterWhenTheFadeStarts_UpdateAfter_ExitWhenTheFadeEnds()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B").AddBool("Walk");
        var idle = c.BaseLayer.AddState("Idle", AnimationFixture.Hold("idle", HumanBone.Spine, 0f)).AddBehaviour<AnimationFixture.Journal>();
        var walk = c.BaseLayer.AddState("Walk", AnimationFixture.Hold("walk", HumanBone.Spine, 10f)).AddBehaviour<AnimationFixture.Journal>();
        idle.AddTransition(walk).When("Walk").Over(0.25f, fixedTime: true);
        var a = AnimationFixture.Plain(h, c);

        h.StepFrames(2, AnimationFixture.Frame);
        a.SetBool("Walk", true);
        h.StepFrames(4, AnimationFixture.Frame);
        // The first two frames give the enter and one update of Idle. The third starts the fade,
        // entering Walk while only Idle is updated. The fourth is halfway through the 0.25 s fade
        // and updates both. The fifth completes it, so Idle exits and Walk alone is updated, as it
        // is in the sixth.
        Assert.Equal(
            ["Enter Idle@0", "Update Idle@0", "Enter Walk@0", "Update Idle@0", "Update Idle@0", "Update Walk@0", "Exit Idle@0", "Update Walk@0", "Update Walk@0"],
            AnimationFixture.Journal.Of(a));
    }

    [Fact]
    public void Play_ExitsTheOldStateBeforeEnteringTheNew_OnAnyLayer()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Idle").AddBehaviour<AnimationFixture.Journal>();
        var upper = c.AddLayer("Upper");
        upper.AddState("Empty").AddBehaviour<AnimationFixture.Journal>();
        upper.AddState("Shoot").AddBehaviour<AnimationFixture.Journal>();
        var a = AnimationFixture.Plain(h, c);
        h.StepFrames(1, AnimationFixture.Frame);
        // The prefix names the layer, so only Upper changes state. Idle on the base layer is
        // neither left nor entered again.
        a.Play("Upper.Shoot");
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(["Enter Idle@0", "Enter Empty@1", "Exit Empty@1", "Enter Shoot@1", "Update Idle@0"], AnimationFixture.Journal.Of(a));
    }

    [Fact]
    public void EachAnimator_HasItsOwnBehaviourInstances()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        // The controller is shared by both animators, so a behaviour instance kept on the state
        // would mix their journals. Each one must contain its own single entry.
        c.BaseLayer.AddState("Idle", AnimationFixture.Hold("idle", HumanBone.Spine, 0f)).AddBehaviour<AnimationFixture.Journal>();
        var first = AnimationFixture.Plain(h, c);
        var second = AnimationFixture.Plain(h, c);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(["Enter Idle@0"], AnimationFixture.Journal.Of(first));
        Assert.Equal(["Enter Idle@0"], AnimationFixture.Journal.Of(second));
    }

    /// <summary>
    /// Replaces the controller from within the enter callback, while the animator is still working
    /// through the old controller's states.
    /// </summary>
    internal sealed class Swapper : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the state creates the behaviour itself, which leaves the test no instance
        /// to hand the controller to.
        /// </summary>
        public static AnimatorController? Next { get; set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Controller = Next;
    }

    [Fact]
    public void ControllerSwappedFromACallback_EndsThatEvaluationCleanly()
    {
        using var h = new SceneHarness();
        var next = new AnimatorController("Next");
        next.BaseLayer.AddState("Rest").AddBehaviour<AnimationFixture.Journal>();
        var c = new AnimatorController("First");
        c.BaseLayer.AddState("Swap", AnimationFixture.Hold("swap", HumanBone.Spine, 30f)).AddBehaviour(() => new Swapper());
        // Set before the animator exists, since entering the Swap state reads it.
        Swapper.Next = next;
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        h.StepFrames(3, AnimationFixture.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Equal(["Enter Rest@0", "Update Rest@0"], AnimationFixture.Journal.Of(a));
        // The clip of the replaced state would have turned the spine to 30 degrees, so an angle of
        // 0 shows that the abandoned evaluation did not write its pose.
        Assert.Equal(0f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 3);
        Assert.DoesNotContain(h.Logs, l => l.Level == Skyline.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void DisabledAnimator_HoldsItsTimeAndPose()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Idle", AnimationFixture.Hold("idle", HumanBone.Spine, 0f));
        var a = AnimationFixture.Plain(h, c);
        h.StepFrames(2, AnimationFixture.Frame);
        a.Enabled = false;
        h.StepFrames(4, AnimationFixture.Frame);
        // Two frames were played before disabling, and the four disabled ones add nothing. Once
        // enabled again, playback goes on from 0.25 by a single frame to 0.375 without catching
        // up. Multiples of 0.125 are exact in binary, so no tolerance is needed.
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        a.Enabled = true;
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(0.375f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }
}
