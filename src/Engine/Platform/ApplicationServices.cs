using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>Application-wide state and requests: quitting, frame rate, the data folder, opening links.</summary>
public sealed class ApplicationServices
{
    private static readonly string[] AcceptedSchemes = ["http", "https", "market", "itms-apps"];

    private readonly Action<string, IReadOnlyList<string>> _launcher;

    /// <summary>
    /// Services for data kept in <paramref name="dataPath"/>. <paramref name="launcher"/> starts a program with an argument
    /// list (by default a real process, never through a shell); tests pass one that records the call.
    /// </summary>
    public ApplicationServices(
        string dataPath,
        Action<string, IReadOnlyList<string>>? launcher = null,
        Reachability? reachability = null,
        string? version = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        DataPath = dataPath;
        _launcher = launcher ?? StartProcess;
        Reachability = reachability ?? new Reachability();
        Version = version ?? DefaultVersion();
    }

    /// <summary>The user's data folder, where settings and saves are kept.</summary>
    public string DataPath { get; }

    /// <summary>The network check used by <see cref="Application.IsNetworkReachable"/>.</summary>
    public Reachability Reachability { get; }

    /// <summary>True once <see cref="Quit"/> was called; the engine host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the engine host is shutting down, so teardown code can tell a quit from a scene change.</summary>
    public bool IsQuitting { get; internal set; }

    /// <summary>The platform the game runs on.</summary>
    public string Platform => "Desktop";

    /// <summary>The game's version.</summary>
    public string Version { get; }

    /// <summary>True in a development build; fixed when the engine starts.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The frame rate the host aims for; 60 by default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>What asked to quit, for the log line of the run's end; null until something did.</summary>
    public string? QuitReason { get; private set; }

    /// <summary>Asks the host to end the run; <paramref name="reason"/> names who asked, so no end is silent.</summary>
    public void Quit(string reason)
    {
        QuitRequested = true;
        QuitReason ??= reason;
    }

    /// <summary>
    /// Opens an http, https or store (market:, itms-apps:) link with the desktop's opener.
    /// Anything else is refused and logged. Returns true when the opener was started.
    /// </summary>
    public bool OpenURL(string url)
    {
        var refusal = Refusal(url);
        if (refusal is not null)
        {
            Log.Error($"Application: refused to open {Show(url)}: {refusal}.");
            return false;
        }

        var opener = Opener();
        try
        {
            _launcher(opener, [url]);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Application: could not open {Show(url)} with {opener}: {e.Message}");
            return false;
        }
    }

    private static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return "it is empty";
        }

        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return "it contains spaces or control characters";
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "it is not an absolute link";
        }

        // Uri turns a bare path into file:, so paths fall here too.
        if (!AcceptedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return $"the \"{uri.Scheme}\" scheme is not opened; only http, https and store links are";
        }

        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(uri.Host))
        {
            return "it has no host";
        }

        return null;
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartProcess(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start);
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(ApplicationServices).Assembly;
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string Show(string? url) =>
        url is null ? "(null)" : "\"" + string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";
}
