/*
 * Ties the active state of a list of scene objects to the inherited start and stop, so the timed
 * stop from the base's physics step hides them just as a direct call does.
 */
namespace Game.Weapons.Effects;

/// <summary>Shows its objects exactly while the effect runs.</summary>
public class BaseGameObjectsVFX : BaseFX
{
    public bool DebugLog_BaseGameObjectsVFX;
    public SceneObject[] GameObjects = [];

    public override void StartEffect()
    {
        ActivateFX();
        base.StartEffect();
    }

    public override void StopEffect()
    {
        DeactivateFX();
        base.StopEffect();
    }

    public override void ActivateFX() => SetShown(true);

    public override void DeactivateFX() => SetShown(false);

    private void SetShown(bool shown)
    {
        DebugLine(DebugLog_BaseGameObjectsVFX, $"{SceneObject.Name}: objects {(shown ? "shown" : "hidden")}");
        foreach (var obj in GameObjects)
        {
            // An entry destroyed in the meantime is passed over, and the rest are still switched.
            if (obj.IsAlive())
            {
                obj.SetActive(shown);
            }
        }
    }
}
