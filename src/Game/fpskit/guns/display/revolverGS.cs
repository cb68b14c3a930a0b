/*
 * Shows a six-shot revolver that drops its cases together and reloads one chamber at a time.
 * ReloadRoutine moves bulletactivator along with the loading, and Update shows that many bullet
 * models.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The revolver's showcase: six shots, then the reload chamber by chamber.</summary>
public sealed class revolverGS : KitDisplayGun
{
    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public Transform?[] bullets = new Transform?[6];
    public int bulletactivator = 6;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip?[] chamberAnims = new AnimationClip?[6];

    protected override float Interval => 0.3f;

    protected override int? MagazineAtEnable => 6;

    protected override void AfterShot()
    {
    }

    protected override void Update()
    {
        base.Update();
        for (var i = 0; i < bullets.Length; i++)
        {
            // The models follow bulletactivator, not currentammo, so fired rounds stay visible
            // until the reload drops the cases.
            bullets[i]?.SceneObject.SetActive(i < bulletactivator);
        }
    }

    protected override IEnumerator ReloadRoutine()
    {
        isreloading = true;
        canaim = false;
        PlaySound(toreloadSound);
        PlayClip(toreloadAnim);
        var l1 = toreloadAnim?.Length ?? 0f;
        yield return Wait.Seconds(0.6f * l1);
        StartRoutine(DropCases(clipSize - currentammo));
        bulletactivator = currentammo;
        yield return Wait.Seconds(0.4f * l1);
        // From 0 of 6 rounds this runs six times, for chambers 0 to 5, and it ends sooner if the
        // reserve runs out.
        while (currentammo != clipSize && ammo >= 1)
        {
            // The cast turns a negative index into a huge one, so a single comparison covers both
            // ends. Outside the array there is no clip and the wait is 0.
            var chamber = (uint)bulletactivator < (uint)chamberAnims.Length ? chamberAnims[bulletactivator] : null;
            PlayClip(chamber);
            PlaySound(reloadonceSound);
            // The model appears as its clip starts, while the round is counted only after the clip
            // has ended.
            bulletactivator += 1;
            yield return Wait.Seconds(chamber?.Length ?? 0f);
            ammo -= 1;
            currentammo += 1;
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        yield return Wait.Seconds(reloadlastAnim?.Length ?? 0f);
        isreloading = false;
        canaim = true;
    }
}
