using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Skyline.Content.Audio;

/// <summary>
/// The rendered tracks, by seed, for the whole run. Asking for a track gives its clip at once, silent and of its final
/// length; the composer fills it on the thread pool and the samples are copied in through the main-thread queue, so
/// no frame waits for music and no scene load renders it again.
/// </summary>
public static class MusicLibrary
{
    private static readonly Dictionary<int, Entry> Entries = [];

    /// <summary>The track's clip; its render starts the first time it is asked for.</summary>
    public static AudioClip Clip(TrackSpec spec)
    {
        Entry entry;
        lock (Entries)
        {
            if (!Entries.TryGetValue(spec.Seed, out entry!))
            {
                Entries[spec.Seed] = entry = new Entry(new AudioClip(spec.Name, spec.Length, 1, TrackSpec.SampleRate, AudioSampleFormat.Pcm16));
                entry.Start(spec, Executer());
            }
        }
        // A queue that went away with its scene never filled the clip: whoever asks next does.
        if (entry.Render.IsCompletedSuccessfully)
        {
            entry.Fill();
        }
        return entry.Clip;
    }

    /// <summary>The clips of several tracks, in order.</summary>
    public static AudioClip[] Clips(IEnumerable<TrackSpec> specs) => [.. specs.Select(Clip)];

    /// <summary>Completes when the track's samples are rendered (not yet copied into its clip).</summary>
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
            return Entries.TryGetValue(spec.Seed, out var entry) && entry.Filled;
        }
    }

    private static MainThreadExecuter Executer() =>
        MainThreadExecuter.Instance ?? new SceneObject("MainThreadExecuter").AddComponent<MainThreadExecuter>();

    private sealed class Entry(AudioClip clip)
    {
        private float[]? samples;

        public AudioClip Clip { get; } = clip;

        public Task Render { get; private set; } = Task.CompletedTask;

        public bool Filled { get; private set; }

        public void Start(TrackSpec spec, MainThreadExecuter executer)
        {
            Render = Task.Run(() => samples = Composer.Render(spec)).ContinueWith(done =>
            {
                // The queue of the game running now: the engine that asked for the track may have ended meanwhile,
                // and its queue with it.
                var queue = MainThreadExecuter.Instance ?? executer;
                if (done.IsFaulted)
                {
                    queue.Run(() => Log.Error($"The track \"{spec.Name}\" could not be rendered and stays silent: {done.Exception?.GetBaseException().Message}"));
                    throw done.Exception!.GetBaseException();
                }
                queue.Run(Fill);
            }, TaskScheduler.Default);
        }

        public void Fill()
        {
            lock (this)
            {
                if (Filled || samples is null)
                {
                    return;
                }
                Clip.SetData(samples, 0);
                samples = null;
                Filled = true;
            }
        }
    }
}
