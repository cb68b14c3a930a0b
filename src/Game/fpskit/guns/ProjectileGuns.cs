#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Core;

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

/// <summary>A slug thrower: a projectile and a spent case each shot.</summary>
public sealed class slugger : KitProjectileGun
{
    protected override bool EjectsCase => true;
}

/// <summary>An energy gun: a projectile and no case.</summary>
public sealed class pulser : KitProjectileGun
{
}

/// <summary>A rocket launcher: the rocket in the tube hides when fired and is back after a fifth of the reload.</summary>
public sealed class RPG : KitProjectileGun
{
    public Transform? rocket;

    protected override bool ReadsReloadKey => false;

    protected override void OnReady() => rocket?.SceneObject.SetActive(true);

    protected override void AfterShot() => rocket?.SceneObject.SetActive(false);

    protected override void StartReloadRoutine() => StartRoutine(LoadedReload(0.2f, rocket));
}

/// <summary>A crossbow: no recoil; the bolt on the rail hides when fired and is back after 0.6 of the reload.</summary>
public sealed class crossbow : KitProjectileGun
{
    public Transform? arrow;

    protected override bool ReadsReloadKey => false;

    protected override void OnReady() => arrow?.SceneObject.SetActive(true);

    protected override void Shoot()
    {
        recoil = 0f;
        base.Shoot();
    }

    protected override void AfterShot() => arrow?.SceneObject.SetActive(false);

    protected override void StartReloadRoutine() => StartRoutine(LoadedReload(0.6f, arrow));
}
