/*
 * Renders tracks of the music table straight through the composer and judges the raw samples, with
 * no scene or mixer involved. The checks cover repeatability, the seam of the quest loop,
 * loudness, and how far the stations differ in spectrum. Bands reduces a track to shares of energy
 * and Distance compares two such results, while MusicPicture turns the samples into an image.
 */
using Skyline.Content.Audio;
using Skyline.Content.Tests.Smoke;
using Skyline.Engine.Audio;

namespace Skyline.Content.Tests.Audio;

public sealed class ComposerTests
{
    public static TheoryData<string> TrackNames => [.. MusicTable.All.Select(t => t.Name)];

    [Fact]
    public void A_seed_gives_the_same_samples_every_time_and_the_note_cache_changes_none_of_them()
    {
        var spec = MusicTable.TimeQuest;
        var first = Composer.Render(spec);
        Assert.Equal(first, Composer.Render(spec));
        Assert.Equal(first, Composer.Render(spec, cacheNotes: false));
        // The with expression makes a changed copy, so the entry in the shared table keeps its
        // seed.
        Assert.NotEqual(first, Composer.Render(spec with { Seed = spec.Seed + 1 }));
    }

    [Fact]
    public void The_quest_loop_is_a_whole_number_of_bars_and_joins_without_a_step()
    {
        var spec = MusicTable.TimeQuest;
        var samples = Composer.Render(spec);
        // A bar is four beats: at a tempo of 120 it lasts 60 / 120 * 4 = 2 seconds, or twice the
        // sample rate in samples. The value stays fractional here and is rounded once for the
        // whole loop, so the error does not grow with each bar.
        var barSamples = TrackSpec.SampleRate * 60.0 / spec.Tempo * 4;
        Assert.Equal(Math.Round(barSamples * spec.Bars), samples.Length);
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largest, $"seam {MathF.Abs(samples[0] - samples[^1])} > largest step {largest}");
    }

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void Every_track_is_audible_and_never_clips(string name)
    {
        var spec = MusicTable.All.Single(t => t.Name == name);
        var samples = Composer.Render(spec);
        Assert.Equal(spec.Length, samples.Length);
        // The upper bound is full scale, beyond which a sample would clip; the lower one asks for
        // a peak of at least half of it.
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1f);
        Assert.True(Rms(samples) > 0.05f, $"{name} is nearly silent");
        Assert.True(spec.Seconds > 20f, $"{name} lasts only {spec.Seconds} s");
    }

    [Fact]
    public void Stations_sound_different_from_each_other()
    {
        // The first track stands for its station, so two stations may still have later tracks that
        // sound alike.
        var colours = MusicTable.Stations.Select(s => Bands(Composer.Render(s.Tracks[0]))).ToArray();
        var copy = Bands(Composer.Render(MusicTable.Stations[0].Tracks[0]));
        // Rendering the same track again must land on the same spectrum, which shows that the
        // distances below come from the music and not from the measuring.
        Assert.Equal(0f, Distance(colours[0], copy), 3);
        for (var a = 0; a < colours.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no station with itself.
            for (var b = a + 1; b < colours.Length; b++)
            {
                Assert.True(Distance(colours[a], colours[b]) > 0.05f, $"stations {a} and {b} share a spectrum: {Distance(colours[a], colours[b])}");
            }
        }
    }

    // Set SKYLINE_MUSIC_PICTURES to a folder to keep the pictures, to look at how the stations sound.
    [Fact]
    public void Each_station_draws_a_waveform_and_spectrum_picture()
    {
        var kept = Environment.GetEnvironmentVariable("SKYLINE_MUSIC_PICTURES");
        var folder = string.IsNullOrEmpty(kept) ? Directory.CreateTempSubdirectory("music").FullName : kept;
        foreach (var station in MusicTable.Stations.Append(new StationSpec("Menu and quest", default, default, [.. MusicTable.Menu, MusicTable.TimeQuest])))
        {
            var path = Path.Combine(folder, $"music-{station.Name.Replace(' ', '-')}.png");
            File.WriteAllBytes(path, MusicPicture.Draw([.. station.Tracks.SelectMany(t => Composer.Render(t))]));
            var image = PngImage.Load(path);
            Assert.Equal((MusicPicture.Width, MusicPicture.Height), (image.Width, image.Height));
            // This row is 352 - 48 = 304, the top row of band 7, near 139 Hz. Red above 128 means
            // a level just over 0.5, so somewhere the band must come within about 30 dB of the
            // loudest cell.
            Assert.Contains(Enumerable.Range(0, MusicPicture.Width), x => image[x, MusicPicture.Height - (MusicPicture.BandHeight * 8)].R > 128);
        }
        // Only the temporary folder made above is deleted; a folder named by the variable keeps
        // its pictures.
        if (string.IsNullOrEmpty(kept))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    // The share of the energy in six octave-wide bands: a coarse colour of the sound.
    internal static float[] Bands(float[] samples)
    {
        float[] centres = [80f, 200f, 500f, 1200f, 3000f, 7000f];
        var energy = new float[centres.Length];
        for (var b = 0; b < centres.Length; b++)
        {
            // A biquad carries its past samples along, so each band starts with a filter of its
            // own.
            var band = new BiquadFilter(FilterKind.BandPass, centres[b], 1.2f, TrackSpec.SampleRate);
            foreach (var x in samples)
            {
                var y = band.Process(x);
                energy[b] += y * y;
            }
        }
        var total = energy.Sum();
        // Dividing by the total takes loudness out of the comparison and makes the shares add up
        // to 1. The track must hold some sound, since a total of 0 would give NaN.
        return [.. energy.Select(e => e / total)];
    }

    /// <summary>
    /// Sums the absolute differences: 0.6 and 0.4 against 0.5 and 0.5 give 0.2. Shares that add up
    /// to 1 can differ by 2 at most.
    /// </summary>
    private static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Sum();
}
