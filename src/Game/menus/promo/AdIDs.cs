/*
 * Keeps process-wide settings that start with built-in values and are overwritten from a packaged
 * XML text. GetAllIDs sends the elements under the adsetup root through Text or Parse, handing in
 * the property's present value as the fallback, so one bad entry leaves the others unaffected.
 * DOVAdsManager.Awake calls it before its Start routine uses the addresses. DOVReadXML may replace
 * AdDelayTime later, from the fetched configuration.
 */
using System.Globalization;
using System.Xml;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>The cross-promotion settings, read from the packaged document "EditorDetails".</summary>
public static class AdIDs
{
    public const string ResourceName = "EditorDetails";
    /// <summary>
    /// Element name, joined to "adsetup/" as an XPath. XPath is case-sensitive, so the packaged
    /// document must spell such names exactly as here.
    /// </summary>
    public const string ADMOB = "AdmobID";
    public const string APPODEAL = "AppodealKey";
    public const string XML_LINK = "XmlUrl";
    public const string BACKUP_XML_LINK = "BackUpXmlUrl";
    public const string RESOURCES_XML = "LocalXmlFileName";
    public const string XML_ID_PREF = "XmlID";
    public const string IS_PORTRAIT = "IsPortraitGame";
    public const string NEXT_LEVEL = "NextLevel";
    public const string NEXT_LEVEL_LOADTIME = "LevelLoadTime";
    public const string AD_DELAY_TIME = "AdDelayTime";
    public const string PLAYGAMESERVICES_ID = "ClientID";
    public const string LEADERBOARD_ID = "LeaderBoardID";
    public const string GAME_URL = "MarketLink";
    public const string GAME_NAME = "GameName";
    public const string GAME_CAPTION = "GameCaption";
    public const string GAME_ICON_URL = "GameIconURL";
    public const string GAME_DESCRIPTION = "GameDescription";
    public const string GAME_PACKAGE_NAME = "GamePackageName";

    public const string DefaultXmlUrl = "https://skyline-config.example.com/gameconfigs/allinone.xml";

    public static string Admob_ID { get; set; } = "";

    public static string AppodealKey { get; set; } = "";

    /// <summary>
    /// Besides being fetched, this address and the backup define the policy of DOVReadXML's HTTP
    /// service, which is built on first use. Both must therefore be final before the first request.
    /// </summary>
    public static string XML_Url { get; set; } = DefaultXmlUrl;

    public static string Backup_XML_Url { get; set; } = DefaultXmlUrl;

    public static string Resources_XML_FileName { get; set; } = "tallowmere";

    /// <summary>
    /// Selects this game's element in the configuration: 2 reads "gameconfigs/g2".
    /// </summary>
    public static int Xml_ID { get; set; } = 2;

    public static bool IsPortraitGame { get; set; } = true;

    public static string NextLevel { get; set; } = "Menu";

    /// <summary>
    /// Seconds DOVReadXML waits before loading the menu when there is no menu ad to show.
    /// </summary>
    public static float NextLevelLoadTime { get; set; } = 0.5f;

    public static float AdDelayTime { get; set; } = 90f;

    public static string ClientID { get; set; } = "skyline-games-client";

    public static string LeaderBoardID { get; set; } = "skyline-leaderboard";

    public static string GameUrl { get; set; } = "";

    public static string GameName { get; set; } = "";

    public static string GameCaption { get; set; } = "";

    public static string IconURL { get; set; } = "";

    public static string Description { get; set; } = "";

    public static string GamePackageName { get; set; } = "com.quellsolutions.kettle3d";

    /// <summary>Loads every setting from "EditorDetails"; a setting it lacks, or cannot parse, keeps its value (logged).</summary>
    public static void GetAllIDs()
    {
        // The text must both load and parse. Returning here, before the first assignment, leaves
        // the settings as they were instead of half replaced.
        if (!Resources.TryLoadText(ResourceName, out var text) || SafeXml.Parse(text, ResourceName) is not { } document)
        {
            Log.Error($"AdIDs: the packaged settings \"{ResourceName}\" cannot be read; the built-in ones stay");
            return;
        }
        Admob_ID = Text(document, ADMOB, Admob_ID);
        AppodealKey = Text(document, APPODEAL, AppodealKey);
        XML_Url = Text(document, XML_LINK, XML_Url);
        Backup_XML_Url = Text(document, BACKUP_XML_LINK, Backup_XML_Url);
        Resources_XML_FileName = Text(document, RESOURCES_XML, Resources_XML_FileName);
        // The lambda turns unreadable text into null, which Parse takes as "keep the current
        // value": "3" gives 3, while "3a" leaves the id alone.
        Xml_ID = Parse(document, XML_ID_PREF, Xml_ID, t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);
        IsPortraitGame = Parse(document, IS_PORTRAIT, IsPortraitGame, t => bool.TryParse(t, out var v) ? v : null);
        NextLevel = Text(document, NEXT_LEVEL, NextLevel);
        // The invariant culture makes "0.5" one half on a device whose own locale writes a decimal
        // comma. "0,5" is rejected and the current time stays.
        NextLevelLoadTime = Parse(document, NEXT_LEVEL_LOADTIME, NextLevelLoadTime, t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null);
        ClientID = Text(document, PLAYGAMESERVICES_ID, ClientID);
        LeaderBoardID = Text(document, LEADERBOARD_ID, LeaderBoardID);
        GameUrl = Text(document, GAME_URL, GameUrl);
        GameName = Text(document, GAME_NAME, GameName);
        GameCaption = Text(document, GAME_CAPTION, GameCaption);
        IconURL = Text(document, GAME_ICON_URL, IconURL);
        Description = Text(document, GAME_DESCRIPTION, Description);
        GamePackageName = Text(document, GAME_PACKAGE_NAME, GamePackageName);
    }

    private static string Text(XmlDocument document, string name, string current)
    {
        // Only a missing element falls back. One that is present but empty returns "" and replaces
        // the current value, and surrounding spaces are kept.
        if (document.SelectSingleNode("adsetup/" + name) is { } node)
        {
            return node.InnerText;
        }
        Log.Warning($"AdIDs: \"{ResourceName}\" has no {name}; it stays \"{current}\"");
        return current;
    }

    /// <summary>
    /// The struct constraint makes T? a Nullable, so a parsed 0 or false counts as a value and is
    /// not mistaken for the null that marks a failure.
    /// </summary>
    private static T Parse<T>(XmlDocument document, string name, T current, Func<string, T?> parse) where T : struct
    {
        if (document.SelectSingleNode("adsetup/" + name) is not { } node)
        {
            Log.Warning($"AdIDs: \"{ResourceName}\" has no {name}; it stays {current}");
            return current;
        }
        if (parse(node.InnerText.Trim()) is { } value)
        {
            return value;
        }
        Log.Warning($"AdIDs: {name} \"{node.InnerText}\" cannot be read; it stays {current}");
        return current;
    }
}
