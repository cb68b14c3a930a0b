using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Skyline.Content.Audio;

/// <summary>
/// The rendered tracks, by seed, for the whole run. Asking for a track gives its clip at once, silent and of its final
/// length; the composer renders it on the thread pool and copies the samples into the clip there, so no frame waits
/// for music, no scene load renders it again, and the clip fills whether or not a game is running when it is done.
/// </summary>
public static class MusicLibrary
{
    private static readonly Dictionary<int, Entry> Entries = [];

    /// <summary>The track's clip; its render starts the first time it is asked for.</summary>
    public static AudioClip Clip(TrackSpec spec)
    {
        lock (Entries)
        {
            if (!Entries.TryGetValue(spec.Seed, out var entry))
            {
                Entries[spec.Seed] = entry = new Entry(new AudioClip(spec.Name, spec.Length, 1, TrackSpec.SampleRate, AudioSampleFormat.Pcm16));
                entry.Start(spec);
            }
            return entry.Clip;
        }
    }

    /// <summary>The clips of several tracks, in order.</summary>
    public static AudioClip[] Clips(IEnumerable<TrackSpec> specs) => [.. specs.Select(Clip)];

    /// <summary>Completes when the track's samples are in its clip.</summary>
    public static Task Rendered(TrackSpec spec)
    {
        Clip(spec);
        lock (Entries)
        {
            return Entries[spec.Seed].Render;
        }
    }

    /// <summary>True once the track's clip holds its samples.</summary>
    public static bool IsReady(TrackSpec spec)
    {
        lock (Entries)
        {
            return Entries.TryGetValue(spec.Seed, out var entry) && entry.Render.IsCompletedSuccessfully;
        }
    }

    private sealed class Entry(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public Task Render { get; private set; } = Task.CompletedTask;

        // A mixer that plays the clip meanwhile hears silence, then the track: each sample is written once, whole.
        public void Start(TrackSpec spec) => Render = Task.Run(() =>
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
