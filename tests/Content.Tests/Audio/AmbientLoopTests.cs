/*
 * Plays each ambient clip on a looping source, waits for its samples to be made, then checks that
 * the sound reaches the last sample and that the jump back to the first is no bigger than a step
 * within the loop.
 */
using Skyline.Content.World;
using Skyline.Engine.Audio;

namespace Skyline.Content.Tests.Audio;

public sealed class AmbientLoopTests
{
    public static TheoryData<string> Loops => ["Ambient birds", "Ambient wind", "Ambient water and gulls", "Ambient city hum"];

    [Theory]
    [MemberData(nameof(Loops))]
    public async Task An_ambient_loop_played_holds_its_sound_to_its_last_sample_and_joins_without_a_step(string name)
    {
        using var harness = new SceneHarness();
        var clip = new[] { CitySoundscape.Birds, CitySoundscape.Wind, CitySoundscape.WaterAndGulls, CitySoundscape.CityHum }.Single(c => c.Name == name);
        var source = harness.Create<AudioSource>("Ambient");
        source.Clip = clip;
        source.Loop = true;
        source.Play();

        // Made on the thread pool at whatever speed the machine has; the clip is published whole once made.
        var samples = new float[clip.Samples];
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Each pass copies the clip into the buffer again. A last sample other than zero ends the
        // wait, as does a read of nothing or two minutes gone, and the checks below then decide.
        while (clip.GetData(samples, 0) > 0 && samples[^1] == 0f && waited.Elapsed < TimeSpan.FromMinutes(2))
        {
            await Task.Delay(20);
        }

        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(samples[^1] != 0f, "the loop ends in silence");
        Assert.True(samples.Max(MathF.Abs) > 0.01f, "silent");
        // With a largest inner step of 0.08, a seam of 0.05 passes and one of 0.1 fails.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largest, $"seam {MathF.Abs(samples[0] - samples[^1])} > largest step {largest}");
    }
}
