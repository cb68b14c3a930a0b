using System.Net.NetworkInformation;

namespace Skyline.Engine.Platform;

/// <summary>
/// Whether the network can be reached. By default that is known only once a host the game may ask has answered during
/// this run (an interface that is up says nothing when no host resolves); an injected check decides both answers by itself.
/// </summary>
public sealed class Reachability
{
    private readonly Func<bool>? _check;
    private readonly Func<bool> _linkUp;
    private string? _answeredHost;

    /// <summary>
    /// Uses <paramref name="check"/> for both answers when given (tests, an offline run). Otherwise the network is
    /// reachable once <see cref="NoteAnswer"/> was called, and worth asking while <paramref name="linkUp"/> holds
    /// (by default: any network interface other than loopback is up).
    /// </summary>
    public Reachability(Func<bool>? check = null, Func<bool>? linkUp = null)
    {
        _check = check;
        _linkUp = linkUp ?? AnyInterfaceUp;
    }

    /// <summary>True when a host the game may ask has answered (or the injected check says so).</summary>
    public bool IsReachable => _check?.Invoke() ?? Volatile.Read(ref _answeredHost) is not null;

    /// <summary>True when asking a host is worth a try: a network link is up (or the injected check says so).</summary>
    public bool MayAsk => _check?.Invoke() ?? _linkUp();

    /// <summary>The first host that answered this run, or null.</summary>
    public string? AnsweredHost => Volatile.Read(ref _answeredHost);

    /// <summary>Records that <paramref name="host"/> answered a request; safe from any thread.</summary>
    public void NoteAnswer(string host)
    {
        Interlocked.CompareExchange(ref _answeredHost, host, null);
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
