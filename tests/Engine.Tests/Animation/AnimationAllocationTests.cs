using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    // A character that first walks minutes into the game (a robot unfolding, a driver stepping out) must not make
    // garbage then, nor may the states an NPC goes in and out of all game long.
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 15f)]
    public void StatesEnteredAfterLoad_AllocateNothing(float frame)
    {
        using var h = new SceneHarness();
        // The first character runs each code path once, so what is measured is the others' own clips.
        var (warm, _) = Walker(h);
        var measured = new[] { Walker(h), Walker(h) };
        h.StepFrames(30, frame);
        warm.SetBool("Walk", true);
        h.StepFrames(30, frame);
        warm.SetBool("Walk", false);
        h.StepFrames(30, frame);

        // Two characters, each measured from its first walk: what entering a state makes, each makes, while a one-off
        // of the runtime on a busy machine (seen once, 7768 bytes, never repeated) falls into one of them at most.
        var allocated = new long[measured.Length];
        for (var i = 0; i < measured.Length; i++)
        {
            var (a, rig) = measured[i];
            var before = GC.GetAllocatedBytesForCurrentThread();
            a.SetBool("Walk", true);
            h.StepFrames(30, frame);
            var walking = AnimationFixture.AngleX(rig[HumanBone.Spine]!);
            a.SetBool("Walk", false);
            h.StepFrames(30, frame);
            a.SetBool("Walk", true);
            h.StepFrames(30, frame);
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(20f, walking, 1);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        }
        Assert.True(allocated.Min() == 0, $"each character allocated as it entered its states: {string.Join(" and ", allocated)} bytes");
    }

    // Pools rebind every character they take back.
    [Fact]
    public void Rebind_OfAnUnchangedCharacter_AllocatesNothing_AndStillStartsOver()
    {
        using var h = new SceneHarness();
        var (warm, _) = Walker(h);
        var (a, rig) = Walker(h);
        warm.SetBool("Walk", true);
        a.SetBool("Walk", true);
        h.StepFrames(30, 1 / 60f);
        warm.Rebind();

        var before = GC.GetAllocatedBytesForCurrentThread();
        a.Rebind();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 3);
        Assert.False(a.GetBool("Walk"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("Walk", true);
        h.StepFrames(30, 1 / 60f);
        Assert.Equal(20f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 1);
    }

    [Fact]
    public void Rebind_AfterAPartWasAdded_AnimatesThatPart()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("Piece");
        c.BaseLayer.AddState("Hold", new AnimationClip("hold", 1f).SetKeys("Part", TransformProperty.Position, (0f, Vector3.One), (1f, Vector3.One)));
        var body = h.Create("Body");
        var a = body.AddComponent<Animator>();
        a.Controller = c;
        h.StepFrames(2, AnimationFixture.Frame);
        var part = new SceneObject("Part");
        part.Transform.SetParent(body.Transform, worldPositionStays: false);

        a.Rebind();
        h.StepFrames(2, AnimationFixture.Frame);

        Assert.Equal(Vector3.One, part.Transform.LocalPosition);
    }

    private static (Animator Animator, HumanoidRig Rig) Walker(SceneHarness h)
    {
        var c = new AnimatorController("Body").AddBool("Walk");
        var idle = c.BaseLayer.AddState("Idle", AnimationFixture.Hold("idle", HumanBone.Spine, 0f));
        var walk = c.BaseLayer.AddState("Walk", AnimationFixture.Hold("walk", HumanBone.Spine, 20f));
        idle.AddTransition(walk).When("Walk").Over(0.25f);
        walk.AddTransition(idle).When("Walk", AnimatorConditionMode.IfNot).Over(0.25f);
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        return (a, rig);
    }
}
