using Skyline.Engine.Rendering;

namespace Game.Particles;

/// <summary>Plays the particle system on its object while the object is on.</summary>
public sealed class EmitOnEnable : Behaviour
{
    public ParticleSystem? emitter;

    protected override void Awake() => emitter = SceneObject.GetComponent<ParticleSystem>();

    protected override void OnEnable() => emitter?.Play();

    protected override void OnDisable() => emitter?.Stop();
}
