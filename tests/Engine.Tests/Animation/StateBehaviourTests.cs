using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class StateBehaviourTests
{
    [Fact]
    public void Callbacks_EnterWhenTheFadeStarts_UpdateAfter_ExitWhenTheFadeEnds()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B").AddBool("Walk");
        var idle = c.BaseLayer.AddState("Idle", Rigs.Hold("idle", HumanBone.Spine, 0f)).AddBehaviour<Rigs.Journal>();
        var walk = c.BaseLayer.AddState("Walk", Rigs.Hold("walk", HumanBone.Spine, 10f)).AddBehaviour<Rigs.Journal>();
        idle.AddTransition(walk).When("Walk").Over(0.25f, fixedTime: true);
        var a = Rigs.Plain(h, c);

        h.StepFrames(2, Rigs.Frame);
        a.SetBool("Walk", true);
        h.StepFrames(4, Rigs.Frame);
        Assert.Equal(
            ["Enter Idle@0", "Update Idle@0", "Enter Walk@0", "Update Idle@0", "Update Idle@0", "Update Walk@0", "Exit Idle@0", "Update Walk@0", "Update Walk@0"],
            Rigs.Journal.Of(a));
    }

    [Fact]
    public void Play_ExitsTheOldStateBeforeEnteringTheNew_OnAnyLayer()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Idle").AddBehaviour<Rigs.Journal>();
        var upper = c.AddLayer("Upper");
        upper.AddState("Empty").AddBehaviour<Rigs.Journal>();
        upper.AddState("Shoot").AddBehaviour<Rigs.Journal>();
        var a = Rigs.Plain(h, c);
        h.StepFrames(1, Rigs.Frame);
        a.Play("Upper.Shoot");
        h.StepFrames(1, Rigs.Frame);
        Assert.Equal(["Enter Idle@0", "Enter Empty@1", "Exit Empty@1", "Enter Shoot@1", "Update Idle@0"], Rigs.Journal.Of(a));
    }

    [Fact]
    public void EachAnimator_HasItsOwnBehaviourInstances()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Idle", Rigs.Hold("idle", HumanBone.Spine, 0f)).AddBehaviour<Rigs.Journal>();
        var first = Rigs.Plain(h, c);
        var second = Rigs.Plain(h, c);
        h.StepFrames(1, Rigs.Frame);
        Assert.Equal(["Enter Idle@0"], Rigs.Journal.Of(first));
        Assert.Equal(["Enter Idle@0"], Rigs.Journal.Of(second));
    }

    internal sealed class Swapper : StateMachineBehaviour
    {
        public static AnimatorController? Next { get; set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Controller = Next;
    }

    [Fact]
    public void ControllerSwappedFromACallback_EndsThatEvaluationCleanly()
    {
        using var h = new SceneHarness();
        var next = new AnimatorController("Next");
        next.BaseLayer.AddState("Rest").AddBehaviour<Rigs.Journal>();
        var c = new AnimatorController("First");
        c.BaseLayer.AddState("Swap", Rigs.Hold("swap", HumanBone.Spine, 30f)).AddBehaviour(() => new Swapper());
        Swapper.Next = next;
        var a = Rigs.Humanoid(h, c, out var rig);
        h.StepFrames(3, Rigs.Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Equal(["Enter Rest@0", "Update Rest@0"], Rigs.Journal.Of(a));
        Assert.Equal(0f, Rigs.AngleX(rig[HumanBone.Spine]!), 3);
        Assert.DoesNotContain(h.Logs, l => l.Level == Skyline.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void DisabledAnimator_HoldsItsTimeAndPose()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Idle", Rigs.Hold("idle", HumanBone.Spine, 0f));
        var a = Rigs.Plain(h, c);
        h.StepFrames(2, Rigs.Frame);
        a.Enabled = false;
        h.StepFrames(4, Rigs.Frame);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        a.Enabled = true;
        h.StepFrames(1, Rigs.Frame);
        Assert.Equal(0.375f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }
}
