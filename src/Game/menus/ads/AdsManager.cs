using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>Screen orientations the banner cares about.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}

/// <summary>
/// The banner strip under the game's UI, and the static facade of the in-house advertisement controller. The facade's
/// requests show nothing: no video or full-screen advertisement is ever reported ready through it.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private (int Width, int Height) laidFor;

    public RectTransform? BannerPanel { get; set; }

    public RectTransform? MainPanel { get; set; }

    public bool ActiveOnAwake { get; set; }

    public ScreenOrientation currentOrientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public float dpxRatio { get; private set; } = 1f;

    public static bool BannerEnabled { get; set; } = true;

    public static AdsManager? CurrentInstance => SceneObject.FindFirstOfType<AdsManager>();

    public static void ShowFullscreenAd(Action<AdsResult>? callback = null) => AdsController.instance?.ShowFullscreenAd(callback);

    public static void ShowRewardAd(Action<AdsResult> callback) => AdsController.instance?.ShowRewardAd(callback);

    public static bool IsFullscreenReady() => false;

    public static bool IsRewardReady() => false;

    public static void DropFullscreenCountdown() => AdsController.instance?.DropFullscreenCountdown();

    public static void PauseByAds(bool pause) => AdsController.instance?.PauseByAds(pause);

    /// <summary>The strip's height in canvas units for a screen of that size and density (0 dpi counts as 160); none for a screen of no size.</summary>
    public static float BannerSize(int screenWidth, int screenHeight, float dpi)
    {
        // A window not yet shown (or minimised) reports no size: dividing by it made the strip endless and the whole UI unplaceable.
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 0f;
        }
        var ratio = dpi > 0f ? dpi / 160f : 1f;
        var h = screenHeight / ratio;
        var baseHeight = h > 720f ? 90f : h > 400f ? 50f : 33f;
        var scale = (screenWidth + screenHeight) / 3000f;
        return baseHeight * ratio / scale;
    }

    public void ToggleBanner(bool show)
    {
        BannerEnabled = show && AdsProfiler.AdsEnabled;
        if (BannerEnabled)
        {
            UpdateBannerSize();
        }
        else
        {
            SetBannerSize(0f);
        }
    }

    public void UpdateBannerSize()
    {
        laidFor = (InputDevice.screenWidth, InputDevice.screenHeight);
        SetBannerSize(BannerSize(laidFor.Width, laidFor.Height, InputDevice.dpi));
    }

    public void SetBannerSize(float size)
    {
        if (MainPanel is not null)
        {
            MainPanel.SizeDelta = new Vector2(0f, -size);
        }
        if (BannerPanel is not null)
        {
            BannerPanel.SizeDelta = new Vector2(0f, size);
            BannerPanel.SceneObject.GetComponentInChildren<OfflineAdsBanner>()?.SetOrientation(currentOrientation);
        }
    }

    public void ChangeOrientation(ScreenOrientation orientation)
    {
        currentOrientation = orientation;
        UpdateBannerSize();
    }

    public void ShowFullscreenAdLocal() => ShowFullscreenAd(null);

    protected override void Awake()
    {
        if (InputDevice.dpi > 0f)
        {
            dpxRatio = InputDevice.dpi / 160f;
        }
        BannerEnabled = AdsProfiler.AdsEnabled && ActiveOnAwake;
        ToggleBanner(BannerEnabled);
    }

    protected override void FixedUpdate()
    {
        if (!BannerEnabled)
        {
            return;
        }
        var w = InputDevice.screenWidth;
        var h = InputDevice.screenHeight;
        if (w > h && currentOrientation != ScreenOrientation.LandscapeLeft)
        {
            ChangeOrientation(ScreenOrientation.LandscapeLeft);
        }
        else if (h > w && currentOrientation != ScreenOrientation.Portrait)
        {
            ChangeOrientation(ScreenOrientation.Portrait);
        }
        else if ((w, h) != laidFor)
        {
            // A window given its size after the layout, or resized, lays the strip out again.
            UpdateBannerSize();
        }
    }
}
