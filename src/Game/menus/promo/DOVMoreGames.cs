using Game.GlobalComponent;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>
/// The publisher's calls (web views, sharing, rating, promo codes, toasts) and the back key that closes a web view or
/// opens the exit page. The object lives for the whole run, so the back key works in every scene.
/// </summary>
public class DOVMoreGames : Behaviour
{
    public const string MoreGamesPage = "moregames.html";

    private static InstanceSlot<DOVMoreGames> instance;

    public bool IsMoreGamesShowing { get; protected set; }

    public bool IsExitShowing { get; protected set; }

    public string MoreGamesURL { get; set; } = "";

    public string ExitPageURL { get; set; } = "";

    public string GameObjName { get; protected set; } = "";

    public bool showWebView { get; private set; }

    public bool showExitView { get; private set; }

    public static DOVMoreGames? _instance => instance.Value;

    public bool IsShowingWebview => showWebView || showExitView;

    protected static IPublisherBridge Bridge => EngineHost.Require().Publisher;

    public void ShowMoreGames()
    {
        var page = Uri.TryCreate(AdIDs.XML_Url, UriKind.Absolute, out var config) ? new Uri(config, MoreGamesPage).ToString() : MoreGamesURL;
        Bridge.ShowWebView(page, AdIDs.GamePackageName);
        showWebView = IsMoreGamesShowing = true;
    }

    public void Share() => Bridge.Share(AdIDs.GameUrl, AdIDs.GameName + "\n" + AdIDs.Description);

    public void ShowRatePopup()
    {
        Bridge.ShowRatePopup(AdIDs.GameName);
        Log.Info("Showing Rate popup");
    }

    public void ShowPromoPopup(string code)
    {
        Bridge.ShowPromo(AdIDs.GameName, code);
        Log.Info("Showing Rate popup");
    }

    public void ShowToast(string text)
    {
        Bridge.ShowToast(text);
        Log.Info("Showing Rate popup");
    }

    /// <summary>The bridge closed its web view by itself.</summary>
    public void WebViewClosed()
    {
        Log.Debug("---pluginTest web view closed");
        IsMoreGamesShowing = IsExitShowing = false;
        showWebView = showExitView = false;
    }

    public void Delay() => IsExitShowing = false;

    protected override void Awake()
    {
        instance.Set(this);
        GameObjName = SceneObject.Name;
        Bridge.WebViewClosed += WebViewClosed;
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
        if (EngineHost.Current is not null)
        {
            Bridge.WebViewClosed -= WebViewClosed;
        }
    }

    // After the scenes' own back buttons: a press one of them took (closing a page, a dialog) is theirs alone.
    protected override void LateUpdate()
    {
        if (!InputDevice.GetKeyDown(Key.Escape) || BackButton.HandledFrame == Time.frameCount)
        {
            return;
        }
        Log.Debug("---pluginTest backSPace pressed");
        if (showWebView)
        {
            Bridge.HideWebView();
            showWebView = IsMoreGamesShowing = false;
        }
        else if (showExitView)
        {
            Bridge.HideWebView();
            showExitView = IsExitShowing = false;
        }
        // Offline there is no exit page to show, and a back key that nothing answered never ends the game.
        else if (Application.IsNetworkReachable)
        {
            Bridge.ShowWebView(ExitPageURL, AdIDs.GamePackageName);
            showExitView = IsExitShowing = true;
        }
    }
}
