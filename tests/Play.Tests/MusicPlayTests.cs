using Game.GlobalComponent;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;
using Xunit;

namespace Skyline.Play.Tests;

/// <summary>The city's music: a track's clip holds its sound once rendered, without anyone asking for the track again.</summary>
public sealed class MusicPlayTests
{
    [Fact]
    public async Task A_stations_clips_and_the_background_music_hold_sound_once_rendered()
    {
        using var game = new GamePlayFixture();
        var station = RadioManager.Instance!.Stations[0];
        var background = BackgroundMusic.instance!;
        var specs = MusicTable.Stations[0].Tracks.Concat(MusicTable.Menu).ToList();

        // The render runs on the thread pool at whatever speed the machine has: waited for without asking for the
        // tracks again, as the game never does once its rigs hold their clips.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!specs.All(MusicLibrary.IsReady) && waited.Elapsed < TimeSpan.FromMinutes(5))
        {
            await Task.Delay(50);
        }

        Assert.All(station.AudioClips.Concat(background.Clips), clip => Assert.True(Loudest(clip) > 0.01f, $"{clip.Name} is silent"));
    }

    private static float Loudest(AudioClip clip)
    {
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        return samples.Max(MathF.Abs);
    }
}
