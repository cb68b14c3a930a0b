/*
 * Runs a chain of routines that ends in the menu scene or in a menu ad over the splash. AllInOne
 * fetches the first document and takes this game's document address from it; LoadXMLData then
 * replaces the shared xmlDoc, and readDataToVariables copies the values out. Attribute reads
 * whatever xmlDoc holds at that moment, so each read must follow the right fetch. Pop-up pictures
 * load in side routines the chain does not wait for. The subclass starts the chain after loading
 * AdIDs and draws the ad in createObj.
 */
using System.Collections;
using System.Globalization;
using System.Xml;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Game.Menus;

/// <summary>
/// The cross-promotion configuration: the all-in-one document (main, backup, packaged), this game's document (its
/// address twice, packaged), the values read from it, the pop-up records and their pictures, and the menu ad.
/// Everything is fetched over https from the hosts of the two packaged addresses only.
/// </summary>
public abstract class DOVReadXML : DOVMoreGames
{
    // Once a run: the component lives for the whole run, and a second copy destroys itself at creation.
    private bool menuAdRun;
    /// <summary>
    /// Stays null until Http is first used, so an offline run may have nothing to dispose.
    /// </summary>
    private HttpService? http;

    /// <summary>The pixels the pop-ups' pictures may hold together: six icons of 400 x 400 and more; the menu ad has its own share.</summary>
    public const int IconPixels = 1024 * 1024;

    /// <summary>
    /// One budget shared by the picture routines of all three pop-up records. Six icons of 400 x
    /// 400 come to 960,000 of its 1,048,576 pixels.
    /// </summary>
    private readonly PictureBudget iconBudget = new(IconPixels);

    /// <summary>
    /// Replaced as a whole, not edited. It starts as an empty document, in which lookups find
    /// nothing and Attribute returns its fallbacks.
    /// </summary>
    public static XmlDocument xmlDoc { get; private set; } = new();

    public bool isMenuAdShown { get; private set; }

    public string gamexmllink { get; private set; } = "";

    public string CurrentIDInfo { get; private set; } = "";

    public string CurrentIDPopupInfo { get; private set; } = "";

    public string CurrentIDLeftPopupInfo { get; private set; } = "";

    public string CurrentIDRightPopupInfo { get; private set; } = "";

    public string MenuAdImageURL { get; private set; } = "";

    public bool IsMenuAdOn { get; private set; }

    public bool IsChartboostOn { get; private set; }

    public bool IsNoAdsButton { get; private set; }

    public string AdmobXmlData { get; private set; } = "";

    public string AppodealData { get; private set; } = "";

    public Texture? MenuAdTexture { get; private set; }

    public bool CanShowAd { get; set; } = true;

    public string PublisherName { get; private set; } = "Orrin+Vale+Works";

    public string MoreGamesPackageName { get; private set; } = "";

    public string PromoCode { get; private set; } = "LUMEN7731";

    public bool NeedMoreGames { get; private set; }

    public AdDetails? MenuPopup { get; private set; }

    public AdDetails? LevelFailPopup { get; private set; }

    public AdDetails? LevelCompletePopup { get; private set; }

    /// <summary>The splash the chain started in; "Menu" is loaded from here only while it is still the active scene.</summary>
    public string StartScene { get; private set; } = "";

    /// <summary>True once the chain has finished reading (or gave up).</summary>
    public bool ChainDone { get; private set; }

    /// <summary>True while a network link is up, so the configuration's hosts are worth asking.</summary>
    public static bool IsInternetAvailable() => Application.MayAskNetwork;

