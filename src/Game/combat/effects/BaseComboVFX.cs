using Skyline.Engine.Rendering;

namespace Game.Weapons.Effects;

/// <summary>A buff's particles, with one burst particle from each one-shot system at every start.</summary>
public class BaseComboVFX : BaseParticlesVFX
{
    public bool DebugLog_BaseComboVFX;
    public ParticleSystem[] OneshotParticles = [];

    public override void ActivateFX()
    {
        base.ActivateFX();
        DebugLine(DebugLog_BaseComboVFX, $"{SceneObject.Name}: one-shot particles");
        foreach (var system in OneshotParticles)
        {
            system.Emit(1);
        }
    }
}
