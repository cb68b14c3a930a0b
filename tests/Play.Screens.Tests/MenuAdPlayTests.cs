/*
 * Runs the splash's configuration chain against an in-memory network and checks both ends of a
 * menu ad: a good picture waits over the splash for its close button, a refused one lets the menu
 * come at once. The constructor answers the two configuration addresses, each test adds the
 * picture's bytes, and only then does Splash load the scene and step frames until the chain is
 * done. No request leaves the process.
 */
using System.Diagnostics;
using System.Net;
using Game.Menus;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>The splash's menu ad, from the packaged settings' addresses, served by a scripted network.</summary>
public sealed class MenuAdPlayTests : IDisposable
{
    /// <summary>
    /// Network looks these addresses up by exact text, so they must equal what the game asks for,
    /// or the chain gets a 404.
    /// </summary>
    private const string AllInOne = "https://skyline-config.example.com/gameconfigs/allinone.xml";
    private const string GameDoc = "https://skyline-config.example.com/gameconfigs/skyline.xml";
    private const string Picture = "https://skyline-config.example.com/ads/menu.png";

    // 3 x 2, green.
    private const string GoodPicture = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0QA/wD/AP+gvaeTAAAAEUlEQVQI12Nk+M8AAUwMMAAAEioBAz0WuXYAAAAASUVORK5CYII=";

    // 63 bytes whose APP0 segment declares 65,520.
    private const string HangingPicture = "/9j/4P/wSkZJRgAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";

    private readonly Network network = new();
    private readonly SceneHarness harness;
    private readonly ScreenMouse mouse;

    public MenuAdPlayTests()
    {
        harness = new SceneHarness(online: true, httpHandler: network);
        mouse = new ScreenMouse(harness);
        Skyline.Content.ContentRegistry.Register(harness.Host);
        // Both flags are static and could carry over from another test, so they are set here
        // before any scene loads; the tests expect the chain to end in "Menu".
        PerformanceDetecting.PerformanceDetected = true;
        PrivacyViewController.PPConfirmed = true;
        var document = $"<gameconfigs><dashlever linkto=\"{GameDoc}\"/><g2 st=\"1_a_b_0\" popupst=\"\" popupstLeft=\"\" popupstRight=\"\"/>"
            + $"<menupopup/><levelfailpopup/><mpad img1=\"\" img2=\"{Picture}\" linkto=\"https://skyline-config.example.com/store\"/></gameconfigs>";
        network.Answers[AllInOne] = System.Text.Encoding.UTF8.GetBytes(document);
        // The second answer is the same document behind a byte order mark, so reading it has to
        // cope with a leading U+FEFF.
        network.Answers[GameDoc] = System.Text.Encoding.UTF8.GetBytes("\uFEFF" + document);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_downloaded_picture_covers_the_splash_and_its_close_button_goes_on_to_the_menu()
    {
        network.Answers[Picture] = Convert.FromBase64String(GoodPicture);
        Splash();

        var picture = ScreenMouse.Find(DOVAdsManager.MenuAdName + "/Picture").GetComponent<Image>()!;
        // The size comes from the decoded texture, so it proves that the served bytes were really
        // decoded, not merely that an image object exists.
        Assert.Equal((3, 2), (picture.Sprite!.Texture.Width, picture.Sprite.Texture.Height));
        Assert.Equal("Splash", SceneManager.ActiveSceneName);

        mouse.Click(DOVAdsManager.MenuAdName + "/CloseButton", settleSeconds: 1f);

        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_picture_that_would_hang_its_decoder_is_refused_and_the_menu_comes_at_once()
    {
        network.Answers[Picture] = Convert.FromBase64String(HangingPicture);
        Splash();
        harness.StepSeconds(1f);

        Assert.Null(SceneObject.Find(DOVAdsManager.MenuAdName));
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.True(harness.Logged(LogLevel.Error, "Image: " + Picture + " is a JPEG whose segment E0 declares 65520 bytes"));
    }

    // The downloads and the decode finish on the thread pool, which a loaded machine may keep waiting: the frames go
    // on in steps of 5 ms until the chain is done or half a minute has passed.
    private void Splash()
    {
        harness.Host.Scenes.LoadNow("Splash");
        harness.StepFrames();
        var patience = Stopwatch.StartNew();
        // The pattern also holds while Instance is still null, so the loop covers the frames
        // before the manager exists.
        while (DOVAdsManager.Instance is not { ChainDone: true } && patience.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The sleep gives the thread pool real time, and the equal 0.005 s step keeps game
            // time from running far ahead of it.
            Thread.Sleep(5);
            harness.StepFrames(1, 0.005f);
        }
        // Running out of patience ends the loop quietly; this turns it into a failure with a name.
        Assert.True(DOVAdsManager.Instance!.ChainDone, "the configuration chain ends");
        harness.StepFrames(2);
    }

    private sealed class Network : HttpMessageHandler
    {
        public Dictionary<string, byte[]> Answers { get; } = [];

        /// <summary>
        /// Answers with an already completed task, and builds a new response each time because a
        /// response and its content belong to one request.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Answers.TryGetValue(request.RequestUri!.ToString(), out var body)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}
