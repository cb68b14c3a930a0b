/*
 * Runs DataFolder.Claim, DataFolderLock and SettingsStore against folders that are full,
 * read-only, locked or left behind. Most tests write known settings under a made-up home, spoil
 * the folder, then claim it or save to it and compare the files on disk with the known text. The
 * order matters: a small filesystem is mounted before the settings are written and spoiled after,
 * since a full or read-only disk would not take them. Claims and locks are held just as long as a
 * test needs the folder to be in use.
 */
using System.Diagnostics;
using Skyline.Engine.Platform;
using Skyline.Tests;
using Xunit.Abstractions;

namespace Skyline.Engine.Tests.Platform;

/// <summary>
/// A start on a data folder that cannot be written, at the level of the folder's claim and the store: a full disk is
/// still the player's folder, whose settings stay in memory until there is room; a read-only folder or one in use by
/// another copy gives a temporary folder that starts from a copy of the stored settings and goes with its lock; what a
/// killed run leaves is removed at the next start, and nothing else is; a failed save leaves no temporary file. Where
/// a small filesystem can be mounted, the disk is really full or read-only; else the store's own fault seam stands in.
/// </summary>
public sealed class UnwritableAtStartTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Tests compare the file with this exact text, so any rewrite of the stored settings shows,
    /// even one that keeps the values.
    /// </summary>
    private const string Stored = """{"v1_3_MoneyPlayerInfo":"12345","v1_3_LvLPlayerInfo":"7"}""";

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    private string Home => _folder.File("home");

    /// <summary>
    /// The folder Claim picks when none is named and HOME is the one variable set; it must follow
    /// the default path in DataFolder.
    /// </summary>
    private string Data => Path.Combine(Home, ".local", "share", "skyline");

    private string SettingsFile => Path.Combine(Data, DataFolder.SettingsFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_that_fails_part_way_removes_its_temporary_file_at_once()
    {
        var file = _folder.File(DataFolder.SettingsFileName);
        var store = new SettingsStore(file, _clock);
        store.SetString("money", "12345");
        // A folder put in the file's place once the store has loaded: the temporary file is written, the rename fails.
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside"), "x");

        Assert.False(store.Flush());

        // The temporary file's name is the settings file's name, a dot and an ending in tmp; a
        // change to that naming must be made here too, or this check would pass without looking at
        // anything.
        Assert.Empty(Directory.GetFiles(_folder.Path, DataFolder.SettingsFileName + ".*tmp"));
        Assert.Equal("a folder is in the place of the settings file", store.SaveFailureReason);
    }

    [SmallFilesystemFact]
    public void A_save_on_a_full_disk_removes_its_temporary_file_at_once()
    {
        using var disk = SmallFilesystem.Mount(Data);
        StoreSettings();
        disk.Fill();
        var store = new SettingsStore(SettingsFile, _clock);
        store.SetString("v1_3_MoneyPlayerInfo", "12400");

        Assert.False(store.Flush());

        Assert.Equal("the disk is full", store.SaveFailureReason);
        Assert.Empty(Directory.GetFiles(Data, DataFolder.SettingsFileName + ".*tmp"));
        // The earlier settings must survive a failed save whole, so the new text may not be
        // written straight over them.
        Assert.Equal(Stored, File.ReadAllText(SettingsFile));
    }

    [SmallFilesystemFact]
    public void A_full_default_or_named_folder_is_claimed_all_the_same_and_says_it_cannot_be_written_yet()
    {
        using var disk = SmallFilesystem.Mount(Data);
        StoreSettings();
        disk.Fill();
        var variables = new Dictionary<string, string?> { ["HOME"] = Home };

        // With null the folder is found through HOME, with Data it is named outright; both must
        // end in the same claim. The claim is disposed at the end of each round, which frees the
        // lock for the next.
        foreach (var named in new[] { null, Data })
        {
            using var claim = DataFolder.Claim(named, name => variables.GetValueOrDefault(name), out var warning);

            Assert.Null(warning);
            Assert.Equal(Data, claim.Folder);
            Assert.False(claim.IsTemporary);
            // The pattern also fails on null, so the claim must carry an error and that error must
            // count as out of space.
            Assert.True(claim.CannotWriteYet is { } full && SettingsStore.IsOutOfSpace(full), $"{claim.CannotWriteYet}");
            // Held, though the disk had no room for the holder's id: a second copy is refused, and named no stale holder.
            Assert.Null(DataFolderLock.TryTake(Data, out var holder));
            Assert.Null(holder);
        }
    }

    [Fact]
    public void A_store_that_cannot_save_yet_keeps_its_settings_tells_once_and_writes_them_at_the_next_try_once_there_is_room()
    {
        // Null means no small filesystem can be mounted here. The mount has to come before
        // StoreSettings, or it would hide the file written there.
        var disk = SmallFilesystem.Unavailable is null ? SmallFilesystem.Mount(Data) : null;
        output.WriteLine(disk is null ? $"The store's fault seam stands in for a full disk: {SmallFilesystem.Unavailable}." : "On a small filesystem filled to 0 bytes free.");
        try
        {
            StoreSettings();
            var file = SettingsFile;
            disk?.Fill();
            // Used as it is when the seam stands in; on a real disk the error the claim met
            // replaces it.
            Exception full = new IOException("No space left on device", 28);
            if (disk is not null)
            {
                // The claim ends with this block, so its lock is released before the store is
                // made.
                using var claim = DataFolder.Claim(Data, _ => null, out _);
                full = claim.CannotWriteYet!;
            }
            var store = new SettingsStore(file, _clock);
            if (disk is null)
            {
                store.WriteFault = () => new IOException("No space left on device", 28);
            }
            var told = new List<string>();
            // Subscribed before CannotSaveYet, so that a message raised by that call is counted
            // too.
            store.SaveFailed += told.Add;

            // Puts the store in its failed state without trying a write: WritesStarted is still 0
            // further down. The settings read from the file stay available and count as unsaved.
            store.CannotSaveYet(full);

            Assert.Equal("12345", store.GetString("v1_3_MoneyPlayerInfo"));
            Assert.Equal("the disk is full", store.SaveFailureReason);
            Assert.True(store.IsDirty);
            store.RetryFailedWrite(0);
            Assert.Single(told);
            // A change made while saving fails is held in memory; the file still has 12345 when it
            // is read below.
            store.SetString("v1_3_MoneyPlayerInfo", "12400");
            // Just short of the retry interval, so no write may start; the call with the full
            // RetrySeconds further down starts exactly one.
            store.RetryFailedWrite(SettingsStore.RetrySeconds - 0.1);
            Assert.Equal(0, store.WritesStarted);
            Assert.Equal(Stored, File.ReadAllText(file));

            if (disk is null)
            {
                store.WriteFault = null;
            }
            else
            {
                disk.Free();
            }
            store.RetryFailedWrite(SettingsStore.RetrySeconds);
            Assert.Equal(1, store.WritesStarted);
            // A write that started has not necessarily succeeded; Flush returning true shows that
            // the change is saved before the file is read back.
            Assert.True(store.Flush(), store.SaveProblem);

            Assert.Null(store.SaveProblem);
            // Still the one message from the start: neither the waiting nor the successful save
            // adds another.
            Assert.Single(told);
            // A new store has nothing in memory from the old one, so these values come from the
            // file: the changed money, and the level that was never touched.
            var written = new SettingsStore(file, _clock);
            Assert.Equal("12400", written.GetString("v1_3_MoneyPlayerInfo"));
            Assert.Equal("7", written.GetString("v1_3_LvLPlayerInfo"));
        }
        finally
        {
            // The mount lies inside _folder, so it has to go before xUnit disposes the class and
            // _folder with it.
            disk?.Dispose();
        }
    }

    [Fact]
    public void A_default_folder_in_use_gives_a_temporary_folder_that_starts_from_a_copy_of_its_settings_and_goes_with_its_lock()
    {
        StoreSettings();
        // The test's own lock plays the other running copy. It is held to the end of the method,
        // so Claim can't take Data.
        using var first = DataFolderLock.TryTake(Data, out _);

        // Disposed by hand in the finally block rather than by using, because the checks after it
        // need the claim to be gone.
        var claim = DataFolder.Claim(null, name => name == "HOME" ? Home : null, out var warning);
        string copy;
        try
        {
            copy = claim.Folder;
            Assert.True(claim.IsTemporary);
            // GetTempPath ends in a slash and GetDirectoryName does not, hence the trim.
            Assert.Equal(Path.GetTempPath().TrimEnd('/'), Path.GetDirectoryName(copy));
            Assert.Equal(Stored, File.ReadAllText(Path.Combine(copy, DataFolder.SettingsFileName)));
            Assert.EndsWith($"settings and the log go to {copy} for this run only, starting from a copy of the progress stored there", warning);
            // The temporary folder is locked as well while the claim lives, which keeps another
            // start from taking it for a leftover.
            Assert.Null(DataFolderLock.TryTake(copy, out _));
        }
        finally
        {
            claim.Dispose();
        }

        Assert.False(Directory.Exists(copy), $"{copy} is left behind");
        Assert.Equal(Stored, File.ReadAllText(SettingsFile));
    }

    [SmallFilesystemFact]
    public void A_read_only_default_folder_gives_a_temporary_folder_that_starts_from_a_copy_of_its_settings()
    {
        using var disk = SmallFilesystem.Mount(Data);
        StoreSettings();
        disk.MakeReadOnly();

        // No lock is held here, so the read-only disk is what makes Claim turn to a temporary
        // folder.
        var claim = DataFolder.Claim(null, name => name == "HOME" ? Home : null, out var warning);
        var copy = claim.Folder;
        try
        {
            Assert.True(claim.IsTemporary);
            Assert.Contains("cannot be used", warning);
            Assert.Equal(Stored, File.ReadAllText(Path.Combine(copy, DataFolder.SettingsFileName)));
        }
        finally
        {
            claim.Dispose();
        }
        Assert.False(Directory.Exists(copy), $"{copy} is left behind");
    }

    [Fact]
    public async Task A_temporary_folder_goes_when_its_process_crashes()
    {
        StoreSettings();
        // Held by this process while the child runs, so the child finds its default folder in use
        // and must make a temporary one.
        using var first = DataFolderLock.TryTake(Data, out _);
        // The child program has to lie beside the test assembly, as its path is made by swapping
        // the file name.
        var child = typeof(UnwritableAtStartTests).Assembly.Location.Replace("Skyline.Engine.Tests.dll", "SettingsChild.dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { child, "crash", Home })
        {
            start.ArgumentList.Add(arg);
        }
        // No crash dump of the runtime's in the temporary folder either.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using var crashing = Process.Start(start)!;
        // Reading errors starts before the blocking read of the output below; otherwise a child
        // that filled the error pipe would wait for us while we waited for it.
        var errors = crashing.StandardError.ReadToEndAsync();

        // The child's first line of output is the path of its temporary folder, the one thing the
        // test needs to look for it afterwards.
        var copy = crashing.StandardOutput.ReadLine();
        Assert.True(crashing.WaitForExit(TimeSpan.FromMinutes(2)), "the child never ended");

        // The exit code and the message prove that the child really crashed, so the folder's
        // removal isn't the work of a normal exit.
        Assert.NotEqual(0, crashing.ExitCode);
        Assert.Contains("a crash the game did not foresee", await errors);
        Assert.StartsWith(Path.GetTempPath(), copy);
        Assert.False(Directory.Exists(copy), $"{copy} is left behind");
    }

    [Fact]
    public void Only_the_games_own_temporary_folders_that_no_running_copy_holds_are_removed_as_leftovers()
    {
        var parent = _folder.File("tmp");
        // Builds a folder with settings and a nested log, so that removal has to deal with
        // subfolders; marked adds the file that shows it is a temporary folder of the game.
        string Folder(string name, bool marked)
        {
            var path = Path.Combine(parent, name);
            Directory.CreateDirectory(Path.Combine(path, "inner"));
            File.WriteAllText(Path.Combine(path, DataFolder.SettingsFileName), Stored);
            File.WriteAllText(Path.Combine(path, "inner", "skyline.log"), "log");
            if (marked)
            {
                File.WriteAllText(Path.Combine(path, DataFolderLock.TemporaryMarker), "");
            }
            return path;
        }
        // This one meets every condition for removal: the skyline-run- prefix, the marker and no
        // lock. Each of the next three lacks one: running is locked below, unmarked has no marker,
        // and another has a different prefix.
        var killed = Folder("skyline-run-killed", marked: true);
        var running = Folder("skyline-run-running", marked: true);
        var unmarked = Folder("skyline-run-unmarked", marked: false);
        var another = Folder("skyline-another", marked: true);
        var elsewhere = _folder.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, DataFolderLock.TemporaryMarker), "");
        // The link has the right prefix and its target has the marker, so it looks like a
        // leftover. Neither the link nor the folder it leads to may be removed.
        Directory.CreateSymbolicLink(Path.Combine(parent, "skyline-run-link"), elsewhere);
        using var held = DataFolderLock.TryTake(running, out _);

        var removed = DataFolder.RemoveLeftoverTemporaryFolders(parent);

        Assert.Equal([killed], removed);
        Assert.False(Directory.Exists(killed));
        foreach (var kept in new[] { running, unmarked, another })
        {
            // Looks for the nested log rather than the folder, so a folder that was partly emptied
            // fails too.
            Assert.True(File.Exists(Path.Combine(kept, "inner", "skyline.log")), $"{kept} was touched");
        }
        Assert.True(File.Exists(Path.Combine(elsewhere, DataFolderLock.TemporaryMarker)));
        Assert.True(Directory.Exists(Path.Combine(parent, "skyline-run-link")));
    }

    /// <summary>
    /// Creates the folder if it isn't there, so it serves a plain folder and a mounted one alike.
    /// </summary>
    private void StoreSettings()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(SettingsFile, Stored);
    }
}
