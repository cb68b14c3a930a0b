/*
 * Drives the preview dummy's pose by writing an integer into its animator and remembering the last
 * value written. Awake has to run first, since it finds the animator and hashes the parameter
 * name. After that, SetPreviewAnimation writes only when the requested pose differs from the
 * remembered one.
 */
using Skyline.Engine.Animation;

namespace Game.Character;

/// <summary>Plays the shop preview dummy's pose for the previewed item, through the animator's "AnimationType" parameter.</summary>
public sealed class PrevewAnimationController : Behaviour
{
    public const string AnimationStateName = "AnimationType";

    public enum PreviewAnimType
    {
        None = -1,
        Idle = 0,
        Rifle = 1,
        Pistol = 2,
        Melee = 3,
        Shotgun = 4,
        Minigun = 5,
        RPG = 6,
        Braslet = 7,
        Body = 8,
        Hands = 9,
        Legs = 10,
        Knife = 11,
        BaseBoll = 12,
        ShowMeThatShit = 13,
        AXE = 14,
        IronFly = 15,
        ShootRope = 16,
        SuperLanding = 17,
        ClimbWalls = 18,
        SuperKick = 19,
    }

    public Animator? animator;
    public PreviewAnimType currenAnimType;
    public PreviewAnimType animationToPlay = PreviewAnimType.Rifle;
    private int animationStateHash;

    public void SetPreviewAnimation(PreviewAnimType animaType)
    {
        // Without an animator the request is dropped and currenAnimType keeps its old value.
        if (animaType == currenAnimType || animator is null)
        {
            return;
        }
        animator.SetInteger(animationStateHash, (int)animaType);
        currenAnimType = animaType;
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        animationStateHash = Animator.StringToHash(AnimationStateName);
        // Starting from the animator's own value keeps the remembered pose true, so a first
        // request for that pose writes nothing.
        currenAnimType = animator is null ? PreviewAnimType.Idle : (PreviewAnimType)animator.GetInteger(animationStateHash);
    }
}
