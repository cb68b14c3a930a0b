/*
 * Pulls the dummy's left hand and elbow toward two scene transforms while DoIKAnimation is set.
 * Start finds the animator, the on and off methods flip the flag, and each OnAnimatorIK call
 * applies the targets again from their present positions.
 */
using Skyline.Engine.Animation;

namespace Game.Character;

/// <summary>Puts the preview dummy's left hand on the previewed weapon.</summary>
public sealed class PreviewIKHandler : Behaviour
{
    public Animator? anim;
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;

    public void TurnThisShitOn() => DoIKAnimation = true;

    public void TurnThisShitOff() => DoIKAnimation = false;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!DoIKAnimation || anim is null)
        {
            return;
        }
        if (leftIKHandTarget is not null)
        {
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, ikWeightHand);
            anim.SetIKPosition(AvatarIKGoal.LeftHand, leftIKHandTarget.Position);
            anim.SetIKRotation(AvatarIKGoal.LeftHand, leftIKHandTarget.Rotation);
        }
        // The elbow hint is tested apart from the hand target, so either can be missing without
        // stopping the other.
        if (leftIKHandHint is not null)
        {
            anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, ikWeightElbow);
            anim.SetIKHintPosition(AvatarIKHint.LeftElbow, leftIKHandHint.Position);
        }
    }
}
