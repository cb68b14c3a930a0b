namespace Skyline.Engine.Platform;

/// <summary>What the HTTP service may fetch: https only, from a fixed list of hosts, within time and size limits.</summary>
public sealed record HttpPolicy
{
    /// <summary>Hosts that may be asked, compared without letter case; every redirect target is checked again.</summary>
    public IReadOnlySet<string> AllowedHosts { get; init; } = new HashSet<string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Redirects followed at most per request.</summary>
    public int MaxRedirects { get; init; } = 3;

    /// <summary>Time allowed for one request of the chain, headers and body.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>Time allowed for the whole chain of redirects.</summary>
    public TimeSpan ChainTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Largest body read, in bytes, unless a request asks for less.</summary>
    public long MaxBytes { get; init; } = 1024 * 1024;

    /// <summary>A policy allowing the hosts of <paramref name="addresses"/> (those that parse as absolute links).</summary>
    public static HttpPolicy ForAddresses(params string?[] addresses) => new()
    {
        AllowedHosts = addresses
            .Select(a => Uri.TryCreate(a, UriKind.Absolute, out var uri) ? uri.Host : null)
            .Where(h => !string.IsNullOrEmpty(h))
            .Select(h => h!)
            .ToHashSet(StringComparer.OrdinalIgnoreCase),
    };

    /// <summary>Why <paramref name="uri"/> may not be fetched, or null when it may.</summary>
    public string? Refusal(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            return $"only https is fetched, not {uri.Scheme}";
        }
        return AllowedHosts.Contains(uri.Host) ? null : $"the host {uri.Host} is not on the list";
    }
}
