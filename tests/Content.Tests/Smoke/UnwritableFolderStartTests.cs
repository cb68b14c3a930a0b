using System.Text.Json;
using Skyline.Engine.Platform;
using Skyline.Tests;

namespace Skyline.Content.Tests.Smoke;

/// <summary>
/// The executable started on a default data folder it cannot write, as a player meets it: a full disk, a read-only
/// folder, a second copy of the game on it. Whatever the folder, the player plays the progress he has stored; a full
/// disk gets it back once there is room, and a temporary folder of one run leaves nothing behind when the run ends.
/// Each run has its own home and its own temporary folder (TMPDIR), so what is left behind is this test's to see.
/// </summary>
public sealed class UnwritableFolderStartTests : IDisposable
{
    // The progress stored in the player's folder, as the profile store writes it: money, level and experience, two
    // bought items, a first run that is done (so the game goes to its splash and menu, not its benchmark), and the count
    // of starts, which every start raises by one: seeing 5 where 4 was stored is the game's own memory written out.
    private static readonly Dictionary<string, string> Stored = new()
    {
        ["v1_3_PerformanceDetected"] = """{"$content":true,"$type":"System.Boolean"}""",
        ["v1_3_MoneyPlayerInfo"] = """{"$content":12345,"$type":"System.Int32"}""",
        ["v1_3_LvLPlayerInfo"] = """{"$content":7,"$type":"System.Int32"}""",
        ["v1_3_ExperiencePlayerInfo"] = """{"$content":4200,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsKeysLength"] = """{"$content":2,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsKeys0"] = """{"$content":3,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsKeys1"] = """{"$content":17,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsValuesLength"] = """{"$content":2,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsValues0"] = """{"$content":1,"$type":"System.Int32"}""",
        ["v1_3_BoughtItemsValues1"] = """{"$content":2,"$type":"System.Int32"}""",
        ["SceneLoadCount"] = "4",
    };

    private const string GoesTo = "settings and the log go to ";
    private const string SignalHangUp = "HUP";

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("skyline-unwritable-");

    public UnwritableFolderStartTests() => Directory.CreateDirectory(TemporaryParent);

    private string Home => Path.Combine(root.FullName, "home");

    // The default data folder under that home.
    private string Data => Path.Combine(Home, ".local", "share", "skyline");

    // The game's temporary folder's parent: its TMPDIR.
    private string TemporaryParent => Path.Combine(root.FullName, "tmp");

    public void Dispose() => root.Delete(recursive: true);

    [SmallFilesystemDisplayFact]
    public void A_full_disk_at_start_plays_the_stored_progress_says_once_it_cannot_save_and_saves_there_once_there_is_room()
    {
        using var disk = SmallFilesystem.Mount(Data);
        var before = StoreProgress();
        disk.Fill();

        using var game = Start("--frames", "1000000");
        game.WaitFor(() => game.Errors.Contains("Settings notice shown: Could not save: the disk is full", StringComparison.Ordinal), "the game never said on screen that it cannot save");
        Assert.DoesNotContain(GoesTo, game.Errors);
        // A real write of the settings was tried on the full disk, failed, and left no temporary file behind.
        game.WaitFor(() => game.Errors.Contains($"settings.json.{game.Id}-", StringComparison.Ordinal), "the game never tried to write the settings");
        game.WaitFor(() => Directory.GetFiles(Data, "settings.json.*tmp").Length == 0, "a failed save's temporary file stays on the full disk");
        Assert.Equal(before, File.ReadAllBytes(SettingsFile(Data)));

        disk.Free();
        game.WaitFor(() => Read(Data)?.GetValueOrDefault("SceneLoadCount") == "5", "what changed in memory never reached the disk once there was room");
        AssertThePlayersProgress(Read(Data)!);

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(1, Count(game.Errors, "Settings notice shown: Could not save"));
        Assert.Empty(Directory.GetFiles(Data, "settings.json.*tmp"));
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
    }

    [SmallFilesystemDisplayFact]
    public void A_read_only_default_folder_plays_a_copy_of_the_stored_progress_and_leaves_nothing_behind()
    {
        using var disk = SmallFilesystem.Mount(Data);
        var before = StoreProgress();
        disk.MakeReadOnly();

        using var game = Start("--frames", "1000000");
        var copy = TheCopysFolder(game, "cannot be used");
        game.WaitFor(() => game.Errors.Contains("Settings notice shown: This run is not saved for next time", StringComparison.Ordinal), "the game never said on screen that this run is not kept");
        game.WaitFor(() => Read(copy)?.GetValueOrDefault("SceneLoadCount") == "5", "the game never wrote its copy of the progress");
        AssertThePlayersProgress(Read(copy)!);

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
        Assert.Equal(before, File.ReadAllBytes(SettingsFile(Data)));
    }

    // Ended in order by the signal a session or a process manager sends (TERM), or by the one a closed terminal sends
    // (HUP), which the game does not take for a quit: the folder goes either way.
    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData(SignalHangUp)]
    public void A_second_copy_plays_a_copy_of_the_stored_progress_and_its_folder_goes_when_a_signal_ends_it(string signal)
    {
        using var first = HeldByAFirstCopy(out var before);

        using var game = Start("--frames", "1000000");
        var copy = TheCopysFolder(game, $"is in use by another Skyline (process {System.Environment.ProcessId})");
        game.WaitFor(() => Read(copy)?.GetValueOrDefault("SceneLoadCount") == "5", "the game never wrote its copy of the progress");
        AssertThePlayersProgress(Read(copy)!);

        // A run started under nohup would pass the hang-up's mask on to the game: then only TERM can end it.
        var sent = signal == SignalHangUp && game.Ignores(1) ? "TERM" : signal;
        game.Signal(sent);
        // TERM is an orderly quit; the hang-up, which the game does not take, ends the process as the system does
        // (128 + its number 1), unless the game comes to take it as a quit too. The folder goes either way.
        var code = game.WaitForExit();
        Assert.True(sent == "TERM" ? code == 0 : code is 0 or 129, $"exit {code} after SIG{sent}: {game.Errors}");
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
        Assert.Equal(before, File.ReadAllBytes(SettingsFile(Data)));
        Assert.Equal(new[] { DataFolder.SettingsFileName, DataFolderLock.FileName }.Order(), Directory.GetFileSystemEntries(Data).Select(Path.GetFileName).Order());
    }

    // At the end of its frames, and by a TERM sent the moment it has its folder, before its frames even start.
    [DisplayTheory]
    [InlineData("frames")]
    [InlineData("TERM at once")]
    public void A_second_copys_folder_goes_when_it_ends_by_itself_or_at_once(string end)
    {
        using var first = HeldByAFirstCopy(out _);

        using var game = Start("--frames", end == "frames" ? "30" : "1000000");
        var copy = TheCopysFolder(game, "is in use by another Skyline");
        if (end != "frames")
        {
            game.Signal("TERM");
        }
        var code = game.WaitForExit();
        Assert.True(code is 0 or 143, $"exit {code}: {game.Errors}");
        Assert.False(Directory.Exists(copy), $"{copy} is left behind");
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
    }

    [Fact]
    public void A_second_copy_that_finds_no_display_leaves_no_folder_behind()
    {
        using var first = HeldByAFirstCopy(out _);
        using var game = RunningGame.Start(WithoutDisplay(), "--frames", "5");
        var copy = TheCopysFolder(game, "is in use by another Skyline");
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("there is no display", game.Errors);
        Assert.False(Directory.Exists(copy), $"{copy} is left behind");
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
    }

    [DisplayFact]
    public void The_folder_of_a_killed_run_goes_at_the_next_start_and_a_running_copys_stays()
    {
        using var first = HeldByAFirstCopy(out _);

        string killedCopy;
        using (var killed = Start("--frames", "1000000"))
        {
            killedCopy = TheCopysFolder(killed, "is in use by another Skyline");
            killed.Signal("KILL");
            killed.WaitForExit();
        }
        Assert.True(Directory.Exists(killedCopy), "kill -9 leaves the folder behind, for the next start to remove");

        using var running = Start("--frames", "1000000");
        var runningCopy = TheCopysFolder(running, "is in use by another Skyline");
        Assert.False(Directory.Exists(killedCopy), $"the next start left {killedCopy} behind");
        running.WaitFor(() => running.Output.Contains($"removed the temporary data folder {killedCopy}", StringComparison.Ordinal), "the next start never said it removed the killed run's folder");

        // Another start while that copy runs: it removes nothing of the running copy's.
        using (var another = RunningGame.Start(WithoutDisplay(), "--frames", "5"))
        {
            TheCopysFolder(another, "is in use by another Skyline");
            Assert.Equal(1, another.WaitForExit());
        }
        Assert.True(File.Exists(Path.Combine(runningCopy, DataFolder.SettingsFileName)), "a start removed a running copy's folder");

        running.WaitFor(() => running.Output.Contains("First playable frame", StringComparison.Ordinal), "the running copy never came up");
        running.Signal("TERM");
        Assert.Equal(0, running.WaitForExit());
        Assert.Empty(Directory.GetFileSystemEntries(TemporaryParent));
    }

    // The home and the temporary folder of this test; no diagnostics pipes of the runtime, so whatever is left in the
    // temporary folder is the game's.
    private Dictionary<string, string?> Environment() => new()
    {
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = null,
        [DataFolder.EnvironmentVariable] = null,
        ["TMPDIR"] = TemporaryParent,
        ["DOTNET_EnableDiagnostics"] = "0",
    };

    private Dictionary<string, string?> WithoutDisplay()
    {
        var environment = Environment();
        environment["DISPLAY"] = null;
        environment["WAYLAND_DISPLAY"] = null;
        return environment;
    }

    private RunningGame Start(params string[] args) => RunningGame.Start(Environment(), ["--windowed", "320x180", "--offline", .. args]);

    // The temporary folder the game says it plays in, and the progress it says it starts from there.
    private string TheCopysFolder(RunningGame game, string reason)
    {
        var warning = game.ErrorAfter($"warning: the data folder {Data} ");
        Assert.Contains(reason, warning);
        Assert.Contains("starting from a copy of the progress stored there", warning);
        var copy = warning[(warning.IndexOf(GoesTo, StringComparison.Ordinal) + GoesTo.Length)..].Split(' ')[0];
        Assert.Equal(TemporaryParent, Path.GetDirectoryName(copy));
        return copy;
    }

    // The player's folder with his progress stored, held by a first copy of the game (this test); the stored bytes out.
    private DataFolderLock? HeldByAFirstCopy(out byte[] stored)
    {
        Directory.CreateDirectory(Data);
        stored = StoreProgress();
        return DataFolderLock.TryTake(Data, out _);
    }

    private byte[] StoreProgress()
    {
        var file = SettingsFile(Data);
        File.WriteAllText(file, JsonSerializer.Serialize(Stored));
        return File.ReadAllBytes(file);
    }

    private static void AssertThePlayersProgress(Dictionary<string, string> seen)
    {
        foreach (var (key, value) in Stored.Where(pair => pair.Key != "SceneLoadCount"))
        {
            Assert.True(seen.TryGetValue(key, out var kept) && kept == value, $"{key} is {kept ?? "absent"}, not the stored {value}");
        }
    }

    // The settings a folder holds now, or null when it holds none (yet, or no longer).
    private static Dictionary<string, string>? Read(string folder)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(SettingsFile(folder)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private static string SettingsFile(string folder) => Path.Combine(folder, DataFolder.SettingsFileName);

    private static int Count(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
