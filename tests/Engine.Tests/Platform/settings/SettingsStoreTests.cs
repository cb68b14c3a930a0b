/*
 * Covers the everyday contract of the settings store: typed values are kept as text under keys,
 * changes mark it dirty, and Flush writes them to a JSON file. Tests set values through one store
 * and read them back through a second one on the same path, so they check the file and not just
 * memory. Others plant broken or leftover files before constructing a store. Each test has its own
 * temporary folder, and the clock stands still so that the names of files moved aside are known.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        // The quotes need escaping in JSON and the ü is outside ASCII, so both the escaping and
        // the encoding must survive the trip.
        store.SetString("name", "Ray \"Bolt\" Ng ü");
        store.SetInt("coins", -42);
        store.SetFloat("volume", 0.1f);
        // Deleting a key that was never set must neither throw nor leave a trace in the keys
        // checked below.
        store.DeleteKey("missing");
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        var reloaded = new SettingsStore(SettingsPath, _clock);

        Assert.Null(reloaded.LoadProblem);
        Assert.Equal("Ray \"Bolt\" Ng ü", reloaded.GetString("name"));
        Assert.Equal(-42, reloaded.GetInt("coins"));
        Assert.Equal(0.1f, reloaded.GetFloat("volume"));
        // Keys come out sorted, not in the order they were set, which was name, coins, volume.
        Assert.Equal(["coins", "name", "volume"], reloaded.Keys);
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void Absent_and_unparsable_values_give_the_defaults()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetString("word", "abc");

        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("x", store.GetString("nothing", "x"));
        // The key exists but "abc" is no number, so the caller's default comes back just as for a
        // missing key.
        Assert.Equal(7, store.GetInt("word", 7));
        Assert.Equal(1.5f, store.GetFloat("word", 1.5f));
        Assert.False(store.HasKey("nothing"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly_in_invariant_text(float value)
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetFloat("f", value);

        // A culture with a decimal comma would write 0.1 as "0,1", which a machine with other
        // settings would misread. The equality below has no tolerance: the text must hold enough
        // digits to restore the same float.
        Assert.DoesNotContain(",", store.GetString("f"));
        Assert.Equal(value, store.GetFloat("f"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetString("a", "1");
        store.SetString("b", "2");
        // Both keys must reach the disk first, or the emptied file at the end would prove nothing.
        store.Flush();

        store.DeleteAll();
        Assert.True(store.IsDirty);
        store.Flush();

        Assert.Empty(store.Keys);
        Assert.Empty(new SettingsStore(SettingsPath, _clock).Keys);
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        Assert.True(store.Flush());
        Assert.False(File.Exists(SettingsPath));

        store.SetString("a", "1");
        store.Flush();
        // Removing the file behind the store's back makes any later write visible. Setting "a" to
        // the value it already has is no change, so the file must not return.
        File.Delete(SettingsPath);
        store.SetString("a", "1");

        Assert.False(store.IsDirty);
        store.Flush();
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// The array and the quoted text are valid JSON but not an object, so they are refused like
    /// torn text. The last case starts with a good object and fails because of what follows it.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": \"10\", \"na")]
    [InlineData("")]
    [InlineData("[\"coins\", \"10\"]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"a\": \"1\"} trailing")]
    public void An_unreadable_file_is_moved_aside_and_reported(string content)
    {
        File.WriteAllText(SettingsPath, content);
        using var log = Log.Capture();

        var store = new SettingsStore(SettingsPath, _clock);

        var aside = SettingsPath + ".corrupt-20260304-050607";
        Assert.True(log.Contains(LogLevel.Error, aside));
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, store.LoadProblem);
        Assert.Empty(store.Keys);

        store.SetString("fresh", "1");
        Assert.True(store.Flush());
        // Saving again creates a new settings file and must leave the one set aside as it was.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(SettingsPath, "{torn");
        // Constructed only for its side effect: loading moves the torn file aside and frees the
        // path for the second one.
        _ = new SettingsStore(SettingsPath, _clock);
        File.WriteAllText(SettingsPath, "{torn again");

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.Equal("{torn", File.ReadAllText(SettingsPath + ".corrupt-20260304-050607"));
        // The clock has not moved, so both files want the same name; the later one gets "-2" and
        // the first stays readable.
        Assert.Equal("{torn again", File.ReadAllText(SettingsPath + ".corrupt-20260304-050607-2"));
        Assert.Contains("-2", store.LoadProblem);
    }

    [Fact]
    public void Non_text_values_are_reported_and_the_rest_kept_with_the_original_copied_aside()
    {
        // The number 10 and the nested object are valid JSON but not text, so they are dropped,
        // while "3" in quotes is kept. Because values are lost this way, the full original must
        // survive in a copy.
        const string content = "{\"name\": \"Ray\", \"coins\": 10, \"flags\": {\"a\": \"b\"}, \"level\": \"3\"}";
        File.WriteAllText(SettingsPath, content);

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.Equal(["level", "name"], store.Keys);
        Assert.Contains("coins", store.LoadProblem);
        Assert.Contains("flags", store.LoadProblem);
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-20260304-050607"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_break_the_next_load_or_flush()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        store.SetString("coins", "10");
        store.Flush();
        // The leftover holds 99 where the real file holds 10, so a store that read the wrong file
        // would be caught by the value.
        File.WriteAllText(SettingsPath + ".tmp", "{\"coins\": \"99\", \"na");

        var reloaded = new SettingsStore(SettingsPath, _clock);
        Assert.Null(reloaded.LoadProblem);
        Assert.Equal("10", reloaded.GetString("coins"));

        reloaded.SetString("coins", "11");
        Assert.True(reloaded.Flush());
        // The leftover must be gone by now, whether loading or flushing removed it.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Equal("11", new SettingsStore(SettingsPath, _clock).GetString("coins"));
    }

    [Fact]
    public void A_failed_flush_reports_failure_and_stays_dirty()
    {
        var store = new SettingsStore(SettingsPath, _clock);
        // A folder where the temporary file should go makes the write fail.
        Directory.CreateDirectory(store.TemporaryPath!);
        store.SetString("a", "1");

        Assert.False(store.Flush());
        // Staying dirty is what lets a later Flush try the same value again.
        Assert.True(store.IsDirty);
    }
}
