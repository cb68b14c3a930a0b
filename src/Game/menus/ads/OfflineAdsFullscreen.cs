/*
 * Runs an in-house picture from ShowAd, which pauses the game and keeps the callback, to
 * CloseButtonClick, which resumes the game and reports the result. Update reveals the close button
 * in between. The callback is static, so the pictures share one and a later ShowAd replaces it.
 */
namespace Game.Menus;

/// <summary>One in-house full-screen picture: the game pauses while it is up and its close button shows 5 s (real time) later.</summary>
public class OfflineAdsFullscreen : Behaviour
{
    public const float CloseButtonDelay = 5f;

    public SceneObject? CloseButton { get; set; }

    public float timeToEnableCoseButton { get; private set; }

    public static Action<AdsResult>? callback { get; private set; }

    public void ShowAd(Action<AdsResult>? onClosed)
    {
        callback = onClosed;
        AdsManager.PauseByAds(true);
        SceneObject.Transform.Parent?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        CloseButton?.SetActive(false);
        // Uses the real-time clock, so the time scale cannot delay the button: shown at 12 s, it
        // appears once the clock passes 17 s.
        timeToEnableCoseButton = Time.realtimeSinceStartup + CloseButtonDelay;
    }

    public void CloseButtonClick()
    {
        AdsManager.PauseByAds(false);
        CloseButton?.SetActive(false);
        var parent = SceneObject.Transform.Parent?.SceneObject ?? SceneObject;
        foreach (var picture in parent.GetComponentsInChildren<OfflineAdsFullscreen>(includeInactive: true))
        {
            picture.SceneObject.SetActive(false);
        }
        // Cleared before the call, so a callback that opens another picture keeps its new one, and
        // a second click reports nothing.
        var pending = callback;
        callback = null;
        pending?.Invoke(AdsResult.Skipped);
    }

    public virtual void Click()
    {
    }

    protected override void Update()
    {
        if (CloseButton is { ActiveSelf: false } && Time.realtimeSinceStartup > timeToEnableCoseButton)
        {
            CloseButton.SetActive(true);
        }
    }
}
