using Skyline.Engine.Rendering;

namespace Game.Particles;

/// <summary>
/// Plays the particle system on its object when enabled and stops its emission after a delay and a fade time; the
/// particles already out live out their life.
/// </summary>
public sealed class FadeOutParticles : Behaviour
{
    public float DelayBeforeFade;
    public float StartedFadeProgress = 1f;
    public ParticleSystem? emitter;
    public float delayTimer;
    public float fadeOutProgress;

    protected override void Awake() => emitter = SceneObject.GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        delayTimer = DelayBeforeFade;
        fadeOutProgress = StartedFadeProgress;
        emitter?.Play();
    }

    protected override void Update()
    {
        if (delayTimer > 0f)
        {
            delayTimer -= Time.deltaTime;
        }
        else if (fadeOutProgress > 0f)
        {
            fadeOutProgress -= Time.deltaTime;
        }
        else
        {
            emitter?.Stop();
        }
    }
}
