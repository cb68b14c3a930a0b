#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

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
