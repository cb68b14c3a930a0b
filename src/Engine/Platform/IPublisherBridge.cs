namespace Skyline.Engine.Platform;

/// <summary>The publisher's calls: web views, sharing, rating, promo codes and toasts. Main thread only.</summary>
public interface IPublisherBridge
{
    /// <summary>True while a web view is up.</summary>
    bool IsWebViewShowing { get; }

    /// <summary>The web view was closed from the bridge's side.</summary>
    event Action? WebViewClosed;

    /// <summary>Shows the page at <paramref name="url"/> for the game <paramref name="packageName"/>.</summary>
    void ShowWebView(string url, string packageName);

    /// <summary>Closes the web view, when one is up.</summary>
    void HideWebView();

    /// <summary>Offers to share the game's link with a text.</summary>
    void Share(string url, string text);

    /// <summary>Asks the player to rate the game.</summary>
    void ShowRatePopup(string gameName);

    /// <summary>Shows a promo code.</summary>
    void ShowPromo(string gameName, string code);

    /// <summary>Shows a short message for a moment.</summary>
    void ShowToast(string text);
}