    /// <summary>The packaged fallback: the text resource named by the settings, without a trailing ".xml".</summary>
    public static string FallbackName(string fileName) =>
        fileName.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) ? fileName[..^4] : fileName;

    public void LoadMarketURL()
    {
        var link = Attribute("gameconfigs/mpad", "linkto", "");
        LoadMenu();
        Application.OpenURL(link);
    }

    /// <summary>
    /// Closing the ad is what moves the player on: showMenuAd leaves the menu unloaded while the ad
    /// is up.
    /// </summary>
    public void CloseMenuAd() => StartRoutine(LoadNextLevel(0.5f));

    public IEnumerator LoadNextLevel(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadMenu();
    }

    /// <summary>
    /// The policy is fixed at the first access, so AdIDs.GetAllIDs must have run by then; later
    /// changes to the two addresses do not reach an existing service.
    /// </summary>
    protected HttpService Http => http ??= Application.CreateHttp(HttpPolicy.ForAddresses(AdIDs.XML_Url, AdIDs.Backup_XML_Url));

    protected override void OnDestroy()
    {
        http?.Dispose();
        base.OnDestroy();
    }

    protected IEnumerator AllInOne()
    {
        // Taken before the first yield, while the starting scene is still active. LoadMenu and
        // showMenuAd compare against it later.
        StartScene = SceneManager.ActiveSceneName;
        yield return null;
        // Offline the menu loads at once, without the NextLevelLoadTime wait, and the values keep
        // their defaults.
        if (!IsInternetAvailable())
        {
            Log.Info("Network: offline; no configuration is fetched and no advertisement shows");
            Finish();
            yield break;
        }
        yield return FetchDocument(AdIDs.XML_Url, AdIDs.Backup_XML_Url);
        Log.Info(Application.IsNetworkReachable
            ? "Network: a configuration host answered"
            : "Network: no configuration host answered; the packaged configuration is used and no advertisement shows");
        // This link exists only in the first document, which LoadXMLData is about to replace, so
        // it is read now. Without it the chain ends before readDataToVariables, and the defaults
        // stay.
        gamexmllink = Attribute("gameconfigs/dashlever", "linkto", "");
        if (string.IsNullOrEmpty(gamexmllink))
        {
            Finish();
            yield break;
        }
        Log.Debug(gamexmllink);
        yield return LoadXMLData(gamexmllink);
    }

    protected IEnumerator LoadXMLData(string address)
    {
        yield return null;
        if (IsInternetAvailable())
        {
            // Passing the same address twice gives a failed fetch one more try before the packaged
            // document is used.
            yield return FetchDocument(address, address);
        }
        else
        {
            LoadLocalXML();
        }
        yield return readDataToVariables();
    }

    protected void LoadLocalXML()
    {
        // Cleared first, so that if the packaged text cannot be read, values from an earlier
        // document are not taken for current ones.
        xmlDoc = new XmlDocument();
        var name = FallbackName(AdIDs.Resources_XML_FileName);
        if (Resources.TryLoadText(name, out var text) && SafeXml.Parse(text, name) is { } document)
        {
            xmlDoc = document;
        }
        else
        {
            Log.Error($"DOVReadXML: the packaged configuration \"{name}\" cannot be read");
        }
    }

    private IEnumerator FetchDocument(string first, string second)
    {
        // The addresses are tried in turn: the second is asked only after the first has failed,
        // and the first usable document ends the routine.
        foreach (var address in new[] { first, second })
        {
            var request = Http.Get(address, SafeXml.MaxCharacters);
            yield return Wait.Until(() => request.IsDone);
            // An answer that arrives but does not parse counts as a failure too, so an error page
            // served in place of the configuration moves on to the next address.
            if (request.Error is null && SafeXml.Parse(request.Text, address) is { } document)
            {
                xmlDoc = document;
                yield break;
            }
            Log.Warning($"DOVReadXML: {address}: {request.Error ?? "not a configuration"}");
        }
        // Reached only when both attempts failed.
        LoadLocalXML();
    }

    private IEnumerator readDataToVariables()
    {
        // With Xml_ID 2 this is "gameconfigs/g2".
        var game = "gameconfigs/g" + AdIDs.Xml_ID;
        CurrentIDInfo = Attribute(game, "st", CurrentIDInfo);
        CurrentIDPopupInfo = Attribute(game, "popupst", CurrentIDPopupInfo);
        CurrentIDLeftPopupInfo = Attribute(game, "popupstLeft", CurrentIDLeftPopupInfo);
        CurrentIDRightPopupInfo = Attribute(game, "popupstRight", CurrentIDRightPopupInfo);
        PublisherName = Attribute("gameconfigs/publisher", "name", PublisherName);
        MoreGamesPackageName = Attribute("gameconfigs/MoreGames", "url", MoreGamesPackageName);
        // The present flag is turned into text to serve as the fallback, so a missing attribute
        // changes nothing. A value that is present but is not "true", in any casing, gives false.
        NeedMoreGames = Attribute("gameconfigs/MoreGames", "need", NeedMoreGames ? "true" : "false").Equals("true", StringComparison.OrdinalIgnoreCase);
        if (xmlDoc.SelectSingleNode("gameconfigs/Promo") is not null)
        {
            PromoCode = Attribute("gameconfigs/Promo", "code", PromoCode);
        }
        Log.Debug("current id info : " + CurrentIDInfo + " :: " + PromoCode);
        // Fields are positional: "1_abc_def_1" turns the menu ad on, sets AppodealData to "abc"
        // and AdmobXmlData to "def", and turns the no-ads button on. Missing fields switch the
        // flags off but leave the two texts as they were. An empty string splits into one empty
        // field, so it is handled the same way.
        var fields = CurrentIDInfo.Split('_');
        IsMenuAdOn = fields.Length > 0 && fields[0] == "1";
        AppodealData = fields.Length > 1 ? fields[1] : AppodealData;
        AdmobXmlData = fields.Length > 2 ? fields[2] : AdmobXmlData;
        IsNoAdsButton = fields.Length > 3 && fields[3] == "1";
        var pages = AdIDs.IsPortraitGame ? "gameconfigs/mg1" : "gameconfigs/mg2";
        MoreGamesURL = Attribute(pages, "linkto", MoreGamesURL);
        ExitPageURL = Attribute(pages, "exitlinkto", ExitPageURL);
        // The "" fallback does not parse as a number, so an element without the attribute leaves
        // the delay unchanged.
        if (xmlDoc.SelectSingleNode("gameconfigs/AdDelay") is not null
            && float.TryParse(Attribute("gameconfigs/AdDelay", "seconds", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var delay))
        {
            AdIDs.AdDelayTime = delay;
        }
        ReadPopupData();
        // Both branches finish the chain, but only the second is sure to go on to the menu here;
        // showMenuAd may leave that to the player.
        if (IsMenuAdOn && IsInternetAvailable())
        {
            yield return showMenuAd();
        }
        else
        {
            yield return Wait.Seconds(AdIDs.NextLevelLoadTime);
            Finish();
        }
    }

    private void ReadPopupData()
    {
        MenuPopup = Popup("gameconfigs/menupopup");
        LevelCompletePopup = Popup("gameconfigs/menupopup");
        LevelFailPopup = Popup("gameconfigs/levelfailpopup");
        // Started as separate routines, so slow pictures do not hold up the menu. The level-fail
        // record asks for its left and right pictures only.
        StartRoutine(Pictures(MenuPopup, all: true));
        StartRoutine(Pictures(LevelCompletePopup, all: true));
        StartRoutine(Pictures(LevelFailPopup, all: false));
    }

    private AdDetails Popup(string path) => new()
    {
        LeftIconURL = Attribute(path, "leftlinkto", ""),
        RightIconURL = Attribute(path, "rightlinkto", ""),
        ThirdIconURL = Attribute(path, "thirdlinkto", ""),
        LeftIcon1URL = Attribute(path, "left1linkto", ""),
        RightIcon1URL = Attribute(path, "right1linkto", ""),
        ThirdIcon1URL = Attribute(path, "third1linkto", ""),
        LeftIconTextureURL = Attribute(path, "lefticonlinkto", ""),
        RightIconTextureURL = Attribute(path, "righticonlinkto", ""),
        thirdIconTextureURL = Attribute(path, "thirdiconlinkto", ""),
        LeftIcon1TextureURL = Attribute(path, "lefticon1linkto", ""),
        RightIcon1TextureURL = Attribute(path, "righticon1linkto", ""),
        thirdIcon1TextureURL = Attribute(path, "thirdicon1linkto", ""),
    };

    private IEnumerator Pictures(AdDetails record, bool all)
    {
        // Pairs each address with the setter for its texture, so one loop can serve them all. The
        // lambdas hold the record itself, and a finished picture therefore lands in the record the
        // pop-up is built from.
        var wanted = new List<(string Url, Action<Texture> Keep)>
        {
            (record.LeftIconTextureURL, t => record.LeftIconTexture = t),
            (record.RightIconTextureURL, t => record.RightIconTexture = t),
        };
        if (all)
        {
            wanted.Add((record.thirdIconTextureURL, t => record.ThirdIconTexture = t));
            wanted.Add((record.LeftIcon1TextureURL, t => record.LeftIcon1Texture = t));
            wanted.Add((record.RightIcon1TextureURL, t => record.RightIcon1Texture = t));
            wanted.Add((record.thirdIcon1TextureURL, t => record.ThirdIcon1Texture = t));
        }
        foreach (var (url, keep) in wanted)
        {
            // The network is checked again for each picture because the link can drop while an
            // earlier one loads. Pictures of one record are fetched one after another.
            if (string.IsNullOrEmpty(url) || !IsInternetAvailable())
            {
                continue;
            }
            yield return Picture(url, iconBudget, keep);
        }
    }

    // Fetches and decodes one picture off the main thread; a failure leaves the picture unset, with its reason logged.
    private IEnumerator Picture(string url, PictureBudget budget, Action<Texture> keep)
    {
        var request = Http.Get(url, ImageDecoder.MaxBytes);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error is not null)
        {
            Log.Warning($"DOVReadXML: the picture {url}: {request.Error}");
            yield break;
        }
        // Decoding runs in the background while this routine polls it, so a large picture does not
        // stall a frame; the result is taken and stored back here.
        var decode = ImageDecoder.DecodeInBackground(request.Bytes, url, budget);
        yield return Wait.Until(() => decode.IsDone);
        if (decode.Take() is { } texture)
        {
            keep(texture);
        }
    }

    private IEnumerator showMenuAd()
    {
        // A later pass does not fetch the ad again; it waits the usual time and goes to the menu.
        if (menuAdRun)
        {
            yield return Wait.Seconds(AdIDs.NextLevelLoadTime);
            Finish();
            yield break;
        }
        menuAdRun = true;
        MenuAdImageURL = Attribute("gameconfigs/mpad", AdIDs.IsPortraitGame ? "img1" : "img2", "");
        // A fresh budget of its own keeps pop-up pictures from using up the menu ad's share.
        yield return Picture(MenuAdImageURL, new PictureBudget(ImageDecoder.MaxPixels), t => MenuAdTexture = t);
        if (MenuAdTexture is not null)
        {
            // Finish is not called on this path, because it would load the menu over the ad. The
            // chain is marked done here instead, and CloseMenuAd or LoadMarketURL loads the menu.
            isMenuAdShown = true;
            ChainDone = true;
            // The player may have left the splash during the download; the texture is then kept,
            // but no ad is built over another scene.
            if (SceneManager.ActiveSceneName == StartScene)
            {
                createObj();
            }
        }
        else
        {
            yield return Wait.Seconds(AdIDs.NextLevelLoadTime);
            Finish();
        }
    }

    /// <summary>Shows the menu ad over the splash: its picture, a close button and a tap that opens its link.</summary>
    protected abstract void createObj();

    /// <summary>The attribute's value, or <paramref name="fallback"/> (logged) when the element or the attribute is missing.</summary>
    protected static string Attribute(string path, string name, string fallback)
    {
        if (xmlDoc.SelectSingleNode(path) is not { } node)
        {
            Log.Warning($"DOVReadXML: the configuration has no {path}; {name} stays \"{fallback}\"");
            return fallback;
        }
        // Attributes is null on nodes that are not elements, hence the null check. An attribute
        // that is present but empty returns "", not the fallback.
        if (node.Attributes?[name] is not { } attribute)
        {
            Log.Warning($"DOVReadXML: {path} has no {name}; it stays \"{fallback}\"");
            return fallback;
        }
        return attribute.Value;
    }

    private void Finish()
    {
        // Set even when LoadMenu then finds the splash gone and loads nothing.
        ChainDone = true;
        LoadMenu();
    }

    // The chain may end long after the splash: a player already in the gun selection or the city stays there.
    private void LoadMenu()
    {
        if (SceneManager.ActiveSceneName == StartScene)
        {
            // The scene is loaded by the member's own name, so renaming Constants.Scenes.Menu
            // would change which scene is asked for.
            SceneManager.LoadScene(nameof(Constants.Scenes.Menu));
        }
        else
        {
            Log.Info("DOVReadXML: the splash is gone; \"Menu\" is not loaded again");
        }
    }
}
