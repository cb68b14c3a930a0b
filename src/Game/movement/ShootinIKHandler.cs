using Skyline.Engine.Animation;

namespace Game.Character;

/// <summary>
/// While the hero aims, pulls its left hand onto the held weapon's grip and its left elbow toward the hint, through the
/// animator's hand goals. When the aim ends it hands the left arm back to the animation.
/// </summary>
public sealed class ShootinIKHandler : Behaviour
{
    public Animator? anim;
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation = true;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;
    public AnimationController? animationController;

    // Goal weights persist in the animator: without letting go, the hand would stay where the last aim left it.
    private bool holding;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        animationController = GetComponent<AnimationController>();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (anim is null)
        {
            return;
        }
        if (DoIKAnimation && animationController is not null && animationController.IsAming() && Holdable(leftIKHandTarget))
        {
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, ikWeightHand);
            anim.SetIKPosition(AvatarIKGoal.LeftHand, leftIKHandTarget!.Position);
            anim.SetIKRotation(AvatarIKGoal.LeftHand, leftIKHandTarget.Rotation);
            if (leftIKHandHint.IsAlive())
            {
                anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, ikWeightElbow);
                anim.SetIKHintPosition(AvatarIKHint.LeftElbow, leftIKHandHint!.Position);
            }
            holding = true;
        }
        else if (holding)
        {
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, 0f);
            holding = false;
        }
    }

    // A gun that hides its model (a big gun at rest) is not held.
    private static bool Holdable(Transform? target) => target.IsAlive() && target!.SceneObject.ActiveInHierarchy;
}
