using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Platform;

/// <summary>
/// One picture decoded off the main thread, awaited from a routine: wait until <see cref="IsDone"/>, then
/// <see cref="Take"/> the texture. The result is published before <see cref="IsDone"/> turns true.
/// </summary>
public sealed class ImageDecode
{
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock gate = new();
    private volatile bool done;
    private Texture? texture;
    private string? refusal;

    internal ImageDecode(string name)
    {
        Name = name;
    }

    /// <summary>The name the picture is logged under.</summary>
    public string Name { get; }

    /// <summary>True once the decode ended, with a picture or a refusal.</summary>
    public bool IsDone => done;

    /// <summary>Ends when the decode ends; for callers off the frame loop (tests, tools).</summary>
    public Task Completion => completion.Task;

    /// <summary>The picture, or null with the refusal logged on the calling thread (once); null too while not done.</summary>
    public Texture? Take()
    {
        lock (gate)
        {
            if (refusal is not null)
            {
                Log.Error($"Image: {Name} {refusal}");
                refusal = null;
            }
            return texture;
        }
    }

    /// <summary>Ends the decode with its picture or its refusal.</summary>
    internal void Finish(Texture? picture, string? why)
    {
        lock (gate)
        {
            texture = picture;
            refusal = why;
            done = true;
        }
        completion.TrySetResult();
    }
}
