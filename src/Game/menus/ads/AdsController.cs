/*
 * PauseByAds saves the time scale and both mute flags, then freezes and mutes the game. The
 * closing call only starts a countdown; Update runs it down and puts the saved state back. Until
 * then gamePausedByAds stays set, and Update freezes the game again if other code resumes it.
 * AdsManager's static methods reach this object through the instance slot, which Awake fills and
 * OnDestroy clears.
 */
using Game.GlobalComponent;

namespace Game.Menus;

/// <summary>
/// The persistent controller behind <see cref="AdsManager"/>: it pauses and mutes the game while an in-house
/// full-screen advertisement is up and restores both a second after it closes. Nothing shown through it is paid.
/// </summary>
public sealed class AdsController : Behaviour
{
    public const float RewardFreq = 60f;
    public const float StartupAdHold = 60f;
    public const float UnPauseDelay = 1f;

    private static InstanceSlot<AdsController> slot;

    public static AdsController? instance => slot.Value;

    public bool InitialyEnableBanner { get; set; } = true;

    public float lastRewardTime { get; private set; }

    public float lastFullscreenTime { get; private set; }

    public bool gamePausedByAds { get; private set; }

    public float externalySetTimeScale { get; private set; } = 1f;

    public float unPauseInTime { get; private set; }

    public bool soundWasMuted { get; private set; }

    public bool musicWasMuted { get; private set; }

    public bool areAdsEnabled { get; private set; }

    public void ShowFullscreenAd(Action<AdsResult>? callback)
    {
        // Nothing is shown through the facade, and its callback is never heard.
    }

    public void ShowRewardAd(Action<AdsResult> callback)
    {
    }

    public void DropFullscreenCountdown() => lastFullscreenTime = Time.realtimeSinceStartup;

    public void PauseByAds(bool pause)
    {
        if (pause)
        {
            // A second pause must not save again: it would record a scale of 0 and muted sound as
            // the state to restore, leaving the game frozen and silent.
            if (gamePausedByAds)
            {
                return;
            }
            gamePausedByAds = true;
            externalySetTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            var sound = SoundManager.instance;
            musicWasMuted = sound.MusicMuted;
            soundWasMuted = sound.GameSoundMuted;
            sound.MusicMuted = true;
            sound.GameSoundMuted = true;
        }
        else if (gamePausedByAds)
        {
            // Only arms the countdown; a repeated close before it ends starts the full second
            // again.
            unPauseInTime = UnPauseDelay;
        }
    }

    /// <summary>Shows one of the in-house full-screen pictures under the banner layout's main panel, chosen at random.</summary>
    public void ShowOfflineFullscreen(Action<AdsResult>? callback)
    {
        // Inactive children are included, so pictures that are hidden until shown can be found.
        // With no banner layout or no pictures, the callback is not called.
        var pictures = AdsManager.CurrentInstance?.MainPanel?.SceneObject.GetComponentsInChildren<OfflineAdsFullscreen>(includeInactive: true);
        if (pictures is { Count: > 0 })
        {
            pictures[Rand.Range(0, pictures.Count)].ShowAd(callback);
        }
    }

    protected override void Awake()
    {
        if (!slot.KeepFirst(this))
        {
            return;
        }
        // The two 60 s constants cancel out, so both times start at the present moment.
        lastRewardTime = lastFullscreenTime = Time.realtimeSinceStartup - RewardFreq + StartupAdHold;
        AdsManager.BannerEnabled = InitialyEnableBanner && AdsProfiler.AdsEnabled;
        areAdsEnabled = AdsProfiler.AdsEnabled;
        if (!areAdsEnabled)
        {
            Log.Info("NO ADS are enabled.");
        }
    }

    protected override void OnDestroy() => slot.Clear(this);

    protected override void Update()
    {
        if (unPauseInTime > 0f)
        {
            // Unscaled time is needed because the scale is 0 during the pause, and scaled time
            // would never run the countdown down.
            unPauseInTime -= Time.unscaledDeltaTime;
            if (unPauseInTime <= 0f)
            {
                unPauseInTime = 0f;
                gamePausedByAds = false;
                Time.timeScale = externalySetTimeScale;
                var sound = SoundManager.instance;
                // Sound that was already muted before the pause stays muted.
                if (!musicWasMuted)
                {
                    sound.MusicMuted = false;
                }
                if (!soundWasMuted)
                {
                    sound.GameSoundMuted = false;
                }
            }
        }
        // Checked after the restore, which clears the flag, so a scale just given back is not
        // zeroed. The outside value replaces the saved one: if other code sets 0.5 during the
        // pause, 0.5 returns at the end.
        if (gamePausedByAds && Time.timeScale > 0f)
        {
            Log.Info("Game is Paused by Ads, but was externaly resumed. Pausing again.");
            externalySetTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
    }
}
