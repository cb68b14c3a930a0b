/*
 * Checks how animation poses are mixed, from raw blend tree weights up to whole characters. The
 * first tests ask the trees for weights directly; the others build a controller, attach it to a
 * humanoid from AnimationFixture, step frames and read bone angles. Clips that hold one constant
 * angle make each expected result simple arithmetic, independent of the clip's time. Frames last
 * an eighth of a second, so fades end exactly on a frame. The last test fixes the order within a
 * frame: the animator poses first, then LateUpdate may overwrite.
 */
using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

public class BlendTests
{
    /// <summary>
    /// With thresholds 0, 1 and 3, a value of 2 lies halfway between the last two: (2 - 1) / (3 -
    /// 1) = 0.5 each. Values below 0 or above 3 give the whole weight to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(2f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void BlendTree1D_SharesBetweenTheBracketingThresholds(float value, float w0, float w1, float w2)
    {
        // Added out of order, yet the weights come back by rising threshold: idle, walk, run. A
        // caller can't match them to the order of the Add calls.
        var tree = new BlendTree1D("Move", "Speed")
            .Add(new AnimationClip("run", 1f), 3f)
            .Add(new AnimationClip("idle", 1f), 0f)
            .Add(new AnimationClip("walk", 1f), 1f);
        Span<float> weights = stackalloc float[3];
        tree.Weights(value, weights);
        Assert.Equal([w0, w1, w2], weights.ToArray());
    }

