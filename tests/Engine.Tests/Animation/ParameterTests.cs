/*
 * Checks the animator's parameters, and what resets them together with the states and the pose. A
 * controller declares parameters with defaults, while each animator holds its own current values,
 * reachable by name or by hash. Assigning another controller or calling Rebind discards those
 * values and returns to the entry state, which is the first state added to the layer. Tests that
 * depend on time step frames of 0.125 s.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class ParameterTests
{
    /// <summary>
    /// Declares one parameter of each type and no states, so a test that needs playback adds its
    /// own. Having no transitions also means that nothing consumes the trigger.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController("P").AddFloat("Speed", 0.5f).AddInt("Mode", 2).AddBool("Open", true).AddTrigger("Blink");

    [Fact]
    public void Defaults_ByNameAndHash()
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Controller());
        Assert.True(a.IsInitialized);
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInteger(Animator.StringToHash("Mode")));
        Assert.True(a.GetBool("Open"));
        // A trigger can be read as a bool and starts out unset.
        Assert.False(a.GetBool("Blink"));
        a.SetFloat(Animator.StringToHash("Speed"), 3f);
        Assert.Equal(3f, a.GetFloat("Speed"));
    }

    [Fact]
    public void ParametersSetBeforeAwake_AreKept()
    {
        using var h = new SceneHarness();
        var body = h.Create("Body");
        // While the object is inactive Awake does not run, so the values below are set on an
        // animator that is not yet initialised. Activating it must not overwrite them with the
        // defaults 0.5 and unset.
        body.SetActive(false);
        var a = body.AddComponent<Animator>();
        a.Controller = Controller();
        a.SetFloat("Speed", 4f);
        a.SetTrigger("Blink");
        body.SetActive(true);
        h.StepFrames(1);
        Assert.True(a.IsInitialized);
        Assert.Equal(4f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Blink"));
        Assert.DoesNotContain(h.Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void DampedFloat_ApproachesTheTarget_WithoutOvershoot()
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Controller());
        a.SetFloat("Speed", 0f);
        var previous = 0f;
        for (var i = 0; i < 150; i++)
        {
            // The last two arguments are the damping time and the time step, so the value moves
            // without any frame being stepped. The 150 calls cover 3 s, ten damping times, enough
            // to come within rounding of 1.
            a.SetFloat("Speed", 1f, 0.3f, 0.02f);
            var value = a.GetFloat("Speed");
            // Using the previous value as the lower bound and the target as the upper one rules
            // out both a step backwards and an overshoot.
            Assert.InRange(value, previous, 1f);
            if (i == 0)
            {
                Assert.InRange(value, 0.001f, 0.1f);
            }
            previous = value;
        }
        Assert.Equal(1f, previous, 2);

        // Setting without damping stops the damping's momentum.
        a.SetFloat("Speed", 0f);
        // Value and target are both 0 here, so speed left over from the climb to 1 would show up
        // as a result other than 0.
        a.SetFloat("Speed", 0f, 0.3f, 0.02f);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void MissingOrMistypedParameter_IsReportedOnce_AndChangesNothing()
    {
        using var h = new SceneHarness();
        var a = AnimationFixture.Plain(h, Controller());
        a.SetFloat("Nope", 1f);
        a.SetFloat("Nope", 2f);
        a.SetInteger("Speed", 4);
        // Reading the missing name yields 0. Together with the two writes that makes three uses,
        // yet the log may hold only one message for it.
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Single(h.Logs, l => l.Message.Contains("'Nope' does not exist"));
        Assert.True(h.Logged(LogLevel.Warning, "'Speed' of animator 'Body' is a Float, not a Int"));
    }

    [Fact]
    public void ControllerSwap_RestartsFromTheNewControllersEntryAndDefaults()
    {
        using var h = new SceneHarness();
        var first = Controller();
        first.BaseLayer.AddState("Run", AnimationFixture.Hold("run", HumanBone.LeftUpperLeg, 30f));
        // Speed exists in both controllers with different defaults, so reading 7 proves that the
        // earlier value of 3 was not carried across by name.
        var second = new AnimatorController("Second").AddFloat("Speed", 7f);
        second.BaseLayer.AddState("Sit", AnimationFixture.Hold("sit", HumanBone.LeftUpperLeg, 80f));
        var a = AnimationFixture.Humanoid(h, first, out var rig);
        a.SetFloat("Speed", 3f);
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(30f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 2);

        // States and parameters change on assignment, before any frame runs. The bone only follows
        // with the next evaluation.
        a.Controller = second;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Sit"));
        Assert.Equal(7f, a.GetFloat("Speed"));
        Assert.False(a.HasParameter("Mode"));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(80f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 2);
    }

    [Fact]
    public void Rebind_PutsTheBonesBackAtRest_AndRestartsTheStates()
    {
        using var h = new SceneHarness();
        var c = Controller();
        c.BaseLayer.AddState("Run", AnimationFixture.Hold("run", HumanBone.LeftUpperLeg, 30f));
        c.BaseLayer.AddState("Sit", AnimationFixture.Hold("sit", HumanBone.LeftUpperLeg, 80f));
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        a.Play("Sit");
        a.SetFloat("Speed", 9f);
        h.StepFrames(1, AnimationFixture.Frame);
        // No frame is stepped afterwards, so Rebind itself has to put the leg back from 80 degrees
        // to its rest angle.
        a.Rebind();
        Assert.Equal(0f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
    }

    [Fact]
    public void StateSpeed_TimesItsParameter_AndTheAnimatorSpeed_SetsTheRate()
    {
        using var h = new SceneHarness();
        var c = Controller();
        // The last argument makes the clip 2 s long, so normalised time grows by half the number
        // of seconds played.
        var run = c.BaseLayer.AddState("Run", AnimationFixture.Hold("run", HumanBone.Spine, 0f, 2f));
        run.Speed = 2f;
        run.SpeedParameter = "Speed";
        var a = AnimationFixture.Plain(h, c);
        a.Speed = 0.5f;
        h.StepFrames(8, AnimationFixture.Frame);
        // 1 s × 0.5 (animator) × 2 (state) × 0.5 (parameter) over a 2 s clip.
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).SpeedMultiplier);
    }
}
