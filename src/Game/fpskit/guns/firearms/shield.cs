/*
 * Raises a shield while "Aim" is held and blocks firing behind it. Pose updates isguarding, which
 * CanShootNow reads, and starts Guard to play the matching clip when the state changes.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;

namespace Game.FpsKit;

/// <summary>A gun behind a riot shield: "Aim" raises the shield, which blocks firing; it has no aimed pose.</summary>
public sealed class shield : KitGun
{
    public AnimationClip? guardAnim;
    public AnimationClip? unguardAnim;
    public bool canfire2 = true;
    public bool isguarding;
    public bool lastguarding;

    protected override bool Aims => false;

    protected override bool CanShootNow => !isguarding;

    protected override bool Pose(float step)
    {
        var aimed = base.Pose(step);
        isguarding = KitInput.Held("Aim") && canaim && !Running;
        // Comparing with the last state starts one routine per change, not one per frame.
        if (isguarding != lastguarding)
        {
            lastguarding = isguarding;
            StartRoutine(Guard(isguarding));
        }
        return aimed;
    }

    private IEnumerator Guard(bool raise)
    {
        // A reload keeps its own clip; isguarding is already set, so the block on firing still
        // applies.
        if (isreloading)
        {
            yield break;
        }
        var clip = raise ? guardAnim : unguardAnim;
        PlayClip(clip);
        yield return WaitFor(clip);
    }
}
