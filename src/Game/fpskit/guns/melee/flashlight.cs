/*
 * Strikes with a random clip while "Fire1" is held and sways in between. Act splits the playing
 * clips in two: the idle sway, which a strike may cut short, and everything else, which blocks
 * both. Once a strike clip ends neither is playing, so the sway fades in again.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;

namespace Game.FpsKit;

/// <summary>A heavy torch: strikes like the bat and idles with a slow sway.</summary>
public sealed class flashlight : KitMeleeWeapon
{
    public AnimationClip?[] fireAnims = [];
    public AnimationClip? idleAnim;
    public float idleAnimSpeed = 0.4f;

    protected override void Act()
    {
        var idle = idleAnim is not null && myanimation?.IsPlaying(idleAnim.Name) == true;
        // The sway is left out here; otherwise idling would block the next strike.
        var busy = myanimation is not null && myanimation.States.Any(s => s.Enabled && s.Clip != idleAnim);
        if (KitInput.Held("Fire1") && canfire && !busy)
        {
            if (idle)
            {
                myanimation!.Stop(idleAnim!.Name);
            }
            Strike(fireAnims);
        }
        else if (!busy && !idle && idleAnim is not null && myanimation is not null)
        {
            myanimation.AddClip(idleAnim);
            myanimation.CrossFade(idleAnim.Name);
            myanimation[idleAnim.Name]!.Speed = idleAnimSpeed;
        }
    }
}
