#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A belt-fed machine gun: the belt shows the last rounds, and a short reload clip serves a nearly full belt.</summary>
public sealed class machinegun : KitGun
{
    public AudioClip? reload2Sound;
    public AnimationClip? reload2Anim;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? bullet6;
    public Transform? bullet7;
    public Transform? bullet8;
    public Transform? nextbullet;

    protected override float ReloadSplit => 0.35f;

    protected override void Update()
    {
        base.Update();
        ShowBelt();
    }

    /// <summary>Whether the next reload uses the short clip: 1 to 6 rounds left, or fewer than 6 in reserve.</summary>
    public bool UsesShortReload => (currentammo >= 1 && currentammo <= 6) || ammo < 6;

    protected override void StartReloadRoutine()
    {
        var shortClip = UsesShortReload;
        var clip = shortClip ? reload2Anim : reloadAnim;
        var length = LengthOf(clip);
        StartRoutine(MagazineReload(length, ReloadSplit));
        StartRoutine(HideMagazine(length / 2f));
        PlaySound(shortClip ? reload2Sound : reloadSound);
        PlayClip(clip);
    }

    private void ShowBelt()
    {
        Transform?[] belt = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6, bullet7, bullet8];
        foreach (var model in belt)
        {
            model?.SceneObject.SetActive(true);
        }
        var n = currentammo;
        if (n < 1 || n > 6)
        {
            return;
        }
        for (var i = n + 1; i < belt.Length; i++)
        {
            belt[i]?.SceneObject.SetActive(false);
        }
        nextbullet = belt[n];
    }
}
