/*
 * Adds trail objects to the combo particles by extending the two hooks that the inherited start
 * and stop call, so the trails follow the effect's timer too.
 */
using Skyline.Engine.Rendering;

namespace Game.Weapons.Effects;

/// <summary>A combo effect that also shows trails while it runs.</summary>
public class TrailedComboVFX : BaseComboVFX
{
    public bool DebugLog_TrailedComboVFX;
    public TrailRenderer[] Trails = [];

    public override void ActivateFX()
    {
        base.ActivateFX();
        SetTrails(true);
    }

    public override void DeactivateFX()
    {
        base.DeactivateFX();
        SetTrails(false);
    }

    private void SetTrails(bool shown)
    {
        DebugLine(DebugLog_TrailedComboVFX, $"{SceneObject.Name}: trails {(shown ? "shown" : "hidden")}");
        foreach (var trail in Trails)
        {
            // The whole object is switched, so its other components go with the trail.
            trail.SceneObject.SetActive(shown);
        }
    }
}
