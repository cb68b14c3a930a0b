using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Game.Weapons.Effects;

/// <summary>Keeps its audio source at the player's chosen volume, scaled by <see cref="VolumeEffect"/>.</summary>
public class BaseSoundController : Behaviour
{
    public float VolumeEffect = 1f;
    public bool IsInGameSound;
    public bool IsMusicPlayer;

    private AudioSource? source;
    private SoundManager? sounds;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source is null)
        {
            return;
        }
        sounds = SoundManager.instance;
        source.Volume = sounds.GetSoundValue() * VolumeEffect * MusicFactor();
        if (IsInGameSound)
        {
            sounds.GameSoundChanged += OnVolumeChanged;
        }
        else
        {
            sounds.SoundChanged += OnVolumeChanged;
        }
    }

    // The sound service lives for the whole run, so a destroyed source must stop listening.
    protected override void OnDestroy()
    {
        if (sounds is not null)
        {
            sounds.GameSoundChanged -= OnVolumeChanged;
            sounds.SoundChanged -= OnVolumeChanged;
        }
        base.OnDestroy();
    }

    private void OnVolumeChanged(float value)
    {
        if (source.IsAlive())
        {
            source!.Volume = VolumeEffect * value * MusicFactor();
        }
    }

    private float MusicFactor() => IsMusicPlayer ? sounds?.GetMusicValue() ?? 1f : 1f;
}
