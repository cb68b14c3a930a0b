namespace Skyline.Engine.Platform;

/// <summary>
/// One fetch, awaited from a routine: wait until <see cref="IsDone"/>, then read <see cref="Error"/> or the body.
/// The fetch finishes on a worker thread; the results are published before <see cref="IsDone"/> turns true.
/// </summary>
public sealed class HttpRequest
{
    private volatile bool done;

    internal HttpRequest(string url)
    {
        Url = url;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True once the fetch ended, well or not.</summary>
    public bool IsDone => done;

    /// <summary>Why the fetch failed, or null after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body, or null after a failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body read as UTF-8 text, or null after a failure.</summary>
    public string? Text => Bytes is null ? null : System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Ends when the fetch ends; for callers off the frame loop (tests, tools).</summary>
    public Task Completion => completion.Task;

    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal void Succeed(byte[] bytes)
    {
        Bytes = bytes;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }

    private void Finish()
    {
        done = true;
        completion.TrySetResult();
    }
}
