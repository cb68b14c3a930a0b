using Skyline.Engine.Animation;

namespace Skyline.Engine.Tests.Animation;

/// <summary>Small fixtures: a humanoid body with an animator, and clips that hold one bone at an angle.</summary>
internal static class AnimationFixture
{
    /// <summary>Frames of an eighth of a second add up exactly in binary.</summary>
    public const float Frame = 0.125f;

    public static Animator Humanoid(SceneHarness h, AnimatorController controller, out HumanoidRig rig, HumanoidRigNames? names = null)
    {
        var body = h.Create("Body");
        rig = HumanoidRig.Build(body.Transform, names);
        var animator = body.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = controller;
        return animator;
    }

    public static Animator Plain(SceneHarness h, AnimatorController controller)
    {
        var animator = h.Create("Body").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A clip holding <paramref name="bone"/> at <paramref name="degreesX"/> about x for its whole length.</summary>
    public static AnimationClip Hold(string name, HumanBone bone, float degreesX, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).SetBoneRotation(bone, (0f, new Vector3(degreesX, 0f, 0f)), (length, new Vector3(degreesX, 0f, 0f)));

    /// <summary>The angle of a bone's local rotation about x, in (-180, 180], for rotations about x only.</summary>
    public static float AngleX(Transform t)
    {
        var q = t.LocalRotation;
        return MathX.DeltaAngle(0f, 2f * MathF.Atan2(q.X, q.W) * MathX.Rad2Deg);
    }

    /// <summary>Records state callbacks into a journal.</summary>
    internal sealed class Journal : StateMachineBehaviour
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Animator, List<string>> Lines = [];

        /// <summary>The lines every journal of that animator wrote, in order.</summary>
        public static List<string> Of(Animator animator) => Lines.GetOrCreateValue(animator);

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Enter", stateInfo, layerIndex);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Update", stateInfo, layerIndex);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Exit", stateInfo, layerIndex);

        private void Write(Animator animator, string what, AnimatorStateInfo info, int layer)
        {
            Assert.True(info.IsName(State.Name));
            Of(animator).Add($"{what} {State.Name}@{layer}");
        }
    }
}
