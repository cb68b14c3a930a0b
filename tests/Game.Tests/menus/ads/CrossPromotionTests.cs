/*
 * Runs the start-up chain of DOVAdsManager against a fake network: it reads a main configuration
 * document, then a backup, then a packaged one, follows the link to the game's own document, may
 * load a menu picture, and ends by loading the menu. A test registers its answers first, then
 * calls Start, and Run steps frames until ChainDone. Addresses without an answer return 404, which
 * is how a failed download is played. The asserts look at the manager's fields, the addresses
 * asked, the log and the active scene. The same configuration also drives the exit page and pop-up
 * tests.
 */
using System.Diagnostics;
using System.Net;
using Game.Menus;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Menus.Ads;

public sealed class CrossPromotionTests : IDisposable
{
    private const string Main = "https://cfg.example.com/all.xml";
    private const string Backup = "https://backup.example.com/all.xml";
    private const string GameDoc = "https://cfg.example.com/g.xml";

    private readonly Network network = new();
    private readonly SceneHarness harness;

    public CrossPromotionTests()
    {
        // The harness starts online on the splash, with its HTTP traffic going to the fake
        // network. The gunselect scene is registered only so that one test can leave the splash
        // for it.
        harness = new SceneHarness(sceneName: "Splash", online: true, httpHandler: network);
        harness.Host.Scenes.Register("Splash", _ => { });
        harness.Host.Scenes.Register("Menu", _ => { });
        harness.Host.Scenes.Register("gunselect", _ => { });
        // The packaged setup tells the chain which main and backup addresses to ask. The text
        // registered below it is the last resort when both fail, so a test that answers nothing
        // still ends up with a readable configuration.
        harness.Host.Resources.RegisterText("EditorDetails.xml", $"<adsetup><XmlUrl>{Main}</XmlUrl><BackUpXmlUrl>{Backup}</BackUpXmlUrl><XmlID>2</XmlID><IsPortraitGame>true</IsPortraitGame></adsetup>");
        harness.Host.Resources.RegisterText("tallowmere.xml", Document("0_a_b_0", promo: false));
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Builds a complete configuration. The parts of st are separated by underscores, and tests
    /// vary them to see which document was used. The popupst value 13 names the pop-up kinds 1 and
    /// 3, popupstLeft gives a left icon to kind 1 only, and popupstRight is empty. Leaving out the
    /// Promo element lets a test see the default code.
    /// </summary>
    private static string Document(string st, bool promo, string extra = "") =>
        $"<gameconfigs><dashlever linkto=\"{GameDoc}\"/><g2 st=\"{st}\" popupst=\"13\" popupstLeft=\"1\" popupstRight=\"\"/>"
        + "<publisher name=\"Pub\"/><MoreGames url=\"com.example.more\" need=\"TRUE\"/>"
        + "<mg1 linkto=\"https://cfg.example.com/more.html\" exitlinkto=\"https://cfg.example.com/exit.html\"/>"
        + (promo ? "<Promo code=\"SPRING\"/>" : "")
        + "<AdDelay seconds=\"30\"/><menupopup leftlinkto=\"https://cfg.example.com/left\"/><levelfailpopup/>"
        + $"<mpad img1=\"https://cfg.example.com/ad.png\" img2=\"\" linkto=\"https://cfg.example.com/store\"/>{extra}</gameconfigs>";

    /// <summary>
    /// Steps one frame so that the manager begins its chain. Answers, stalls and the online state
    /// therefore have to be set before this call.
    /// </summary>
    private DOVAdsManager Start()
    {
        var manager = new SceneObject("DOVAdsManager").AddComponent<DOVAdsManager>();
        harness.StepFrames();
        return manager;
    }

    // The downloads finish on the thread pool, which a loaded machine may keep waiting longer than the chain's frames
    // last: the frames go on past the given time until the chain is done or half a minute has passed.
    private void Run(DOVAdsManager manager, float seconds = 3f)
    {
        var patience = Stopwatch.StartNew();
        for (var t = 0f; !manager.ChainDone && (t < seconds || patience.Elapsed < TimeSpan.FromSeconds(30)); t += 0.05f)
        {
            harness.StepFrames(1, 0.05f);
            // Stepped frames cost almost no real time, so this short sleep gives the thread pool a
            // chance to finish the downloads.
            Thread.Sleep(1);
        }
        harness.StepFrames(2);
    }

    [Fact]
    public void Offline_at_the_start_the_menu_loads_at_once_and_nothing_is_asked()
    {
        // Set before Start, because the connection is looked at when the chain begins.
        harness.Online = false;
        var manager = Start();
        harness.StepFrames(2);

        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Empty(network.Asked);
        Assert.True(manager.IsAlive());
    }

    [Theory]
    [InlineData("1_x_y_0", true, false)]
    [InlineData("0_x_y_1", false, true)]
    public void The_first_and_fourth_fields_switch_the_menu_ad_and_the_no_ads_button(string st, bool menuAd, bool noAds)
    {
        // Both documents carry the same st value, so the result is the same whichever is read
        // last. In 1_x_y_0 the fields are, in order, the menu ad switch, the Appodeal data, the
        // AdMob data and the no-ads button switch.
        network.Answer(Main, Document(st, promo: true)).Answer(GameDoc, Document(st, promo: true));
        var manager = Start();
        Run(manager);

        Assert.Equal(menuAd, manager.IsMenuAdOn);
        Assert.Equal(noAds, manager.IsNoAdsButton);
        Assert.Equal("SPRING", manager.PromoCode);
        Assert.Equal("x", manager.AppodealData);
        Assert.Equal("y", manager.AdmobXmlData);
        Assert.Equal("Pub", manager.PublisherName);
        Assert.True(manager.NeedMoreGames);
        Assert.Equal("https://cfg.example.com/exit.html", manager.ExitPageURL);
        Assert.Equal(30f, AdIDs.AdDelayTime);
        Assert.Equal("https://cfg.example.com/left", manager.MenuPopup!.LeftIconURL);
        // The menu ad's picture is not served, so the chain goes on to the menu either way.
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_main_and_backup_documents_failing_the_packaged_one_is_read_and_its_missing_parts_keep_their_defaults()
    {
        // Main and Backup get no answer and so return 404. The game document does arrive, but it
        // carries a DOCTYPE and is not accepted, which is why it is asked for twice before the
        // packaged values are kept. The packaged text has no Promo element, so the promo code
        // keeps its default.
        network.Answer(GameDoc, "<!DOCTYPE g [<!ENTITY e \"x\">]><gameconfigs/>");
        var manager = Start();
        Run(manager);

        Assert.Equal([Main, Backup, GameDoc, GameDoc], network.Asked.Where(a => a.EndsWith(".xml", StringComparison.Ordinal)));
        Assert.Equal("0_a_b_0", manager.CurrentIDInfo);
        Assert.Equal("LUMEN7731", manager.PromoCode);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_game_document_on_a_host_off_the_list_is_never_asked()
    {
        // The main document is valid, but its link points to another host. The link is dropped
        // without a request, and the chain still completes with the values it already has.
        network.Answer(Main, Document("0_a_b_0", promo: false).Replace(GameDoc, "https://elsewhere.example.org/g.xml", StringComparison.Ordinal));
        var manager = Start();
        Run(manager);

        Assert.DoesNotContain(network.Asked, a => a.Contains("elsewhere", StringComparison.Ordinal));
        Assert.Equal("0_a_b_0", manager.CurrentIDInfo);
    }

    [Fact]
    public void A_chain_that_ends_after_the_splash_was_left_does_not_pull_the_player_back_to_the_menu()
    {
        // Holding back the main request guarantees that the chain is still running when the scene
        // changes. After Release the request gets a 404 and the chain runs to its end, where it
        // must notice that the splash is no longer active and leave the scene alone.
        network.Stall(Main);
        var manager = Start();
        harness.Host.Scenes.LoadNow("gunselect");
        network.Release();
        Run(manager, 12f);

        Assert.Equal("gunselect", SceneManager.ActiveSceneName);
        Assert.True(harness.Logged(LogLevel.Info, "the splash is gone"));
    }

    /// <summary>
    /// The ending is removed whatever its case, and a name without one is passed through unchanged.
    /// </summary>
    [Theory]
    [InlineData("tallowmere.xml", "tallowmere")]
    [InlineData("tallowmere", "tallowmere")]
    [InlineData("menu.XML", "menu")]
    public void The_packaged_fallback_is_named_without_its_xml_ending(string setting, string resource) =>
        Assert.Equal(resource, DOVReadXML.FallbackName(setting));

    [Fact]
    public void The_back_key_opens_and_closes_the_exit_page_online_and_does_nothing_offline()
    {
        network.Answer(Main, Document("0_a_b_0", promo: false)).Answer(GameDoc, Document("0_a_b_0", promo: false));
        var manager = Start();
        Run(manager);
        var bridge = (DesktopPublisherBridge)harness.Host.Publisher;

        // The presses alternate between opening and closing, so the page is open after the third.
        var shown = new List<bool>();
        for (var press = 0; press < 3; press++)
        {
            Back();
            shown.Add(bridge.IsWebViewShowing);
        }
        Assert.Equal([true, false, true], shown);

        // This fourth press closes the page. The next one, made offline, would open it if there
        // were a connection, so the page staying closed shows that the key was ignored.
        Back();
        harness.Online = false;
        Back();
        Assert.False(bridge.IsWebViewShowing);
        Assert.False(harness.Host.QuitRequested, "offline, with no exit page to show, the back key never ends the game");
    }

    [Fact]
    public void Only_the_pop_up_kinds_the_configuration_names_show_and_only_with_the_icons_it_names()
    {
        network.Answer(Main, Document("0_a_b_0", promo: false)).Answer(GameDoc, Document("0_a_b_0", promo: false));
        var manager = Start();
        Run(manager);

        // Kind 1 has a left icon only, and kind 3 is allowed but has no icons. Kind 4 is not named
        // by the configuration, so the pop-up of kind 3 must remain the same object.
        manager.ShowPopupAd(1);
        Assert.True(manager.Popup!.LeftIcon!.ActiveSelf);
        Assert.False(manager.Popup.RightIcon!.ActiveSelf);
        manager.ShowPopupAd(3);
        Assert.False(manager.Popup!.LeftIcon!.ActiveSelf);
        var third = manager.Popup;
        manager.ShowPopupAd(4);
        Assert.Same(third, manager.Popup);
    }

    // 3 x 2, green.
    private const string GoodPicture = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0QA/wD/AP+gvaeTAAAAEUlEQVQI12Nk+M8AAUwMMAAAEioBAz0WuXYAAAAASUVORK5CYII=";

    [Fact]
    public void A_main_document_with_a_bad_declaration_is_refused_and_a_backup_saved_with_a_byte_order_mark_is_read()
    {
        // The second field differs per document, so the final value tells which one won. The
        // version 1.0x makes the main text invalid XML, and the chain moves on to the backup. The
        // leading U+FEFF in the other two must be skipped before parsing, with or without an XML
        // declaration after it, and the game document, read last, decides the value.
        network.Answer(Main, "<?xml version=\"1.0x\"?>" + Document("0_main_b_0", promo: false))
            .Answer(Backup, "\uFEFF" + Document("0_backup_b_0", promo: false))
            .Answer(GameDoc, "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>" + Document("0_game_b_0", promo: false));
        var manager = Start();
        Run(manager);

        Assert.Equal([Main, Backup, GameDoc], network.Asked.Where(a => a.EndsWith(".xml", StringComparison.Ordinal)));
        Assert.Equal("0_game_b_0", manager.CurrentIDInfo);
        Assert.True(harness.Logged(LogLevel.Error, Main + " cannot be read"));
    }

    [Theory]
    [InlineData(GoodPicture, true)]
    [InlineData("/9j/4P/wSkZJRgAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", false)]
    public void The_menu_ad_shows_a_good_picture_and_a_refused_one_goes_on_to_the_menu(string picture, bool shown)
    {
        // The first field is 1, which turns the menu ad on, so the chain goes on to fetch the
        // picture.
        network.Answer(Main, Document("1_a_b_0", promo: false)).Answer(GameDoc, Document("1_a_b_0", promo: false))
            .Answer("https://cfg.example.com/ad.png", Convert.FromBase64String(picture));
        var manager = Start();
        Run(manager);

        // A good picture leaves its texture and the ad object in place and the splash active,
        // waiting on the ad. A refused one leaves neither, logs the reason and goes on to the
        // menu.
        Assert.Equal(shown, manager.MenuAdTexture is { Width: 3, Height: 2 });
        Assert.Equal(shown, SceneObject.Find(DOVAdsManager.MenuAdName) is not null);
        Assert.Equal(shown ? "Splash" : "Menu", SceneManager.ActiveSceneName);
        Assert.Equal(shown, !harness.Logged(LogLevel.Error, "Image: https://cfg.example.com/ad.png is a JPEG whose segment E0 declares"));
    }

    /// <summary>
    /// Holds the key for one frame and lets go for another, so that the next call counts as a new
    /// press.
    /// </summary>
    private void Back()
    {
        var keys = (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;
        keys.SetKey(Key.Escape, true);
        harness.StepFrames();
        keys.SetKey(Key.Escape, false);
        harness.StepFrames();
    }

    /// <summary>
    /// Takes the place of the real HTTP transport. A request is recorded first, then held if its
    /// address is stalled, and then answered from the table or with a 404.
    /// </summary>
    private sealed class Network : HttpMessageHandler
    {
        private readonly Dictionary<string, byte[]> answers = [];
        /// <summary>
        /// Can be completed only once, so after Release a stalled address no longer waits.
        /// </summary>
        private readonly TaskCompletionSource release = new();
        private string? stalled;

        /// <summary>
        /// Keeps requests in order of arrival and keeps repeats, so tests can check both the
        /// sequence and a second attempt.
        /// </summary>
        public List<string> Asked { get; } = [];

        public Network Answer(string url, string body) => Answer(url, System.Text.Encoding.UTF8.GetBytes(body));

        /// <summary>
        /// A later answer for the same address replaces the earlier one. Returning the handler lets
        /// a test chain several answers.
        /// </summary>
        public Network Answer(string url, byte[] body)
        {
            answers[url] = body;
            return this;
        }

        public void Stall(string url) => stalled = url;

        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var url = request.RequestUri!.ToString();
            // Requests may arrive on thread pool threads, and a List cannot take concurrent
            // additions.
            lock (Asked)
            {
                Asked.Add(url);
            }
            if (url == stalled)
            {
                // Passing the token lets a cancelled request stop waiting even if Release is never
                // called.
                await release.Task.WaitAsync(cancellationToken);
            }
            return answers.TryGetValue(url, out var body)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }
                : new HttpResponseMessage(HttpStatusCode.NotFound);
        }
    }
}