    [Fact]
    public void BlendTree2D_PlaysTheMotionAtItsPointAlone_AndWeightsSumToOne()
    {
        var tree = new BlendTree2D("Strafe", "X", "Y");
        // Here the weights follow the order of adding: slot 0 is the centre, slot 2 the point (1,
        // 0).
        Vector2[] points = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(-1f, 0f), new(0f, -1f)];
        foreach (var p in points)
        {
            tree.Add(new AnimationClip("c", 1f), p);
        }
        Span<float> weights = stackalloc float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            tree.Weights(points[i], weights);
            Assert.Equal(1f, weights[i], 4);
        }
        // Two points lie between the motions, (2, 2) lies well outside them and (0.5, 0) on the
        // line between two, so the sum must hold beyond the covered area too.
        foreach (var p in new Vector2[] { new(0.3f, 0.6f), new(-0.7f, -0.2f), new(2f, 2f), new(0.5f, 0f) })
        {
            tree.Weights(p, weights);
            var sum = 0f;
            foreach (var w in weights)
            {
                Assert.InRange(w, 0f, 1f);
                sum += w;
            }
            Assert.Equal(1f, sum, 4);
        }
        tree.Weights(new Vector2(0.5f, 0f), weights);
        // Midway between the centre and (1, 0) each gets half, which leaves nothing for the other
        // three.
        Assert.Equal(0.5f, weights[0], 4);
        Assert.Equal(0.5f, weights[2], 4);
    }

    [Fact]
    public void BlendTreePose_AveragesItsClips_AndStateLengthFollowsTheWeights()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B").AddFloat("Speed");
        c.BaseLayer.AddState("Move", new BlendTree1D("Move", "Speed")
            .Add(AnimationFixture.Hold("idle", HumanBone.LeftUpperLeg, 0f, 1f), 0f)
            .Add(AnimationFixture.Hold("run", HumanBone.LeftUpperLeg, 60f, 0.5f), 1f));
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        // Speed 0.5 weighs both clips equally: the angle is (0 + 60) / 2 = 30 and the state's
        // length (1 + 0.5) / 2 = 0.75 seconds.
        a.SetFloat("Speed", 0.5f);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(30f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 2);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).Length, 4);
        Assert.Equal(2, a.GetCurrentAnimatorClipInfoCount(0));
    }

    [Fact]
    public void TransitionPose_MovesFromSourceToDestination()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        var stand = c.BaseLayer.AddState("Stand", AnimationFixture.Hold("stand", HumanBone.Spine, 0f));
        var bow = c.BaseLayer.AddState("Bow", AnimationFixture.Hold("bow", HumanBone.Spine, 40f));
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        // Lets the animator settle in Stand, the first state, so that the fade has a source pose.
        h.StepFrames(1, AnimationFixture.Frame);
        a.CrossFadeInFixedTime("Bow", 0.5f);
        // Two frames are 0.25 of the 0.5 seconds, so the spine is halfway from 0 to 40. Two more
        // complete the fade.
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(20f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 1);
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(40f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 2);
        Assert.NotNull(stand);
        Assert.NotNull(bow);
    }

    /// <summary>
    /// The base layer holds the arm at 10 and the upper one at 90. Override moves between them, 10
    /// + (90 - 10) * 0.5 = 50; additive puts the weighted angle on top, 10 + 90 * 0.5 = 55.
    /// </summary>
    [Theory]
    [InlineData(AnimatorLayerBlendingMode.Override, 0.5f, 50f)]
    [InlineData(AnimatorLayerBlendingMode.Override, 1f, 90f)]
    [InlineData(AnimatorLayerBlendingMode.Additive, 1f, 100f)]
    [InlineData(AnimatorLayerBlendingMode.Additive, 0.5f, 55f)]
    public void Layers_BlendByWeightAndMode_OnlyOnTheirMasksBones(AnimatorLayerBlendingMode mode, float weight, float arm)
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("L");
        c.BaseLayer.AddState("Walk", new AnimationClip("walk", 1f, true)
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(10f, 0f, 0f)), (1f, new Vector3(10f, 0f, 0f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f))));
        var upper = c.AddLayer("Upper");
        upper.BlendingMode = mode;
        upper.DefaultWeight = weight;
        upper.Mask = BoneMask.UpperBody();
        // This clip also turns the leg, to -45, but the mask leaves the leg out, so it must keep
        // the 30 of the base layer in all cases.
        upper.AddState("Aim", new AnimationClip("aim", 1f, true)
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(90f, 0f, 0f)), (1f, new Vector3(90f, 0f, 0f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, new Vector3(-45f, 0f, 0f)), (1f, new Vector3(-45f, 0f, 0f))));
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(arm, AnimationFixture.AngleX(rig[HumanBone.LeftUpperArm]!), 1);
        Assert.Equal(30f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperLeg]!), 2);

        // Layer 1 is the upper one, as the base layer is 0. A weight set at run time replaces the
        // default, and at 0 only the base angle of 10 remains.
        a.SetLayerWeight(1, 0f);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(10f, AnimationFixture.AngleX(rig[HumanBone.LeftUpperArm]!), 2);
    }

    [Fact]
    public void BonesWrittenInLateUpdate_StayUntilTheNextPose()
    {
        using var h = new SceneHarness();
        var c = new AnimatorController("B");
        c.BaseLayer.AddState("Stand", AnimationFixture.Hold("stand", HumanBone.Spine, 10f));
        var a = AnimationFixture.Humanoid(h, c, out var rig);
        var copier = a.SceneObject.AddComponent<LateWriter>();
        copier.Bone = rig[HumanBone.Spine]!;
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(10f, copier.SeenInLateUpdate, 2);
        // Had the animator posed the bone after LateUpdate, 10 would stand here instead of -5.
        Assert.Equal(-5f, AnimationFixture.AngleX(rig[HumanBone.Spine]!), 2);
    }

    /// <summary>
    /// Reads the bone before overwriting it, so one frame records both what the animator left and
    /// whether the new angle survives. Bone must be set before the first frame, since LateUpdate
    /// uses it unchecked.
    /// </summary>
    internal sealed class LateWriter : Skyline.Engine.Core.Behaviour
    {
        public Skyline.Engine.Core.Transform Bone { get; set; } = null!;

        public float SeenInLateUpdate { get; private set; }

        protected internal override void LateUpdate()
        {
            SeenInLateUpdate = AnimationFixture.AngleX(Bone);
            Bone.LocalRotation = Rotation.Euler(-5f, 0f, 0f);
        }
    }
}
