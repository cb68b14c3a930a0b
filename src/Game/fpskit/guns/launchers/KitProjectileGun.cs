using System.Collections;

namespace Game.FpsKit;

/// <summary>A gun whose shot is a flying template made at the barrel; the template flies and hurts by itself.</summary>
public abstract class KitProjectileGun : KitGun
{
    public string projectile = "";
    public Transform? projectilePos;

    protected virtual bool EjectsCase => false;

    protected override void Shoot()
    {
        Kick();
        AddRecoil(recoil);
        StartRoutine(MuzzleFlash(muzzle, muzzlesmoke));
        Launch();
        PlayFireSound();
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
        if (EjectsCase)
        {
            StartRoutine(EjectShell(shellPos));
        }
        AfterShot();
        if (currentammo < 1)
        {
            Reload();
        }
    }

    protected void Launch()
    {
        var at = projectilePos ?? Transform;
        Templates.Instantiate(projectile, at.Position, at.Rotation);
    }

    protected virtual void AfterShot()
    {
    }

    /// <summary>A reload that refills at <paramref name="split"/> of the clip and shows the loaded model again.</summary>
    protected IEnumerator LoadedReload(float split, Transform? loadedModel)
    {
        var length = LengthOf(reloadAnim);
        BeginReload();
        PlaySound(reloadSound);
        PlayClip(reloadAnim);
        yield return Wait.Seconds(split * length);
        loadedModel?.SceneObject.SetActive(true);
        Refill();
        yield return Wait.Seconds((1f - split) * length);
        EndReload();
    }
}
