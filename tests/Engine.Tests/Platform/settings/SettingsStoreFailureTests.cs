/*
 * Makes saves fail in chosen ways and follows the store through failure, timed retries and
 * recovery. The fault comes either from WriteFault, which supplies an exception, or from a folder
 * sitting at the settings path. RetryFailedWrite takes the current time as an argument, so the
 * tests move through seconds without waiting, but a retry that does write finishes in the
 * background and is awaited by polling IsDirty. A last test covers putting back a snapshot.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

/// <summary>Writes that fail (a full disk, a read-only folder, a folder in the file's place): told in plain words, never taken for saved, tried again.</summary>
public sealed class SettingsStoreFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
    /// <summary>
    /// Capturing starts before a test creates its store, so the error count in the fault test
    /// covers the whole of that store's life.
    /// </summary>
    private readonly Log.LogCapture _logs = Log.Capture();

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose()
    {
        _logs.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "full", "the disk is full" },
        { "quota", "the disk is full" },
        { "read-only", "the data folder is read-only" },
        { "denied", "the data folder may not be written" },
        { "other", "the disk could not be written" },
    };

    /// <summary>
    /// The number given to IOException becomes its HResult, which lets faults of the same type be
    /// told apart: "full" and "quota" carry different numbers but must give the same reason. Any
    /// other name falls through to the general error.
    /// </summary>
    private static Exception Fault(string kind) => kind switch
    {
        "full" => new IOException("No space left on device", 28),
        "quota" => new IOException("Disk quota exceeded", 122),
        "read-only" => new IOException("Read-only file system", 30),
        "denied" => new UnauthorizedAccessException("Access to the path is denied."),
        _ => new IOException("Input/output error", 5),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_write_is_not_saved_says_why_in_plain_words_and_the_next_try_after_the_fault_writes_it(string kind, string reason)
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetInt("money", 100);
        Assert.True(store.Flush());
        var failures = new List<string>();
        store.SaveFailed += failures.Add;
        // A new exception is built for each call, so repeated tries do not share one that was
        // already thrown.
        store.WriteFault = () => Fault(kind);

        store.SetInt("money", 40);
        Assert.False(store.Flush());
        Assert.Equal(reason, store.SaveFailureReason);
        Assert.Single(failures);
        Assert.True(store.IsDirty);
        // A new store reads the file itself: the failed write of 40 must leave the earlier 100
        // intact, although the first store already holds 40 in memory.
        Assert.Equal(100, new SettingsStore(SettingsPath, _clock).GetInt("money"));

        // Tries while the fault lasts are logged once; none comes before its time.
        store.RetryFailedWrite(0);
        for (var now = 0.5; now < 9; now += 0.5)
        {
            store.RetryFailedWrite(now);
        }
        Assert.False(store.Flush());
        // The first flush, the retries and the flush just above all failed for the same reason,
        // yet they add up to one error entry.
        Assert.Equal(1, _logs.Count(LogLevel.Error));

        // The last try was at 8 s; the fault clears, and the next one, not sooner, writes.
        store.WriteFault = null;
        // Only 1.5 s have passed since the try at 8 s, so this call must not write even though the
        // fault is gone.
        store.RetryFailedWrite(9.5);
        Assert.True(new SettingsStore(SettingsPath, _clock).GetInt("money") == 100, "a try comes only every few seconds");
        store.RetryFailedWrite(8 + SettingsStore.RetrySeconds);
        Assert.True(SpinWait.SpinUntil(() => !store.IsDirty, TimeSpan.FromSeconds(30)));
        Assert.Null(store.SaveFailureReason);
        Assert.Null(store.SaveProblem);
        Assert.Equal(40, new SettingsStore(SettingsPath, _clock).GetInt("money"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_named_as_such_and_a_retry_writes_once_it_is_gone()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        // The folder is made after the store is constructed, because a store that finds one at
        // start moves it aside and the write would then succeed.
        Directory.CreateDirectory(SettingsPath);

        store.SetString("name", "hero");
        Assert.False(store.Flush());
        Assert.Equal("a folder is in the place of the settings file", store.SaveFailureReason);

        Directory.Delete(SettingsPath);
        store.RetryFailedWrite(0);
        // One full interval after the call at 0, so this is the retry that must write.
        store.RetryFailedWrite(SettingsStore.RetrySeconds);
        Assert.True(SpinWait.SpinUntil(() => !store.IsDirty, TimeSpan.FromSeconds(30)));
        Assert.Equal("hero", new SettingsStore(SettingsPath, _clock).GetString("name"));
    }

    [Fact]
    public void A_snapshot_put_back_replaces_every_value_and_is_written_by_the_next_flush()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetInt("money", 100);
        store.SetString("owned", "");
        var before = store.TakeSnapshot();
        store.SetInt("money", 40);
        store.SetInt("sword", 1);
        store.DeleteKey("owned");

        store.Restore(before);

        // "sword", added after the snapshot, is gone and the deleted "owned" is back, so Restore
        // replaces the whole set of keys and does not merge.
        Assert.Equal(["money", "owned"], store.Keys);
        Assert.Equal(100, store.GetInt("money"));
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.Equal(100, new SettingsStore(SettingsPath, _clock).GetInt("money"));
    }
}
