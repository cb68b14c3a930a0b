/*
 * Checks which links are passed on to the system's opener, what a failing launcher gives back, and
 * how a quit request is kept. Create supplies a launcher that only records its calls in _launched,
 * so no program is started and a test can read exactly what would have run.
 */
using System.ComponentModel;
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class ApplicationServicesTests
{
    private readonly List<(string FileName, IReadOnlyList<string> Arguments)> _launched = [];

    /// <summary>
    /// The link state is reported as down, yet accepted links still have to be launched: opening a
    /// link does not depend on it.
    /// </summary>
    private ApplicationServices Create() =>
        new("/data", (fileName, arguments) => _launched.Add((fileName, arguments)), new Reachability(() => false), "1.2.3");

    [Theory]
    [InlineData("https://example.com/skyline?ref=menu&x=1;y=$(id)", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://example.com/", true)]
    [InlineData("market://details?id=com.example.skyline", true)]
    [InlineData("itms-apps://apps.example.com/app/id123", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("https://example.com/ --verbose", false)]
    [InlineData("https://example.com/\n--verbose", false)]
    [InlineData("https://example.com/\0", false)]
    [InlineData("https:///no-host", false)]
    public void Only_web_and_store_links_reach_the_opener_as_one_argument(string url, bool accepted)
    {
        using var log = Log.Capture();

        var opened = Create().OpenURL(url);

        Assert.Equal(accepted, opened);
        // A refusal leaves exactly one error in the log and an accepted link none.
        Assert.Equal(accepted ? 0 : 1, log.Count(LogLevel.Error));
        if (accepted)
        {
            var (fileName, arguments) = Assert.Single(_launched);
            Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", fileName);
            // The whole link is one list element, so characters such as & ; and $( in the first
            // case reach the opener unsplit.
            Assert.Equal([url], arguments);
        }
        else
        {
            Assert.Empty(_launched);
        }
    }

    [Fact]
    public void A_launcher_that_fails_is_reported_as_not_opened()
    {
        // Process.Start throws this exception when the program is missing; OpenURL has to turn it
        // into false.
        var app = new ApplicationServices("/data", (_, _) => throw new Win32Exception(2, "not found"));

        Assert.False(app.OpenURL("https://example.com"));
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        var app = Create();
        Assert.False(app.QuitRequested);
        Assert.Equal(60, app.TargetFrameRate);

        app.Quit("Quit chosen in the menu");
        app.Quit("A second request");

        Assert.True(app.QuitRequested);
        // The second request does not replace the first one's reason.
        Assert.Equal("Quit chosen in the menu", app.QuitReason);
    }
}
