using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// The publisher's calls on the desktop: each becomes an in-game panel, and a link opens in the browser only when the
/// player presses its "Open" button. Toasts show along the bottom of the screen for a few seconds.
/// </summary>
public sealed class DesktopPublisherBridge : IPublisherBridge
{
    private PublisherPanel? panel;

    /// <inheritdoc/>
    public bool IsWebViewShowing => panel.IsAlive() && panel!.IsOpen && panel.IsWebView;

    /// <summary>The panel, once one was asked for.</summary>
    public PublisherPanel? Panel => panel.IsAlive() ? panel : null;

    /// <inheritdoc/>
    public event Action? WebViewClosed;

    /// <inheritdoc/>
    public void ShowWebView(string url, string packageName) => Open("More games", url, url, webView: true);

    /// <inheritdoc/>
    public void HideWebView()
    {
        if (IsWebViewShowing)
        {
            panel!.Hide();
        }
    }

    /// <inheritdoc/>
    public void Share(string url, string text) => Open("Share", text, url, webView: false);

    /// <inheritdoc/>
    public void ShowRatePopup(string gameName) => Open("Rate " + gameName, "Do you like the game? Tell others.", null, webView: false);

    /// <inheritdoc/>
    public void ShowPromo(string gameName, string code) => Open(gameName, "Your promo code: " + code, null, webView: false);

    /// <inheritdoc/>
    public void ShowToast(string text) => Ensure().Toast(text);

    private void Open(string title, string text, string? link, bool webView) => Ensure().Show(title, text, link, webView);

    private PublisherPanel Ensure()
    {
        if (!panel.IsAlive())
        {
            panel = PublisherPanel.Create();
            panel.Closed += webView =>
            {
                if (webView)
                {
                    WebViewClosed?.Invoke();
                }
            };
        }
        return panel!;
    }
}
