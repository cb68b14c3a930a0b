namespace Game.FpsKit;

/// <summary>A rocket launcher: the rocket in the tube hides when fired and is back after a fifth of the reload.</summary>
public sealed class RPG : KitProjectileGun
{
    public Transform? rocket;

    protected override bool ReadsReloadKey => false;

    protected override void OnReady() => rocket?.SceneObject.SetActive(true);

    protected override void AfterShot() => rocket?.SceneObject.SetActive(false);

    protected override void StartReloadRoutine() => StartRoutine(LoadedReload(0.2f, rocket));
}
