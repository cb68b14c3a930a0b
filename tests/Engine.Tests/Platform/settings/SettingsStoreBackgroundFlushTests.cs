/*
 * Exercises saving a settings store in the background, mixed with flushes that wait. Values are
 * set, FlushInBackground starts a write, and Flush then settles whatever is pending and tells
 * whether it reached the disk. Fresh stores opened on the same path prove what was really written.
 * Failures are forced by putting a folder at the temporary path, and removing that folder ends
 * them.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SettingsStoreBackgroundFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Background_flushes_end_on_disk_with_the_latest_values_once_a_flush_waits_for_them()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("counter", i);
            // Seven keys are rewritten in turn, so each keeps the last i with its remainder: key6
            // ends at 195, since 27 * 7 + 6 = 195 and the next would be 202.
            store.SetInt("key" + (i % 7), i);
            store.FlushInBackground();
        }

        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        var reloaded = new SettingsStore(SettingsPath, _clock);
        Assert.Equal(199, reloaded.GetInt("counter"));
        Assert.Equal(195, reloaded.GetInt("key6"));
        Assert.False(File.Exists(store.TemporaryPath));
    }

    [Fact]
    public void A_flush_right_after_a_background_flush_returns_only_once_the_value_is_on_disk()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        for (var i = 0; i < 40; i++)
        {
            store.SetInt("counter", i);
            store.FlushInBackground();
            Assert.True(store.Flush());
            // The default of -1 tells a value missing from disk apart from the 0 stored in the
            // first round.
            Assert.Equal(i, new SettingsStore(SettingsPath, _clock).GetInt("counter", -1));
        }
    }

    [Fact]
    public void A_background_flush_of_an_unchanged_or_in_memory_store_does_nothing()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        // Nothing was set, so no file may appear, yet the Flush below still returns true: having
        // nothing to save counts as success.
        store.FlushInBackground();
        Assert.True(store.Flush());
        Assert.False(File.Exists(SettingsPath));

        var memory = SettingsStore.InMemory(_clock);
        memory.SetInt("a", 1);
        memory.FlushInBackground();
        Assert.True(memory.Flush());
    }

    [Fact]
    public void A_failing_write_is_never_reported_as_saved_and_reaches_the_next_store()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(store.TemporaryPath!);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("counter", i);
            store.FlushInBackground();
            // A waiting flush on every tenth round lands among background attempts and must report
            // false itself, whoever made the failing write.
            if (i % 10 == 9)
            {
                Assert.False(store.Flush());
            }
        }

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.NotNull(store.SaveProblem);
        Assert.Contains(SettingsPath, failures[^1]);

        // The value 199 stayed dirty through the failures, so clearing the obstacle is enough and
        // Flush writes it without another Set.
        Directory.Delete(store.TemporaryPath!);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(199, new SettingsStore(SettingsPath, _clock).GetInt("counter"));
    }

    [Fact]
    public void A_background_failure_is_reported_once_by_the_next_background_flush()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        var failures = 0;
        store.SaveFailed += _ => failures++;
        Directory.CreateDirectory(store.TemporaryPath!);
        store.SetInt("a", 1);
        // True means only that no earlier failure was waiting to be told. This write fails later,
        // on its own, which is why the test polls SaveProblem.
        Assert.True(store.FlushInBackground());
        Assert.True(SpinWait.SpinUntil(() => store.SaveProblem is not null, TimeSpan.FromSeconds(30)));

        store.SetInt("a", 2);
        // This call reports the failure of the write before it, raising the count to 1. The Flush
        // below fails in its own right and makes it 2; the background flush after that has nothing
        // left to report, so it returns true and the count stays.
        Assert.False(store.FlushInBackground());
        Assert.Equal(1, failures);
        Assert.False(store.Flush());
        Assert.Equal(2, failures);
        Assert.True(store.FlushInBackground());
        Assert.Equal(2, failures);

        // No write may still be under way when the folder goes.
        Directory.Delete(store.TemporaryPath!);
        Assert.True(store.Flush());
    }
}
