/*
 * Builds the radio with its panel on a bare harness, switches it on and checks both what the panel
 * shows and what the mixer puts out. A Recording takes the place of the sound device and remembers
 * the loudest sample. The tracks must be rendered and then copied into their clips by stepped
 * frames before the radio is enabled.
 */
using Game.GlobalComponent;
using Skyline.Content.Audio;
using Skyline.Content.Menus;
using Skyline.Engine.Audio;

namespace Skyline.Content.Tests.Audio;

public sealed class RadioPlayTests : IDisposable
{
    private readonly SceneHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public async Task In_a_car_the_radio_is_heard_and_its_panel_names_the_station()
    {
        var output = new Recording();
        harness.Host.GetModule<AudioMixer>().UseOutput(output);
        harness.Create<AudioListener>("Camera");
        MusicRig.EnsureBackgroundMusic();
        var radio = MusicRig.BuildRadio(MenuCanvas.Build("Canvas"));
        // Awaiting the renders first keeps their speed out of the test.
        await Task.WhenAll(MusicTable.Stations.SelectMany(s => s.Tracks).Select(MusicLibrary.Rendered));
        // The engine belongs to the thread that made it; the test may have resumed on another.
        harness.Host.MakeCurrent();
        // The queue copies a few tracks a frame into their clips.
        harness.StepFrames(4);
        Assert.All(MusicTable.Stations.SelectMany(s => s.Tracks), t => Assert.True(MusicLibrary.IsReady(t), t.Name));

        radio.EnableRadio();
        // The mixer needs frames to run before anything reaches the recording.
        harness.StepFrames(30);

        Assert.True(radio.IsPlaying);
        Assert.True(radio.RadioPanel!.ActiveSelf);
        var station = MusicTable.Stations[radio.CurrentStationIndex];
        Assert.Equal(station.Name, radio.RadioNameText!.Content);
        Assert.Equal(station.Name + "Logo", radio.RadioLogoImage!.Sprite!.Texture.Name);
        Assert.True(output.Peak > 0.05f, $"the mixer's output peaks at {output.Peak}");
    }

    private sealed class Recording : IAudioOutput
    {
        public float Peak { get; private set; }

        public bool IsAudible => true;

        /// <summary>
        /// Left and right are not told apart, and the peak is kept from one write to the next, so
        /// it covers the whole run.
        /// </summary>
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
