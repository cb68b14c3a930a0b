using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Skyline.Content.Traffic;

/// <summary>The traffic's synthesised sounds: the horn of a car kept waiting.</summary>
internal static class TrafficSounds
{
    private static AudioClip? horn;

    // Two reedy tones a third apart, as a car horn sounds.
    public static AudioClip Horn => horn ??= Signal.Tone(Waveform.Square, 415f, 0.45f)
        .Mix(Signal.Tone(Waveform.Square, 523f, 0.45f), 0.8f)
        .Filter(FilterKind.LowPass, 1800f)
        .Normalize(0.6f)
        .ToClip("Klaxon");

    /// <summary>Adds the horn to the scene's point sounds, making the scene's one manager when no stage made it yet.</summary>
    public static void Register(Scene scene)
    {
        var sounds = scene.FindFirstOfType<PointSoundManager>(includeInactive: true) ?? new SceneObject("PointSounds").AddComponent<PointSoundManager>();
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "Klaxon", clip = Horn, type = TypeOfSound.Klaxon });
    }
}
