/*
 * Listens to the mixer while the hero sits in a car, and checks that the radio sounds, shows its
 * station's name, switches up and down and stops at the exit. PeakOutput takes the place of the
 * audio output and records how loud the mix gets. The test runs a game of its own, so the replaced
 * output goes away with it.
 */
using Game.Vehicle;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Play.Tests;

/// <summary>The car radio in the real city: heard in a car, its panel names the station, the radio input switches it.</summary>
public sealed class RadioPlayTests
{
    [Fact]
    public async Task In_a_car_the_radio_is_heard_names_its_station_and_switches_both_ways()
    {
        using var game = new GamePlayFixture();
        var output = new PeakOutput();
        game.Harness.Host.GetModule<AudioMixer>().UseOutput(output);
        // Only the music is left to hear.
        SoundManager.instance.SetSoundValue(0f);
        // The tracks are rendered before the car is entered, so the listening second does not pass
        // while music is still being made.
        await Task.WhenAll(MusicTable.Stations.SelectMany(s => s.Tracks).Select(MusicLibrary.Rendered));
        // An await may resume on another thread, so the host is made current again before the game
        // is used.
        game.Harness.Host.MakeCurrent();
        game.Seconds(1f);
        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, game.Position)).First();
        var interactions = PlayerInteractionsManager.Instance!;
        var radio = RadioManager.Instance!;

        interactions.InstantEnterVehicle(car, false);
        // Cleared after boarding, so the peak belongs to the second that follows.
        output.Peak = 0f;
        game.Seconds(1f);
        Assert.True(radio.IsPlaying);
        Assert.True(radio.RadioPanel!.ActiveInHierarchy);
        Assert.Equal(MusicTable.Stations[radio.CurrentStationIndex].Name, radio.RadioNameText!.Content);
        Assert.True(output.Peak > 0.02f, $"the mixer's output peaks at {output.Peak}");

        var first = radio.CurrentStationIndex;
        Turn(game, 1f);
        // Stepping up from the last station wraps to the first: with four stations, (3 + 1) % 4 =
        // 0. The turn back must then wrap the other way.
        Assert.Equal((first + 1) % MusicTable.Stations.Length, radio.CurrentStationIndex);
        Turn(game, -1f);
        Assert.Equal(first, radio.CurrentStationIndex);

        interactions.InstantExitVehicle(false);
        game.Seconds(0.5f);
        Assert.False(radio.IsPlaying);
        Assert.False(radio.RadioPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The input is held for 0.3 s and has to count as one switch, not one per frame; the pause
    /// after its release separates it from the next turn.
    /// </summary>
    private static void Turn(GamePlayFixture game, float way)
    {
        game.Axis("Radio", way);
        game.Seconds(0.3f);
        game.Axis("Radio", 0f);
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Keeps the largest absolute sample of both channels until Peak is set again.
    /// </summary>
    private sealed class PeakOutput : IAudioOutput
    {
        public float Peak { get; set; }

        public bool IsAudible => true;

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            foreach (var s in interleavedStereo)
            {
                Peak = MathF.Max(Peak, MathF.Abs(s));
            }
        }

        public void Dispose()
        {
        }
    }
}
