/*
 * Answers the Melee message with a quick strike. The constructor ties the message to melee, which
 * plays sound and clip at once and leaves the ray to StrikeLater. Awake fills in only the
 * references that were not assigned.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The quick strike a gun lends its hand to: a random strike clip and a short melee ray.</summary>
public sealed class meleeWeapon : Behaviour
{
    public AudioClip? attackSound;
    public AudioSource? myAudioSource;
    public AnimationClip?[] attackAnims = [];
    public Transform? rayfirer;
    public raycastfire? weaponfirer;
    public ClipAnimation? myanimation;
    public float firedelay = 0.2f;

    public meleeWeapon() => RegisterMessage(KitMessages.Melee, melee);

    protected override void Awake()
    {
        myanimation ??= GetComponent<ClipAnimation>();
        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
    }

    public void melee()
    {
        // A strike asked for while a clip is playing is dropped, not queued.
        if (myanimation is { } animation && animation.IsPlaying())
        {
            return;
        }
        var clip = KitHeldWeapon.PickOne(attackAnims);
        KitSounds.PlayVaried(myAudioSource, attackSound);
        // An empty clip list costs only the animation; the sound and the ray still follow.
        if (clip is not null)
        {
            myanimation?.Play(clip);
        }
        StartRoutine(StrikeLater());
    }

    private IEnumerator StrikeLater()
    {
        // The ray waits for the swing, 0.2 s by default, so it tests what is in front at that
        // moment.
        yield return Wait.Seconds(firedelay);
        weaponfirer?.fireMelee();
    }
}
