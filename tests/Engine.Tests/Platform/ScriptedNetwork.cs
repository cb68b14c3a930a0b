/*
 * Stands in for the transport below an HttpClient. Answer, Redirect and Stall each wrap their
 * reply in a delegate and hand it to On, which files it by address; SendAsync looks the address up
 * and runs the delegate, or replies 404. Set the script up before requests start, as the lookup
 * takes no lock.
 */
using System.Net;

namespace Skyline.Engine.Tests.Platform;

/// <summary>A network for tests: answers by address from a script and records every request it was asked.</summary>
internal sealed class ScriptedNetwork : HttpMessageHandler
{
    private readonly Dictionary<string, Func<CancellationToken, Task<HttpResponseMessage>>> answers = [];

    public List<string> Asked { get; } = [];

    public ScriptedNetwork Answer(string url, string body) =>
        On(url, _ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) }));

    public ScriptedNetwork Answer(string url, byte[] body) =>
        On(url, _ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }));

    /// <summary>
    /// The caller sees the 302 itself, since following redirects is the work of the handler this
    /// one replaces.
    /// </summary>
    public ScriptedNetwork Redirect(string url, string to) =>
        On(url, _ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.Found) { Headers = { Location = new Uri(to, UriKind.RelativeOrAbsolute) } }));

    public ScriptedNetwork Stall(string url) =>
        On(url, async token =>
        {
            // The wait ends by cancelling the token, which throws, so the response below is not
            // reached.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });

    public ScriptedNetwork On(string url, Func<CancellationToken, Task<HttpResponseMessage>> answer)
    {
        // A second script for the same address replaces the first.
        answers[url] = answer;
        return this;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Keys must match the form Uri.ToString gives; a bare host, for example, gains a trailing
        // slash.
        var url = request.RequestUri!.ToString();
        lock (Asked)
        {
            Asked.Add(url);
        }
        return answers.TryGetValue(url, out var answer)
            ? answer(cancellationToken)
            : Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}
