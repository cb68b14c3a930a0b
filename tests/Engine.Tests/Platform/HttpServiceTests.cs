/*
 * Checks the HTTP service's rules against a scripted network that answers from a table and lists
 * the addresses it was asked for. Service builds the client with one allowed address, and Fetch
 * starts a request and waits for its end. Failures do not throw: they end the request with an
 * Error text, so the tests read that and network.Asked, which shows whether a refusal came before
 * anything was sent.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class HttpServiceTests
{
    private const string Config = "https://cdn.example.com/config.xml";

    /// <summary>
    /// Online and an 8 second limit are the defaults; a test changes only the one it is about.
    /// </summary>
    private static HttpService Service(ScriptedNetwork network, bool online = true, TimeSpan? timeout = null) =>
        new(HttpPolicy.ForAddresses(Config) with { RequestTimeout = timeout ?? TimeSpan.FromSeconds(8) }, new Reachability(() => online), network);

    private static async Task<HttpRequest> Fetch(HttpService http, string url, long? cap = null)
    {
        var request = http.Get(url, cap);
        // The 30 seconds are a hang guard, well above the 8 second request limit, so a timeout
        // inside the service is seen first.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public async Task An_allowed_https_address_gives_its_text()
    {
        var network = new ScriptedNetwork().Answer(Config, "<gameconfigs/>");
        using var http = Service(network);

        var request = await Fetch(http, Config);

        Assert.Null(request.Error);
        Assert.Equal("<gameconfigs/>", request.Text);
    }

    [Theory]
    [InlineData("http://cdn.example.com/config.xml", "only https")]
    [InlineData("https://elsewhere.example.net/config.xml", "not on the list")]
    [InlineData("file:///etc/passwd", "only https")]
    [InlineData("not a link", "absolute")]
    public async Task A_refused_address_is_never_asked(string url, string reason)
    {
        var network = new ScriptedNetwork();
        using var http = Service(network);

        var request = await Fetch(http, url);

        Assert.Contains(reason, request.Error);
        Assert.Null(request.Bytes);
        // The refusal has to come before the network is touched, not from its answer.
        Assert.Empty(network.Asked);
    }

    [Fact]
    public async Task The_network_counts_as_reachable_only_once_an_allowed_host_answered()
    {
        // The link is up but the name does not resolve, as behind a network without internet
        // access.
        var resolvesNothing = new ScriptedNetwork().On(Config, _ => throw new HttpRequestException("Name or service not known"));
        var reachability = new Reachability(linkUp: () => true);
        using (var http = new HttpService(HttpPolicy.ForAddresses(Config), reachability, resolvesNothing))
        {
            var failed = await Fetch(http, Config);
            Assert.NotNull(failed.Error);
        }
        // MayAsk follows the link and stays true after a failure, so a later request can still be
        // tried; IsReachable needs an answer.
        Assert.True(reachability.MayAsk);
        Assert.False(reachability.IsReachable);

        // A new service with the same reachability object: what it learns is kept there and not in
        // the service.
        using (var http = new HttpService(HttpPolicy.ForAddresses(Config), reachability, new ScriptedNetwork()))
        {
            // A "not found" is still an answer: the host was reached.
            await Fetch(http, Config);
        }
        Assert.True(reachability.IsReachable);
        Assert.Equal("cdn.example.com", reachability.AnsweredHost);
    }

    [Fact]
    public async Task Offline_nothing_is_asked()
    {
        var network = new ScriptedNetwork().Answer(Config, "x");
        using var http = Service(network, online: false);

        var request = await Fetch(http, Config);

        Assert.NotNull(request.Error);
        // With the link down the request fails although the network has an answer ready.
        Assert.Empty(network.Asked);
    }

    [Fact]
    public async Task A_redirect_is_followed_only_to_an_allowed_host()
    {
        // The first redirect is relative and must be resolved against the address that gave it.
        // The last one leaves the allowed host.
        var network = new ScriptedNetwork()
            .Redirect(Config, "/moved.xml")
            .Answer("https://cdn.example.com/moved.xml", "moved")
            .Redirect("https://cdn.example.com/away.xml", "https://evil.example.org/x.xml");
        using var http = Service(network);

        var moved = await Fetch(http, Config);
        // This address is not the configured one, yet it is asked: the list allows hosts, not
        // single paths.
        var away = await Fetch(http, "https://cdn.example.com/away.xml");

        Assert.Equal("moved", moved.Text);
        Assert.Contains("not on the list", away.Error);
        Assert.DoesNotContain("https://evil.example.org/x.xml", network.Asked);
    }

    [Fact]
    public async Task A_fourth_redirect_is_not_followed()
    {
        var network = new ScriptedNetwork();
        // Five redirects are scripted, 0 to 1 up to 4 to 5, so the chain is longer than the limit.
        for (var i = 0; i < 5; i++)
        {
            network.Redirect($"https://cdn.example.com/{i}", $"https://cdn.example.com/{i + 1}");
        }
        using var http = Service(network);

        var request = await Fetch(http, "https://cdn.example.com/0");

        Assert.Contains("redirects", request.Error);
        // The first request and three followed redirects ask for 0, 1, 2 and 3; the redirect from
        // 3 to 4 is the fourth and ends it.
        Assert.Equal(4, network.Asked.Count);
    }

    [Fact]
    public async Task A_body_over_the_cap_fails()
    {
        // Two megabytes with no cap passed to Get, so it is the service's default cap that refuses
        // it.
        var network = new ScriptedNetwork().Answer(Config, new byte[2 * 1024 * 1024]);
        using var http = Service(network);

        var request = await Fetch(http, Config);

        Assert.Contains("larger", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task A_stalled_server_times_out()
    {
        var network = new ScriptedNetwork().Stall(Config);
        // Shortened from 8 seconds so that the stall ends quickly.
        using var http = Service(network, timeout: TimeSpan.FromMilliseconds(50));

        var request = await Fetch(http, Config);

        Assert.Equal("timed out", request.Error);
    }
}
