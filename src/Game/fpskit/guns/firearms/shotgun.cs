/*
 * Fires through FireAndWorkAction and reloads one shell at a time. Shoot hands over PumpAfterShot
 * as the action to work after a shot, and ShellReload runs an opening clip, a loop of single
 * shells and a closing clip. handshell is the shell seen in the hand: OnReady hides it, and the
 * loop shows it just until that shell is loaded.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A pump shotgun: a spread of rays, a pump after every shot but the last, and a reload shell by shell.</summary>
public sealed class shotgun : KitGun
{
    public Transform? handshell;
    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? pumpAnim;

    /// <summary>Pumps taken since the gun was made, for the read-outs of tests and the display copy.</summary>
    public int Pumps { get; private set; }

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 1f : 5f;

    protected override void OnReady() => handshell?.SceneObject.SetActive(false);

    protected override void Shoot() => FireAndWorkAction(PumpAfterShot);

    protected override void StartReloadRoutine() => StartRoutine(ShellReload());

    private IEnumerator PumpAfterShot()
    {
        // Dividing by the play speed gives the real duration: a 1 second clip at speed 2 is waited
        // on for 0.5 seconds.
        yield return Wait.Seconds(LengthOf(fireAnim) / fireAnimSpeed);
        Pumps++;
        PlaySound(pumpSound);
        PlayClip(pumpAnim);
        StartRoutine(EjectShell(shellPos));
        yield return WaitFor(pumpAnim);
    }

    private IEnumerator ShellReload()
    {
        BeginReload();
        PlayClip(toreloadAnim);
        yield return WaitFor(toreloadAnim);
        // Stops at a full gun or an empty reserve: with clipSize 6, 2 loaded and 3 in reserve, it
        // ends at 5 and 0.
        while (currentammo < clipSize && ammo >= 1)
        {
            PlayClip(reloadonceAnim);
            PlaySound(reloadonceSound);
            handshell?.SceneObject.SetActive(true);
            yield return WaitFor(reloadonceAnim, 0.4f);
            // The shell counts partway through its clip, as it leaves the hand; the second wait
            // lets the clip finish before the next shell.
            ammo -= 1;
            currentammo += 1;
            handshell?.SceneObject.SetActive(false);
            inventory?.UpdateCurrentWeaponAmmo(ammo);
            yield return WaitFor(reloadonceAnim, 0.6f);
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        StartRoutine(EjectShell(shellPos, 1.5f * shellejectdelay));
        yield return WaitFor(reloadlastAnim);
        EndReload();
    }
}
