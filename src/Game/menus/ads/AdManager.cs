using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>
/// The persistent object "AdManager" that shows interstitials and rewarded videos, and routes a finished rewarded video
/// to the screen that asked for it by <see cref="from"/>. Made in the splash; a later copy destroys itself at once.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string ObjectName = "AdManager";
    public const string Placement = "default";

    private static InstanceSlot<AdManager> instance;

    /// <summary>A rewarded-video offer is under way; its requester clears it through a delayed call of its own.</summary>
    public static bool adshowing { get; set; }

    /// <summary>The requester tag of the rewarded video in progress.</summary>
    public static string from { get; set; } = "";

    public static bool coinsenabled { get; set; }

    /// <summary>The live instance, or null.</summary>
    public static AdManager? Instance => instance.Value;

    /// <summary>Requests a rewarded video for <see cref="from"/>.</summary>
    public static void ShowRewardedAd() => Ads.Service.ShowRewarded(Placement);

    /// <summary>Shows an interstitial through the object named "AdManager"; nothing when the scene has none.</summary>
    public static void ShowInterstitialFromScene() => SceneObject.Find(ObjectName)?.GetComponent<AdManager>()?.ShowInterstitialAd();

    public void ShowInterstitialAd() => Ads.Service.ShowInterstitial(Placement);

    protected override void Awake()
    {
        if (!instance.KeepFirst(this))
        {
            return;
        }
        if (!Ads.Service.IsInitialized)
        {
            Ads.Service.Initialize();
        }
        PlayerDieManager.ShowInterstitialAd = ShowInterstitialFromScene;
    }

    protected override void OnEnable()
    {
        if (instance.Value != this)
        {
            return;
        }
        Ads.Channel.RewardedCompleted += OnRewardedCompleted;
        Ads.Channel.RewardedSkipped += OnRewardedSkipped;
        Ads.Channel.InterstitialCompleted += OnInterstitialCompleted;
    }

    protected override void OnDisable()
    {
        Ads.Channel.RewardedCompleted -= OnRewardedCompleted;
        Ads.Channel.RewardedSkipped -= OnRewardedSkipped;
        Ads.Channel.InterstitialCompleted -= OnInterstitialCompleted;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Clear(this);
            PlayerDieManager.ShowInterstitialAd = null;
        }
    }

    private void OnRewardedCompleted(AdEvent e)
    {
        // The screen that asked may be gone by the time the video ends: a grant for a left scene is dropped.
        switch (from)
        {
            case CarInstantiate.GetCarTag:
                Grant(CarInstantiate.ci, c => c.watchedvideo());
                break;
            case GunSelectionScript.RequesterTag:
                Grant(GunSelectionScript.gss, g => g.watchedVideo());
                break;
            case MainMenuScript.AbilityTag:
                Grant(MainMenuScript.mms, m => m.watchedvideo());
                break;
        }
    }

    private void Grant<T>(T? screen, Action<T> grant) where T : Component
    {
        if (screen.IsAlive())
        {
            grant(screen!);
        }
        else
        {
            Log.Info($"AdManager: the rewarded video for \"{from}\" ended after its screen was left; nothing is granted");
        }
    }

    private static void OnRewardedSkipped(AdEvent e) => Log.Info("Rewarded ad skipped");

    private static void OnInterstitialCompleted(AdEvent e)
    {
        if (!Ads.Service.IsInterstitialReady)
        {
            Ads.Service.LoadInterstitial();
        }
    }
}
