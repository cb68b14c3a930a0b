using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>A gun's muzzle emitter: placed at the muzzle, turned along the shot, replayed.</summary>
public sealed class GunSFX : Behaviour
{
    public ParticleSystem[] emmiters = [];

    public void Emit(Vector3 pos, Vector3 direction)
    {
        Transform.Position = pos;
        if (direction != Vector3.Zero)
        {
            Transform.Rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        }
        // From the start of their cycle: a muzzle's burst must fire again at every shot, even while the last one fades.
        foreach (var emitter in emmiters)
        {
            if (emitter.IsAlive())
            {
                emitter.Stop();
                emitter.Play();
            }
        }
    }

    protected override void Awake() => emmiters = BaseHitEffect.CollectEmitters(this);
}
