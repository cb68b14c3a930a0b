/*
 * Checks that a humanoid skeleton can be built under caller-chosen bone names and that clips
 * address bones by their human role instead of those names. A rig is built beneath a transform,
 * and its avatar links each role to a bone there. The animator poses through whichever avatar it
 * currently holds, which is what the swap test relies on.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class HumanoidRigTests
{
    [Theory]
    [InlineData("metarig/hips/spine/chest/head", "metarig/hips/spine/chest/upper_arm.L/forearm.L/hand.L")]
    [InlineData("Armature/Pelvis/Spine/Chest/Head", "Armature/Pelvis/Spine/Chest/UpperArm.L/Forearm.L/Hand.L")]
    public void Build_UsesTheCallersNames_AndLeftOutBonesPassTheirChildrenOn(string head, string hand)
    {
        using var h = new SceneHarness();
        var body = h.Create("Body");
        var names = head.StartsWith("metarig", StringComparison.Ordinal) ? HumanoidRigNames.Metarig : HumanoidRigNames.Armature;
        // A null name leaves the bone out, so the head and upper arms hang directly from the
        // chest, as the expected paths show.
        names.Set(HumanBone.Neck, null).Set(HumanBone.LeftShoulder, null).Set(HumanBone.RightShoulder, null);
        var rig = HumanoidRig.Build(body.Transform, names);

        var headBone = body.Transform.Find(head);
        Assert.NotNull(headBone);
        Assert.Same(rig[HumanBone.Head], headBone);
        Assert.Same(rig[HumanBone.LeftHand], body.Transform.Find(hand));
        Assert.Null(rig[HumanBone.Neck]);
        Assert.Equal(1.57f, headBone.Position.Y, 3);
        Assert.InRange(rig[HumanBone.LeftFoot]!.Position.Y, 0.03f, 0.08f);
        Assert.True(rig[HumanBone.LeftHand]!.Position.X < 0f, "the left hand is on the body's left (-x)");
    }

    [Fact]
    public void AvatarSwap_PlaysTheSameHumanClipOnAnotherRigsNames()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("Swap");
        c.BaseLayer.AddState("Kick", AnimationFixture.Hold("kick", HumanBone.RightUpperLeg, 45f));
        var a = AnimationFixture.Humanoid(h, c, out var metarig);
        // Both skeletons sit under the same transform, so only the avatar decides which one moves.
        var other = HumanoidRig.Build(a.Transform, HumanoidRigNames.Armature);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(45f, AnimationFixture.AngleX(metarig[HumanBone.RightUpperLeg]!), 2);
        Assert.Equal(0f, AnimationFixture.AngleX(other[HumanBone.RightUpperLeg]!), 2);

        // The new avatar answers bone lookups at once, but its bones are posed only by the next
        // frame.
        a.Avatar = other.Avatar;
        Assert.Same(other[HumanBone.Hips], a.GetBoneTransform(HumanBone.Hips));
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(45f, AnimationFixture.AngleX(other[HumanBone.RightUpperLeg]!), 2);
        Assert.True(a.IsHuman);
    }
}
