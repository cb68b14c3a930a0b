using Skyline.Content.Audio;

namespace Skyline.Benchmarks;

/// <summary>
/// One 32-bar radio track (about 66 s of music at 22,050 Hz) composed from its record, with the note cache (each
/// distinct note synthesised once) and without it (every note synthesised where it falls).
/// </summary>
[MemoryDiagnoser]
public class MusicSynthesisBenchmark
{
    private static readonly TrackSpec Track = MusicTable.Stations[0].Tracks[0];

    /// <summary>Composes with the note cache, as the game does.</summary>
    [Benchmark(Baseline = true)]
    public float[] Cached() => Composer.Render(Track);

    /// <summary>Composes synthesising every note again.</summary>
    [Benchmark]
    public float[] Uncached() => Composer.Render(Track, cacheNotes: false);

    /// <summary>Every track of the menu, the timed quest and the stations, rendered side by side in the background.</summary>
    [Benchmark]
    public Task<float[][]> WholeSetInBackground() => Task.WhenAll(MusicTable.All.Select(spec => Task.Run(() => Composer.Render(spec))));
}
