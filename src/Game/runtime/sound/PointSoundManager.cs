using Skyline.Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>Plays short sounds at world points through pooled sound-source objects: by kind, by configured name, or a given clip.</summary>
public sealed class PointSoundManager : Behaviour
{
    private static InstanceSlot<PointSoundManager> instance;

    private float channelValue = 1f;
    private SoundManager? listenedTo;

    /// <summary>The manager in use; logs and gives null when there is none.</summary>
    public static PointSoundManager? Instance => instance.ValueOrLogged("PointSoundManager is no initialized");

    /// <summary>The template of the default sound-source object; it carries an audio source.</summary>
    public string? pointSound { get; set; }

    /// <summary>The template used for positional 3-D sounds.</summary>
    public string? SamplePointSound3D { get; set; }

    /// <summary>The manager's volume factor.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The configured clips.</summary>
    public List<AudioClipConfig> AudioClips { get; } = [];

    /// <summary>The effective volume: <see cref="Volume"/> times the game-sound channel's value (0 while muted).</summary>
    public float currentVolume => Volume * channelValue;

    /// <summary>Plays the clip once at the position from a pooled sound-source object, which goes back when the clip ends.</summary>
    public void PlaySound(AudioClip? clip, Vector3 position, float volume, string? specificPointSound)
    {
        if (clip is null)
        {
            return;
        }
        var template = string.IsNullOrEmpty(specificPointSound) ? pointSound : specificPointSound;
        if (string.IsNullOrEmpty(template) || PoolManager.Current is not { } pools)
        {
            Log.Error("PointSoundManager: no sound-source template or object pool to play " + clip.Name);
            return;
        }
        SceneObject holder;
        try
        {
            holder = pools.GetFromPool(template, position, Quaternion.Identity);
        }
        catch (InvalidOperationException e)
        {
            // The pool has logged why; a sound that cannot play must not stop the caller's frame.
            Log.Error($"PointSoundManager: {clip.Name} not played: {e.Message}");
            return;
        }
        if (holder.GetComponent<AudioSource>() is not { } source)
        {
            Log.Error($"PointSoundManager: the template {template} has no audio source");
            pools.ReturnToPool(holder);
            return;
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        pools.ReturnToPoolWithDelay(holder, clip.Length);
    }

    /// <summary>A random configured clip of that kind; "Wrong type" when none is configured.</summary>
    public void PlaySoundAtPoint(Vector3 position, TypeOfSound type)
    {
        var count = 0;
        foreach (var entry in AudioClips)
        {
            count += entry.type == type ? 1 : 0;
        }
        if (count == 0)
        {
            Log.Error("Wrong type");
            return;
        }
        var pick = Rand.Range(0, count);
        foreach (var entry in AudioClips)
        {
            if (entry.type == type && pick-- == 0)
            {
                PlaySound(entry.clip, position, currentVolume * entry.volume, entry.specificPointSound);
                return;
            }
        }
    }

    /// <summary>A given clip at the manager's volume times <paramref name="soundVolume"/>, from the default template.</summary>
    public void PlaySoundAtPoint(Vector3 position, AudioClip? clip, float soundVolume) => PlaySound(clip, position, currentVolume * soundVolume, null);

    /// <summary>The configured clip of that name (the last entry wins); "Wrong sound name" when there is none.</summary>
    public void PlaySoundAtPoint(Vector3 position, string soundName)
    {
        AudioClipConfig? found = null;
        foreach (var entry in AudioClips)
        {
            if (entry.name == soundName)
            {
                found = entry;
            }
        }
        if (found?.clip is null)
        {
            Log.Error("Wrong sound name");
            return;
        }
        PlaySound(found.clip, position, currentVolume * found.volume, found.specificPointSound);
    }

    /// <summary>A given clip through a given sound-source template (the default one when none).</summary>
    public void PlayCustomClipAtPoint(Vector3 position, AudioClip? clip, string? specificPointSound) => PlaySound(clip, position, currentVolume, specificPointSound);

    /// <summary>A given clip through the 3-D sound-source template.</summary>
    public void Play3DSoundOnPoint(Vector3 position, AudioClip? clip) => PlaySound(clip, position, currentVolume, SamplePointSound3D);

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        var sounds = SoundManager.instance;
        channelValue = sounds.GameSoundMuted ? 0f : sounds.GetSoundValue();
        listenedTo = sounds;
        sounds.GameSoundChanged += OnChannelChanged;
    }

    // The sound manager outlives the scene: a handler left on it would keep the unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (listenedTo is not null)
        {
            listenedTo.GameSoundChanged -= OnChannelChanged;
        }
        instance.Clear(this);
    }

    private void OnChannelChanged(float value) => channelValue = value;

    /// <summary>One configured clip.</summary>
    public sealed class AudioClipConfig
    {
        public string name = "";
        public string? specificPointSound;
        public AudioClip? clip;
        public float volume = 1f;
        public TypeOfSound type;
    }
}
