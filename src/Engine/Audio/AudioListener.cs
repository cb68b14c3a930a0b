using Skyline.Engine.Core;

namespace Skyline.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera's object: 3-D sources are attenuated and panned from its position
/// and facing. One is heard; if several are enabled, the one enabled last.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioMixer? mixer;

    /// <summary>The master volume in 0..1, applied to everything mixed.</summary>
    public static float Volume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>
    /// Holds every source that does not <see cref="AudioSource.IgnoreListenerPause"/>: their clips, one-shots and
    /// delays stop moving until it is cleared. The game sets it where a pause should silence the world.
    /// </summary>
    public static bool Pause
    {
        get => Mixer.ListenerPaused;
        set => Mixer.ListenerPaused = value;
    }

    private static AudioMixer Mixer => EngineHost.Require().GetModule<AudioMixer>();

    /// <inheritdoc/>
    protected internal override void Awake() => mixer = EngineHost.Require().GetModule<AudioMixer>();

    /// <inheritdoc/>
    protected internal override void OnEnable() => mixer?.AddListener(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => mixer?.RemoveListener(this);
}
