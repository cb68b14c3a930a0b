/*
 * Runs a helper program as real child processes, because a lock and a file replacement between
 * processes cannot be shown inside one. Child starts the helper and the tests follow it by the
 * lines it prints, so a lock is held or a write has begun before the next check. The folder claims
 * in the second test all come from this process, which shows that a folder is refused to its own
 * holder too. Each test works under its own temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

/// <summary>Two processes on one data folder: the folder's lock, and the settings file as another process writes it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_process_is_refused_the_folder_and_told_which_holds_it_and_a_killed_holder_leaves_no_lock()
    {
        using (var holder = Child("hold", _folder.Path))
        {
            // ReadLine waits until the child has reported, so the lock is surely taken before this
            // process tries for it.
            Assert.Equal("held", holder.StandardOutput.ReadLine());

            Assert.Null(DataFolderLock.TryTake(_folder.Path, out var id));
            Assert.Equal(holder.Id, id);

            // Killed, the child has no chance to release the lock itself; the take below succeeds
            // only if the lock ends with its process.
            holder.Kill();
            holder.WaitForExit();
        }

        using var taken = DataFolderLock.TryTake(_folder.Path, out _);
        Assert.NotNull(taken);
        // The roles are now turned round: this process holds the folder and the child must name
        // this process's id.
        using var refused = Child("hold", _folder.Path);
        Assert.Equal($"busy {Environment.ProcessId}", refused.StandardOutput.ReadLine());
        // End of input is given before waiting, so a child that reads its input cannot keep the
        // wait from ending.
        refused.StandardInput.Close();
        refused.WaitForExit();
    }

    [Fact]
    public void A_named_folder_in_use_is_refused_naming_its_holder_and_the_default_one_gives_way_to_a_temporary_folder()
    {
        // HOME points into the test's folder, so the default data folder never touches the user's
        // real one.
        var home = _folder.File("home");
        var data = Path.Combine(home, ".local", "share", "skyline");
        var variables = new Dictionary<string, string?> { ["HOME"] = home };
        using var first = DataFolder.Claim(null, name => variables.GetValueOrDefault(name), out var none);
        Assert.Equal(data, first.Folder);
        Assert.Null(none);
        var inUse = $"is in use by another Skyline (process {Environment.ProcessId})";

        // A folder asked for by name is never swapped for another: the claim throws, and the
        // message starts with the option or variable that named it.
        var named = Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(data, name => variables.GetValueOrDefault(name), out _));
        Assert.StartsWith($"--data-dir {data}: the folder {inUse}", named.Message);
        variables[DataFolder.EnvironmentVariable] = data;
        named = Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(null, name => variables.GetValueOrDefault(name), out _));
        Assert.StartsWith($"{DataFolder.EnvironmentVariable}={data}: the folder {inUse}", named.Message);

        // Without the variable the same folder is only the default, so being in use now leads to a
        // temporary folder and a warning.
        variables.Remove(DataFolder.EnvironmentVariable);
        var second = DataFolder.Claim(null, name => variables.GetValueOrDefault(name), out var warning);
        try
        {
            Assert.StartsWith(Path.GetTempPath(), second.Folder);
            Assert.Equal($"the data folder {data} {inUse}; settings and the log go to {second.Folder} for this run only", warning);
        }
        finally
        {
            second.Dispose();
        }
        // Checked after Dispose, which has to delete the temporary folder as well as release its
        // lock.
        Assert.False(Directory.Exists(second.Folder), "the temporary folder goes when its lock is let go");
    }

    [Fact]
    public void A_reader_never_finds_the_settings_file_empty_or_partial_while_two_other_processes_write_it()
    {
        var file = _folder.File("settings.json");
        using var a = Child("write", file, "a");
        using var b = Child("write", file, "b");
        try
        {
            Assert.Equal("writing", a.StandardOutput.ReadLine());
            Assert.Equal("writing", b.StandardOutput.ReadLine());
            // Holds writer and count joined, such as a17, so reading the same version twice counts
            // once and the first letter tells the writers apart.
            var versions = new HashSet<string>();
            var guard = Stopwatch.StartNew();

            // Enough versions of both writers that their writes cross many times while the file is read.
            while (versions.Count(v => v[0] == 'a') < 30 || versions.Count(v => v[0] == 'b') < 30)
            {
                // Both this and the time limit keep the loop from running for ever when no new
                // versions arrive.
                Assert.False(a.HasExited || b.HasExited, "a writer ended");
                Assert.True(guard.Elapsed < TimeSpan.FromMinutes(2), "the writers stopped writing");
                var bytes = File.ReadAllBytes(file);
                // The padding alone is 64 * 1024 characters, so an empty or cut file is caught by
                // its length before the parse.
                Assert.True(bytes.Length > 64 * 1024, $"a read found {bytes.Length} bytes");
                using var settings = JsonDocument.Parse(bytes);
                Assert.Equal(64 * 1024, settings.RootElement.GetProperty("padding").GetString()!.Length);
                versions.Add(settings.RootElement.GetProperty("writer").GetString() + settings.RootElement.GetProperty("count").GetString());
            }
        }
        finally
        {
            End(a);
            End(b);
        }
    }

    // A kill is only sent: until the writer has ended it may still put a temporary file in the folder the clean-up
    // removes, so its end is awaited (bounded, as a hang guard).
    private static void End(Process writer)
    {
        writer.Kill();
        if (!writer.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            throw new TimeoutException($"the writer {writer.Id} did not end within 2 minutes of its kill");
        }
    }

    private static Process Child(params string[] args)
    {
        // The helper is expected beside the test assembly, so only the file name in the path
        // changes.
        var child = typeof(DataFolderLockTests).Assembly.Location.Replace("Skyline.Engine.Tests.dll", "SettingsChild.dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        // ArgumentList passes each entry as one argument, so a folder path with spaces needs no
        // quoting.
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }
}
