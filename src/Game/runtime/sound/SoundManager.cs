using Skyline.Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>
/// The two stored volumes (sound and music), three mute flags and the change handlers of three channels:
/// <see cref="SoundType.Sound"/> and <see cref="SoundType.GameSound"/> share the sound value. Handlers hear 0 while
/// their channel is muted. One instance for the whole run, created on first use.
/// </summary>
public sealed class SoundManager
{
    private const float DefaultVolume = 1f;

    private static SoundManager? _instance;

    private readonly EngineHost? host;
    private bool _soundMuted;
    private bool _gameSoundMuted;
    private bool _musicMuted;
    private float _soundValue;
    private float _musicValue;

    private SoundManager()
    {
        host = EngineHost.Current;
        _soundValue = Sane(BaseProfile.SoundVolume, "stored sound");
        _musicValue = Sane(BaseProfile.MusicVolume, "stored music");
    }

    /// <summary>The channels.</summary>
    public enum SoundType
    {
        Sound = 0,
        Music = 1,
        GameSound = 2,
    }

    /// <summary>A volume handler.</summary>
    public delegate void ValueChanged(float newValue);

    /// <summary>Handlers of the sound channel, in the order added.</summary>
    public event ValueChanged? SoundChanged;

    /// <summary>Handlers of the game-sound channel.</summary>
    public event ValueChanged? GameSoundChanged;

    /// <summary>Handlers of the music channel.</summary>
    public event ValueChanged? MusicChanged;

    /// <summary>The instance of this run (a new engine starts a new run).</summary>
    public static SoundManager instance
    {
        get
        {
            if (_instance is null || _instance.host != EngineHost.Current)
            {
                _instance = new SoundManager();
            }
            return _instance;
        }
    }

    public bool SoundMuted
    {
        get => _soundMuted;
        set
        {
            _soundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public bool GameSoundMuted
    {
        get => _gameSoundMuted;
        set
        {
            _gameSoundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            SetMusicValue(_musicValue);
        }
    }

    /// <summary>Tells the sound and game-sound handlers (0 where muted), then keeps and stores the value, clamped to 0..1.</summary>
    public void SetSoundValue(float value)
    {
        value = Sane(value, "sound");
        SoundChanged?.Invoke(_soundMuted ? 0f : value);
        GameSoundChanged?.Invoke(_gameSoundMuted ? 0f : value);
        _soundValue = value;
        BaseProfile.SoundVolume = value;
    }

    /// <summary>Tells the music handlers (0 when muted), then keeps and stores the value, clamped to 0..1.</summary>
    public void SetMusicValue(float value)
    {
        value = Sane(value, "music");
        MusicChanged?.Invoke(_musicMuted ? 0f : value);
        _musicValue = value;
        BaseProfile.MusicVolume = value;
    }

    // A volume past 0..1 (a damaged setting, a slider's arithmetic) would reach every source it is handed to; not a
    // number has no nearer end, so it gets the default.
    private static float Sane(float value, string volume)
    {
        var sane = float.IsNaN(value) ? DefaultVolume : Math.Clamp(value, 0f, 1f);
        if (sane != value)
        {
            Log.Warning($"The {volume} volume {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0 to 1; {sane.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used");
        }
        return sane;
    }

    /// <summary>The stored sound value, whatever the mute flags.</summary>
    public float GetSoundValue() => _soundValue;

    /// <summary>The stored music value, whatever the mute flag.</summary>
    public float GetMusicValue() => _musicValue;

    /// <summary>The music value for <see cref="SoundType.Music"/>, the sound value for anything else.</summary>
    public float GetValueByType(SoundType type) => type == SoundType.Music ? _musicValue : _soundValue;

    public void SetValueByType(float value, SoundType type)
    {
        if (type == SoundType.Music)
        {
            SetMusicValue(value);
        }
        else
        {
            SetSoundValue(value);
        }
    }

    /// <summary>Adds a handler to the channel; an unknown channel adds nothing.</summary>
    public void AddValueChangeByType(SoundType type, ValueChanged valueChanged)
    {
        switch (type)
        {
            case SoundType.Sound: SoundChanged += valueChanged; break;
            case SoundType.Music: MusicChanged += valueChanged; break;
            case SoundType.GameSound: GameSoundChanged += valueChanged; break;
        }
    }

    /// <summary>
    /// Takes a handler off the channel again. The manager outlives the scenes, so a handler of a scene's object left on
    /// it keeps that whole scene in memory after the scene is unloaded.
    /// </summary>
    public void RemoveValueChangeByType(SoundType type, ValueChanged valueChanged)
    {
        switch (type)
        {
            case SoundType.Sound: SoundChanged -= valueChanged; break;
            case SoundType.Music: MusicChanged -= valueChanged; break;
            case SoundType.GameSound: GameSoundChanged -= valueChanged; break;
        }
    }

    /// <summary>Plays a clip once at a point at its channel's value; the mute flags are not consulted.</summary>
    public static void PlaySoundAtPosition(AudioClip? clip, Vector3 position, SoundType soundType)
    {
        var manager = instance;
        AudioSource.PlayClipAtPoint(clip, position, soundType == SoundType.Music ? manager._musicValue : manager._soundValue);
    }
}
