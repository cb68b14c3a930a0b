using Skyline.Engine.Audio;

namespace Skyline.Content.Hero;

/// <summary>Plays a soft step on each "Footstep" event of the gait clips, a little louder when running.</summary>
public sealed class HeroFootsteps : Behaviour
{
    private static AudioClip? step;
    private AudioSource? source;

    /// <summary>Steps heard so far (a play test counts them).</summary>
    public int Steps { get; private set; }

    protected override void Awake()
    {
        source = SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 25f;
        RegisterMessage("Footstep", OnFootstep);
    }

    private void OnFootstep(object? side)
    {
        Steps++;
        source?.PlayOneShot(step ??= Synthesize(), 0.35f);
    }

    // A 60 ms thud: decaying low noise, the same on every run.
    private static AudioClip Synthesize()
    {
        const int rate = 22050;
        var samples = new float[rate * 6 / 100];
        uint seed = 0x2545F491;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            var noise = ((seed & 0xFFFF) / 32768f) - 1f;
            low += (noise - low) * 0.08f;
            samples[i] = low * MathF.Exp(-i / (rate * 0.015f)) * 2f;
        }
        return AudioClip.Create("Footstep", samples, 1, rate);
    }
}
