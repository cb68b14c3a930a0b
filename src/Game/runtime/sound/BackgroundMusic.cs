using Game.Menus;
using Skyline.Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>
/// The one music source of the run: random menu music in the menu (once the device test has run) and in the scenes
/// named in <see cref="AlsoPlaysIn"/>, the timed quest's loop during a timed quest; the radio borrows its source.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    private static InstanceSlot<BackgroundMusic> _instance;

    public AudioClip[] Clips = [];
    public AudioClip? TimeQuestClip;
    public bool PlayBackgroundInGameScene;
    public float MusicVolumeFactor = 0.5f;

    /// <summary>Scenes besides "Menu" whose music plays regardless of the device test (the splash).</summary>
    public string[] AlsoPlaysIn = [];

    private AudioSource? _thisAudio;
    private bool playClips;
    private Action<Scene>? sceneLoaded;

    public static BackgroundMusic? instance => _instance.Value;

    protected override void Awake()
    {
        HasPlayClips();
        if (_instance.Value is not null && _instance.Value != this)
        {
            Destroy(SceneObject);
            return;
        }
        DontDestroyOnLoad(SceneObject);
        _thisAudio = GetAudioSource();
        var sound = SoundManager.instance;
        _thisAudio.Volume = MusicVolumeFactor * (sound.MusicMuted ? 0f : sound.GetMusicValue());
        sound.MusicChanged += value =>
        {
            if (_thisAudio.IsAlive())
            {
                _thisAudio.Volume = MusicVolumeFactor * value;
            }
        };
        _instance.Set(this);
        sceneLoaded = _ =>
        {
            HasPlayClips();
            _thisAudio.Stop();
        };
        SceneManager.SceneLoaded += sceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (sceneLoaded is not null)
        {
            SceneManager.SceneLoaded -= sceneLoaded;
        }
        _instance.Clear(this);
    }

    protected override void FixedUpdate()
    {
        if (playClips && _thisAudio is { IsPlaying: false })
        {
            PlayOther();
        }
    }

    public bool HasPlayClips()
    {
        var scene = SceneManager.ActiveSceneName;
        playClips = (scene == nameof(Constants.Scenes.Menu) && PerformanceDetecting.PerformanceDetected) || AlsoPlaysIn.Contains(scene);
        return playClips;
    }

    public void PlayOther()
    {
        if (Clips.Length == 0 || _thisAudio is null)
        {
            return;
        }
        var r = Rand.Range(0, Clips.Length);
        if (_thisAudio.Clip == Clips[r])
        {
            r = (r + 1) % Clips.Length;
        }
        _thisAudio.Clip = Clips[r];
        // The quest's loop may have been the last clip here.
        _thisAudio.Loop = false;
        _thisAudio.Play();
    }

    public void PlayTimeQuestClip()
    {
        if (RadioManager.Instance is { } radio)
        {
            radio.DisableRadio();
            radio.BlockRadio = true;
        }
        var source = GetAudioSource();
        source.Clip = TimeQuestClip;
        source.Loop = true;
        source.Play();
    }

    public void StopTimeQuestClip()
    {
        if (RadioManager.Instance is { } radio)
        {
            radio.BlockRadio = false;
        }
        var source = GetAudioSource();
        source.Stop();
        // Left set, every clip played after the quest would repeat for ever.
        source.Loop = false;
    }

    public AudioSource GetAudioSource()
    {
        if (_thisAudio.IsAlive())
        {
            return _thisAudio!;
        }
        if (GetComponent<AudioSource>() is { } own)
        {
            return own;
        }
        var made = SceneObject.AddComponent<AudioSource>();
        made.PlayOnAwake = false;
        made.SpatialBlend = 0f;
        return made;
    }
}
