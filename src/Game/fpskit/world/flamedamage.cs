/*
 * Listens to the particle system on its own object from Awake to OnDestroy and sends fixed damage
 * to each object a collision reports. Without a particle system it does nothing.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>On a flame's particle system: whatever a flame particle touches takes 5.</summary>
public sealed class flamedamage : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is { } system)
        {
            system.Collided += Burn;
        }
    }

    protected override void OnDestroy()
    {
        if (GetComponent<ParticleSystem>() is { } system)
        {
            system.Collided -= Burn;
        }
    }

    /// <summary>
    /// Being static, the handler keeps no reference to this component.
    /// </summary>
    private static void Burn(SceneObject touched) => KitMessages.SendDamage(touched, 5f);
}
