/*
 * Shows a shotgun that pumps between shots and loads shell by shell. AfterShot starts Pump, which
 * throws the case, and ReloadRoutine repeats one clip per shell until the magazine is full or the
 * reserve is empty.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The shotgun's showcase: a pump after each shot but the last, a reload shell by shell.</summary>
public sealed class shotgunGS : KitDisplayGun
{
    public Transform? handshell;
    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? pumpAnim;

    protected override float Interval => 0.3f;

    protected override bool FiresOnK => true;

    protected override void AfterShot()
    {
        if (currentammo >= 1)
        {
            StartRoutine(Pump());
        }
    }

    private IEnumerator Pump()
    {
        // Dividing by the speed gives the real playing time: a 0.55 s clip at 1.1 takes 0.5 s. The
        // pump therefore starts as the fire clip ends; fireAnimSpeed must not be zero.
        yield return Wait.Seconds((fireAnim?.Length ?? 0f) / fireAnimSpeed);
        PlaySound(pumpSound);
        PlayClip(pumpAnim);
        StartRoutine(EjectShell(shellPos, shellejectdelay));
    }

    protected override IEnumerator ReloadRoutine()
    {
        isreloading = true;
        canaim = false;
        PlayClip(toreloadAnim);
        yield return Wait.Seconds(toreloadAnim?.Length ?? 0f);
        var once = reloadonceAnim?.Length ?? 0f;
        while (currentammo < clipSize && ammo >= 1)
        {
            PlayClip(reloadonceAnim);
            PlaySound(reloadonceSound);
            handshell?.SceneObject.SetActive(true);
            yield return Wait.Seconds(0.4f * once);
            // The round is counted when the shell leaves the hand, 0.4 of the way through the
            // clip; the two waits add up to one full clip.
            ammo -= 1;
            currentammo += 1;
            handshell?.SceneObject.SetActive(false);
            yield return Wait.Seconds(0.6f * once);
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        // The last shot skips Pump, so its case has not been thrown until this point.
        StartRoutine(EjectShell(shellPos, 1.5f * shellejectdelay));
        yield return Wait.Seconds(reloadlastAnim?.Length ?? 0f);
        isreloading = false;
        canaim = true;
    }
}
