/*
 * Follows clips from the music library from creation to sound. Asking for a clip leaves its track
 * unrendered; playing one clip of a group requests the whole group and nothing else. The test then
 * awaits the renders and reads the samples back.
 */
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Content.Tests.Audio;

public sealed class MusicLibraryTests
{
    [Fact]
    public async Task A_track_renders_only_once_played_and_a_played_stations_tracks_render_together()
    {
        using var harness = new SceneHarness();
        // Seeds of their own, so no other test in the run has asked for these tracks.
        var alone = MusicTable.TimeQuest with { Name = "Alone", Seed = 990_001, Bars = 1 };
        var station = new[] { alone with { Name = "First", Seed = 990_002 }, alone with { Name = "Second", Seed = 990_003 } };
        var aloneClip = MusicLibrary.Clip(alone);
        var stationClips = MusicLibrary.Together(station);
        Assert.Same(aloneClip, MusicLibrary.Clip(alone));
        Assert.All(station.Append(alone), t => Assert.False(MusicLibrary.IsRequested(t), t.Name));
        // The clips exist already but hold no sample bytes.
        Assert.All(stationClips.Append(aloneClip), c => Assert.Equal(0, c.SampleBytes));

        var source = harness.Create<AudioSource>("Radio");
        source.Clip = stationClips[0];
        source.Play();

        // Only the first clip was played, yet the second track must be requested too, because
        // Together joined them.
        Assert.All(station, t => Assert.True(MusicLibrary.IsRequested(t), t.Name));
        Assert.False(MusicLibrary.IsRequested(alone));
        await Task.WhenAll(station.Select(MusicLibrary.Rendered));
        Assert.All(stationClips, c => Assert.True(Loudest(c) > 0.01f, $"{c.Name} is silent"));
    }

    private static float Loudest(AudioClip clip)
    {
        // GetData fills the channels interleaved, so the buffer needs room for each channel's
        // samples.
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        return samples.Max(MathF.Abs);
    }
}
