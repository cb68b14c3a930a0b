using Game.Vehicle;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Play.Tests;

/// <summary>The city's music: a track renders when first played, and its clip then holds its sound without anyone asking again.</summary>
public sealed class MusicPlayTests
{
    [Fact]
    public async Task The_radios_station_and_the_background_musics_track_hold_sound_once_played()
    {
        using var game = new GamePlayFixture();
        var background = BackgroundMusic.instance!;
        background.PlayOther();
        var played = background.GetAudioSource().Clip!;
        game.Seconds(0.5f);
        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, game.Position)).First();
        PlayerInteractionsManager.Instance!.InstantEnterVehicle(car, false);
        game.Seconds(0.5f);
        var radio = RadioManager.Instance!;
        Assert.True(radio.IsPlaying);
        var station = radio.Stations[radio.CurrentStationIndex];
        var specs = MusicTable.Stations[radio.CurrentStationIndex].Tracks.Append(MusicTable.Menu.Single(t => t.Name == played.Name)).ToList();

        // The render runs on the thread pool at whatever speed the machine has: waited for without asking for the
        // tracks again, as the game never does once its rigs hold their clips.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!specs.All(MusicLibrary.IsReady) && waited.Elapsed < TimeSpan.FromMinutes(5))
        {
            await Task.Delay(50);
        }

        Assert.All(station.AudioClips.Append(played), clip => Assert.True(Loudest(clip) > 0.01f, $"{clip.Name} is silent"));
    }

    private static float Loudest(AudioClip clip)
    {
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        return samples.Max(MathF.Abs);
    }
}
