using System.Diagnostics;

namespace Skyline.Content.Tests.Smoke;

/// <summary>A game ended by SIGTERM (a session logging out, a process manager) quits in order, as closing the window does.</summary>
public sealed class TerminationTests
{
    [DisplayFact]
    public void Sigterm_ends_the_game_in_order_with_a_clean_exit()
    {
        var folder = Directory.CreateTempSubdirectory("skyline-term-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { GameProcess.ExecutablePath, "--scene", "Sandbox", "--frames", "100000", "--windowed", "320x180", "--data-dir", folder.FullName })
            {
                start.ArgumentList.Add(arg);
            }
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(folder.FullName, "skyline.log");
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && Read(log).Contains("First playable frame", StringComparison.Ordinal), TimeSpan.FromMinutes(2)), "the game never came up");

            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("SIGTERM did not end the game");
            }

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {output.Result} {errors.Result}");
            // A clean exit is the frame loop ending and the engine shutting down, whose last flush writes what is pending.
            Assert.Contains("Asked to end (SIGTERM)", Read(log));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The game holds the log open for writing while it runs.
    private static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
