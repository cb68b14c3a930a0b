using Skyline.Engine.Core;

namespace Skyline.Engine.Audio;

/// <summary>
/// Plays clips from its object's position: one main clip (play, pause, seek, loop) and any number of overlapping
/// one-shots. The mixer reads it after LateUpdate each frame; all calls are on the main thread.
/// Disabling the source or deactivating its object stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>Highest pitch; the clip then plays three times as fast.</summary>
    public const float MaxPitch = 3f;

    private AudioMixer? mixer;
    private AudioClip? clip;
    private Voice? main;
    private readonly List<Voice> oneShots = [];
    private bool playing;
    private bool paused;
    private long delayFrames;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    /// <summary>The main clip. Assigning a different clip stops the source and rewinds it; one-shots keep playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            StopMain();
            clip = value;
            if (value is null)
            {
                main = null;
            }
            else if (main is null)
            {
                main = new Voice(value, 1f);
            }
            else
            {
                main.Clip = value;
            }
        }
    }

    /// <summary>Loudness in 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed in 0..<see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, MaxPitch);
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; it keeps playing and its time keeps moving.</summary>
    public bool Mute { get; set; }

    /// <summary>0: plain 2-D (full volume, centred); 1: fully 3-D (attenuated and panned); between: a blend.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Within this distance in metres a 3-D source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : minDistance;
    }

    /// <summary>Where linear roll-off reaches silence and logarithmic roll-off stops falling.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(0f, value) : maxDistance;
    }

    /// <summary>How a 3-D source fades between the minimum and maximum distances.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Starts the clip when the source is first enabled with one assigned (templates set it up before that).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while the listener is paused (menus, the pause panel).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip plays (or waits out its delay) or a one-shot sounds, and the source is not paused.</summary>
    public bool IsPlaying => !paused && (playing || oneShots.Count > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Position of the main clip in seconds; set it before or during play to seek (kept within the clip).</summary>
    public float Time
    {
        get => main is null ? 0f : (float)(main.Position / main.Clip.Frequency);
        set
        {
            if (main is not null && float.IsFinite(value))
            {
                main.Position = ClampPosition(value * (double)main.Clip.Frequency);
            }
        }
    }

    /// <summary>Position of the main clip in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => main is null ? 0 : (int)main.Position;
        set
        {
            if (main is not null)
            {
                main.Position = ClampPosition(value);
            }
        }
    }

    /// <summary>
    /// Plays the main clip: from the start when it is already playing, from where it was paused when paused,
    /// and otherwise from <see cref="Time"/> (0 unless it was set). Nothing happens without a clip.
    /// </summary>
    public void Play() => Begin(0);

    /// <summary>Like <see cref="Play"/>, but the clip starts after <paramref name="delay"/> seconds of mixer time.</summary>
    public void PlayDelayed(float delay) =>
        Begin(float.IsFinite(delay) && delay > 0f ? (long)Math.Round(delay * (double)AudioMixer.SampleRate) : 0);

    /// <summary>Stops the main clip and every one-shot, and rewinds to the start.</summary>
    public void Stop()
    {
        StopMain();
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => paused = true;

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause() => paused = false;

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever else this source plays, at this source's volume, pitch and place,
    /// times <paramref name="volumeScale"/>. On a paused source it waits for <see cref="UnPause"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay())
        {
            return;
        }
        oneShot.LoadAudioData();
        oneShots.Add(new Voice(oneShot, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f));
    }

    /// <summary>Plays a clip once at a point in the world on a temporary 3-D source that removes itself when done.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.DestroyWhenDone = true;
        source.Play();
        return source;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => mixer = EngineHost.Require().GetModule<AudioMixer>();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        mixer?.Add(this);
        if (PlayOnAwake && clip is not null && !playing)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Stop();
        mixer?.Remove(this);
    }

    private void Begin(long delay)
    {
        if (main is null || !CanPlay())
        {
            return;
        }
        main.Clip.LoadAudioData();
        if (playing && !paused)
        {
            main.Position = 0;
        }
        playing = true;
        paused = false;
        delayFrames = delay;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"Can not play a disabled audio source ('{Name}')");
        return false;
    }

    private void StopMain()
    {
        playing = false;
        delayFrames = 0;
        if (main is not null)
        {
            main.Position = 0;
        }
    }

    private double ClampPosition(double frames) => Math.Clamp(frames, 0.0, Math.Max(0, main!.Clip.Samples - 1));
}
