/*
 * Checks that a clip can pose a skeleton directly at a chosen time, with no animator or controller
 * involved.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class SampleAnimationTests
{
    [Fact]
    public void SampleAnimation_PosesARigWithoutAnAnimator_KeepingWhatTheClipDoesNotAnimate()
    {
        using var h = new SceneHarness();
        var root = h.Create("Seat").Transform;
        var rig = HumanoidRig.Build(root, HumanoidRigNames.Armature);
        // Remembered before sampling, because the clip has no keys for this bone and must leave
        // its rotation exactly as it was.
        var shin = rig[HumanBone.LeftLowerLeg]!.LocalRotation;
        var clip = new AnimationClip("Sit", 2f)
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, Vector3.Zero), (2f, new Vector3(-80f, 0f, 0f)))
            .SetHipsPosition((0f, new Vector3(0f, 0.9f, 0f)), (2f, new Vector3(0f, 0.1f, 0f)))
            .SetKeys("Armature", TransformProperty.Position, (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 0.2f)));

        // Two seconds is the time of the last keys, so their values are expected instead of a wrap
        // to the start. The avatar finds the human bones, while the "Armature" path is looked up
        // from the root.
        clip.SampleAnimation(root, rig.Avatar, 2f);

        Assert.Equal(-80f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.1f, 0f), rig[HumanBone.Hips]!.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.2f), rig.Root.LocalPosition) < 1e-4f);
        Assert.Equal(shin, rig[HumanBone.LeftLowerLeg]!.LocalRotation);
    }
}
