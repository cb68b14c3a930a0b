using Skyline.Content.AnimationDemo;
using Skyline.Engine.Animation;

namespace Skyline.Benchmarks;

/// <summary>
/// One frame of sixty animated humanoids: a 2-D locomotion blend on the base layer and an upper-body layer (half of them
/// waving), root motion applied, and on twenty of them feet, hand and look-at IK.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks : HarnessBenchmark
{

    /// <summary>Builds the figures and lets them play for a second.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(seed: 7, captureLog: true);
        var plain = FigureController.Build();
        plain.Layers[1].IKPass = false;
        var withIK = FigureController.Build();
        for (var i = 0; i < 60; i++)
        {
            var body = Harness.Create($"Figure {i}");
            body.Transform.Position = new Vector3((i % 10) * 2f, 0f, (i / 10) * 2f);
            var rig = HumanoidRig.Build(body.Transform);
            var animator = body.AddComponent<Animator>();
            animator.Avatar = rig.Avatar;
            animator.ApplyRootMotion = true;
            animator.Controller = i % 3 == 0 ? withIK : plain;
            animator.SetFloat("Speed", i % 3 * 2f);
            animator.SetFloat("Turn", ((i % 5) - 2) * 0.4f);
            animator.SetBool("Wave", i % 2 == 0);
            if (i % 3 == 0)
            {
                body.AddComponent<Reach>();
            }
        }
        Harness.StepFrames(60);
    }

    /// <summary>Stops the engine.</summary>
    /// <summary>One frame of the engine: the animators run after Update.</summary>
    [Benchmark(Description = "60 humanoids, 2 layers, IK on 20: one frame")]
    public void Frame() => Harness.Host.Tick(1f / 60f);

    /// <summary>Plants both feet on the ground under them, reaches the left hand forward and looks ahead.</summary>
    public sealed class Reach : Behaviour
    {
        private Animator animator = null!;

        protected internal override void Awake() => animator = GetComponent<Animator>()!;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            foreach (var foot in (ReadOnlySpan<AvatarIKGoal>)[AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot])
            {
                var p = animator.GetIKPosition(foot);
                animator.SetIKPosition(foot, p with { Y = MathF.Max(p.Y, Transform.Position.Y + 0.05f) });
                animator.SetIKPositionWeight(foot, 1f);
            }
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Transform.TransformPoint(new Vector3(-0.2f, 1.3f, 0.4f)));
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            animator.SetLookAtPosition(Transform.TransformPoint(new Vector3(1f, 1.6f, 4f)));
            animator.SetLookAtWeight(1f, 0.3f, 1f, 0f, 0.5f);
        }
    }
}
