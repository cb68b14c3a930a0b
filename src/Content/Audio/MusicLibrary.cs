using Skyline.Engine.Audio;

namespace Skyline.Content.Audio;

/// <summary>
/// The rendered tracks, by seed, for the whole run. Asking for a track gives its clip at once, silent, of its final
/// length and holding no samples; the composer renders it on the thread pool the first time the clip is played (or
/// its render is asked for) and copies the samples into the clip there, so no frame waits for music, no scene load
/// renders it again, and a track nobody plays costs no memory.
/// </summary>
public static class MusicLibrary
{
    private static readonly Dictionary<int, Entry> Entries = [];

    /// <summary>The track's clip; its render starts the first time it is played.</summary>
    public static AudioClip Clip(TrackSpec spec) => EntryOf(spec, [spec]).Clip;

    /// <summary>The clips of several tracks, in order; each renders when first played.</summary>
    public static AudioClip[] Clips(IEnumerable<TrackSpec> specs) => [.. specs.Select(Clip)];

    /// <summary>
    /// The clips of tracks heard one after another, such as a station's: the first played renders them all, so the
    /// next is ready when the first ends.
    /// </summary>
    public static AudioClip[] Together(IReadOnlyList<TrackSpec> specs) => [.. specs.Select(s => EntryOf(s, specs).Clip)];

    /// <summary>Starts the track's render unless it has started; completes when its samples are in its clip.</summary>
    public static Task Rendered(TrackSpec spec)
    {
        var entry = EntryOf(spec, [spec]);
        entry.Start();
        return entry.Render!;
    }

    /// <summary>True once the track's clip holds its samples.</summary>
    public static bool IsReady(TrackSpec spec)
    {
        lock (Entries)
        {
            return Entries.TryGetValue(spec.Seed, out var entry) && entry.Render is { IsCompletedSuccessfully: true };
        }
    }

    /// <summary>True once the track's render has started (it was played or asked for).</summary>
    public static bool IsRequested(TrackSpec spec)
    {
        lock (Entries)
        {
            return Entries.TryGetValue(spec.Seed, out var entry) && entry.Render is not null;
        }
    }

    // The first caller decides which tracks render with this one; a clip is the same whoever asks.
    private static Entry EntryOf(TrackSpec spec, IReadOnlyList<TrackSpec> group)
    {
        lock (Entries)
        {
            if (!Entries.TryGetValue(spec.Seed, out var entry))
            {
                var clip = AudioClip.OnDemand(spec.Name, spec.Length, 1, TrackSpec.SampleRate, AudioSampleFormat.Pcm16, _ =>
                {
                    foreach (var track in group)
                    {
                        EntryOf(track, [track]).Start();
                    }
                });
                Entries[spec.Seed] = entry = new Entry(spec, clip);
            }
            return entry;
        }
    }

    private sealed class Entry(TrackSpec spec, AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public Task? Render { get; private set; }

        // A mixer that plays the clip meanwhile hears silence, then the track: each sample is written once, whole.
        public void Start()
        {
            lock (Entries)
            {
                Render ??= Task.Run(() =>
                {
                    try
                    {
                        Clip.SetData(Composer.Render(spec), 0);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"The track \"{spec.Name}\" could not be rendered and stays silent: {e.GetBaseException().Message}");
                        throw;
                    }
                });
            }
        }
    }
}
