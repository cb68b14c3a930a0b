#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A pump gun with a magazine: the pump follows every shot, the last one too.</summary>
public sealed class blaster : KitGun
{
    public AudioClip? pumpSound;
    public AnimationClip? pumpAnim;

    protected override void Shoot()
    {
        FireRound(muzzle, muzzlesmoke);
        StartRoutine(Pump());
    }

    private IEnumerator Pump()
    {
        yield return Wait.Seconds(LengthOf(fireAnim) / fireAnimSpeed);
        PlaySound(pumpSound);
        PlayClip(pumpAnim);
        StartRoutine(EjectShell(shellPos));
        yield return WaitFor(pumpAnim);
    }
}
