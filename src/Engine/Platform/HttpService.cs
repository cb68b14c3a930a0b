using System.Net;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// Fetches text and pictures over https from the hosts its policy allows. Redirects are followed by hand so each
/// target is checked against the policy; a refused address, or no network, ends the request without asking anyone.
/// </summary>
public sealed class HttpService : IDisposable
{
    private readonly HttpClient client;
    private readonly Reachability reachability;

    /// <summary>
    /// A service under <paramref name="policy"/>. <paramref name="handler"/> replaces the network (tests pass one that
    /// answers by script); by default a handler that never follows redirects itself.
    /// </summary>
    public HttpService(HttpPolicy policy, Reachability reachability, HttpMessageHandler? handler = null)
    {
        Policy = policy;
        this.reachability = reachability;
        // An injected handler belongs to the caller and may serve several services.
        client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None }, disposeHandler: handler is null)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>What may be fetched.</summary>
    public HttpPolicy Policy { get; }

    /// <summary>Starts fetching <paramref name="url"/>; a body above <paramref name="maxBytes"/> (or the policy's cap) fails.</summary>
    public HttpRequest Get(string url, long? maxBytes = null)
    {
        var request = new HttpRequest(url);
        var cap = Math.Min(maxBytes ?? Policy.MaxBytes, Policy.MaxBytes);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Refuse(request, "it is not an absolute link");
        }
        else if (Policy.Refusal(uri) is { } refusal)
        {
            Refuse(request, refusal);
        }
        else if (!reachability.MayAsk)
        {
            request.Fail("the network is not reachable");
        }
        else
        {
            _ = Task.Run(() => FetchAsync(request, uri, cap));
        }
        return request;
    }

    /// <inheritdoc/>
    public void Dispose() => client.Dispose();

    private static void Refuse(HttpRequest request, string why)
    {
        Log.Warning($"Http: refused {request.Url}: {why}");
        request.Fail("refused: " + why);
    }

    private async Task FetchAsync(HttpRequest request, Uri uri, long cap)
    {
        using var chain = new CancellationTokenSource(Policy.ChainTimeout);
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var step = CancellationTokenSource.CreateLinkedTokenSource(chain.Token);
                step.CancelAfter(Policy.RequestTimeout);
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, step.Token).ConfigureAwait(false);
                reachability.NoteAnswer(uri.Host);
                if (IsRedirect(response.StatusCode))
                {
                    if (redirects >= Policy.MaxRedirects)
                    {
                        request.Fail($"more than {Policy.MaxRedirects} redirects");
                        return;
                    }
                    if (Target(uri, response.Headers.Location) is not { } next)
                    {
                        request.Fail("a redirect without a target");
                        return;
                    }
                    if (Policy.Refusal(next) is { } refusal)
                    {
                        Refuse(request, "redirected to " + next + ": " + refusal);
                        return;
                    }
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    request.Fail($"the server answered {(int)response.StatusCode}");
                    return;
                }
                if (response.Content.Headers.ContentLength > cap)
                {
                    request.Fail($"the body is larger than {cap} bytes");
                    return;
                }
                var body = await ReadCapped(response.Content, cap, step.Token).ConfigureAwait(false);
                if (body is null)
                {
                    request.Fail($"the body is larger than {cap} bytes");
                    return;
                }
                request.Succeed(body);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            request.Fail("timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            request.Fail(e.Message);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static Uri? Target(Uri from, Uri? location) =>
        location is null ? null : location.IsAbsoluteUri ? location : new Uri(from, location);

    private static async Task<byte[]?> ReadCapped(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // A declared length (already held to the cap) sizes the buffer once, so a body is not copied as it grows.
        using var buffer = new MemoryStream(content.Headers.ContentLength is > 0 and var declared ? (int)declared : 0);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }
}
