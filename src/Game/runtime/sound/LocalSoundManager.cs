namespace Game.GlobalComponent;

/// <summary>Re-applies the stored volumes when its scene starts, so every handler registered by then hears the effective values.</summary>
public sealed class LocalSoundManager : Behaviour
{
    public void SetSoundVolume(float value) => SoundManager.instance.SetSoundValue(value);

    public void SetMusicVolume(float value) => SoundManager.instance.SetMusicValue(value);

    protected override void Start()
    {
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(sounds.GetSoundValue());
        sounds.SetMusicValue(sounds.GetMusicValue());
    }
}
