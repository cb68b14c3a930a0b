using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skyline.Content.Tests.Smoke;

/// <summary>
/// The built executable running as a child process that the test watches while it runs: what it has printed so far,
/// bounded waits for what it prints or leaves on disk, a signal sent by its process id, and its end. Disposing ends it
/// if it still runs.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>The bound of every wait: generous, since a slow machine only takes longer, never fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private RunningGame(Process process) => this.process = process;

    public int Id => process.Id;

    /// <summary>What it has written to its standard output so far.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>What it has written to its standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Starts it with these arguments and the named environment variables set, or removed where null.</summary>
    public static RunningGame Start(Dictionary<string, string?> environment, params string[] args)
    {
        var game = new RunningGame(new Process { StartInfo = GameProcess.StartInfo(environment, args) });
        game.process.OutputDataReceived += (_, line) => Append(game.output, line.Data);
        game.process.ErrorDataReceived += (_, line) => Append(game.errors, line.Data);
        game.process.Start();
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits, within <see cref="Patience"/>, for <paramref name="condition"/>; fails the test with <paramref name="what"/> if it never holds.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        // The look that held is the one kept: a condition may hold for a moment only (no save under way), so looking
        // again could land in the next moment it does not.
        var held = false;
        SpinWait.SpinUntil(() => (held = condition()) || process.HasExited, Patience);
        // A game that ended may still have its last output on the way in: one more look.
        if (!held && !condition())
        {
            Assert.Fail($"{what}: not within {Patience.TotalSeconds:0} s{(process.HasExited ? $" (the game exited with {process.ExitCode})" : "")}.\nstdout: {Output}\nstderr: {Errors}");
        }
    }

    /// <summary>The text that follows <paramref name="before"/> on its line of standard error, once it has been printed.</summary>
    public string ErrorAfter(string before)
    {
        WaitFor(() => Errors.Contains(before, StringComparison.Ordinal), $"the game never said \"{before}\"");
        var text = Errors;
        var from = text.IndexOf(before, StringComparison.Ordinal) + before.Length;
        var end = text.IndexOf('\n', from);
        return end < 0 ? text[from..] : text[from..end];
    }

    /// <summary>Sends it a signal by name (TERM, HUP, KILL...).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", [$"-{name}", process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// Whether it ignores the signal of that number (a test started under nohup passes such a mask on to its children);
    /// read from the system's view of the process.
    /// </summary>
    public bool Ignores(int signal)
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    /// <summary>Waits, within <see cref="Patience"/>, for it to end, and gives its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            Assert.Fail($"The game did not end within {Patience.TotalSeconds:0} s.\nstdout: {Output}\nstderr: {Errors}");
        }
        // The second wait lets the last lines of its output arrive.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (to)
        {
            to.Append(line).Append('\n');
        }
    }
}
