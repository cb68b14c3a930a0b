/*
 * Works a bolt after shots and after reloads. Shoot passes BoltAfterShot to FireAndWorkAction,
 * while StartReloadRoutine starts ReloadThenBolt beside the routine that hides the magazine. Both
 * play ejectshellAnim, but EjectShell is started here just by BoltAfterShot.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;

namespace Game.FpsKit;

/// <summary>A bolt-action rifle: each shot but the last, and each reload, ends with a bolt cycle that throws the case.</summary>
public sealed class sniper : KitGun
{
    public AnimationClip? ejectshellAnim;

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 1f : 5f;

    protected override void Shoot() => FireAndWorkAction(BoltAfterShot);

    protected override void StartReloadRoutine()
    {
        var length = LengthOf(reloadAnim);
        StartRoutine(ReloadThenBolt(length));
        StartRoutine(HideMagazine(length / 2f));
        PlaySound(reloadSound);
        PlayClip(reloadAnim);
    }

    private IEnumerator BoltAfterShot()
    {
        yield return Wait.Seconds(LengthOf(fireAnim) / fireAnimSpeed);
        PlayReadySound();
        PlayClip(ejectshellAnim);
        StartRoutine(EjectShell(shellPos));
        yield return WaitFor(ejectshellAnim);
    }

    private IEnumerator ReloadThenBolt(float length)
    {
        BeginReload();
        yield return Wait.Seconds(length * 0.5f);
        // The rounds arrive at half the clip, the same length / 2 that is given to HideMagazine.
        Refill();
        yield return Wait.Seconds(length * 0.5f);
        PlayReadySound();
        PlayClip(ejectshellAnim);
        yield return WaitFor(ejectshellAnim);
        // Comes after the bolt clip, so the bolt cycle is part of the reload.
        EndReload();
    }
}
