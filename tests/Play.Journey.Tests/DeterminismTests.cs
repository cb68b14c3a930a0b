using System.Diagnostics;

namespace Skyline.Play.Tests;

/// <summary>
/// The same seed and the same inputs give the same game, bit for bit, in any process: two processes play the city at
/// traffic 10 + 10 with the hero running one input script, and their whole state hashes alike at every checkpoint
/// (with the solver's order left to the hash seed, this seed's runs part before frame 4,000).
/// </summary>
public sealed class DeterminismTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Two_processes_playing_the_same_seed_and_inputs_reach_the_same_state()
    {
        var runs = await Task.WhenAll(Play(), Play());
        output.WriteLine(string.Join('\n', runs[0]));
        Assert.Equal(4, runs[0].Length);
        Assert.Equal(runs[0], runs[1]);
    }

    private static async Task<string[]> Play()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "SimulationChild.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { child, "7", "500", "1000", "2000", "4000" })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var lines = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(15));
        Assert.True(process.ExitCode == 0, $"the child exited with {process.ExitCode}: {await errors}");
        return (await lines).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToArray();
    }
}
