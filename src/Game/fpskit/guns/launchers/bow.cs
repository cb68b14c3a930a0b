/*
 * Draws an arrow while "Aim" is held and lets it fly once drawn. Pose follows the key and starts
 * Draw when it changes; Draw sets canfire2 after the draw clip, and Trigger fires only with that
 * flag set. AfterShot hides the arrow and clears the flags, and the reload shows the arrow again.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A bow: "Aim" draws it, and it shoots only once the draw clip has finished.</summary>
public sealed class bow : KitProjectileGun
{
    public AudioClip? aimSound;
    public Transform? arrow;
    public AnimationClip? aimAnim;
    public AnimationClip? unaimAnim;
    public bool canfire2;
    public bool isaiming;
    public bool lastaiming;

    protected override bool ReadsReloadKey => false;

    // Drawn, in the bow's own flag: the pose step re-arms canfire every frame.
    protected override bool CanShootNow => canfire2;

    protected override void OnReady()
    {
        arrow?.SceneObject.SetActive(true);
        canfire2 = false;
        lastaiming = isaiming = false;
    }

    protected override bool Pose(float step)
    {
        var aimed = base.Pose(step);
        if (retract)
        {
            MoveTo(retractPos, 3f * step);
        }
        isaiming = KitInput.Held("Aim") && canaim && !Running;
        if (isaiming != lastaiming && canaim)
        {
            lastaiming = isaiming;
            StartRoutine(Draw(isaiming));
        }
        return aimed;
    }

    protected override void Trigger(bool pulled)
    {
        inventory?.showAIM(false);
        if (pulled && canfire && canfire2 && !isreloading)
        {
            Fire();
        }
    }

    protected override void AfterShot()
    {
        arrow?.SceneObject.SetActive(false);
        canfire2 = false;
        // With "Aim" still held, Pose now sees a change again and tries a new draw without the key
        // being released.
        lastaiming = false;
    }

    protected override void StartReloadRoutine() => StartRoutine(LoadedReload(0.6f, arrow));

    private IEnumerator Draw(bool drawing)
    {
        if (drawing)
        {
            if (isreloading || (fireAnim is not null && myanimation?.IsPlaying(fireAnim.Name) == true))
            {
                // The draw was refused, so the change is forgotten and Pose asks again until the
                // reload or fire clip is over.
                lastaiming = false;
                yield break;
            }
            PlayClip(aimAnim);
            PlaySound(aimSound);
            yield return WaitFor(aimAnim);
            // Takes the current key state, not true: if "Aim" was let go during the clip, the bow
            // doesn't become ready.
            canfire2 = isaiming;
        }
        else
        {
            PlayClip(unaimAnim);
            PlaySound(aimSound);
            yield return WaitFor(unaimAnim);
            canfire2 = false;
        }
    }
}
