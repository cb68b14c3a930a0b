/*
 * Feeds the store's constructor damaged, odd or obstructed files and checks that it comes up
 * usable. A file it can't read is moved to a name ending in the clock's time, the move is
 * described in LoadProblem, and the store starts without keys. The fixed clock makes that name
 * predictable. Leftover temporary files are also cleared at start, except one that a writer still
 * holds open.
 */
using System.Text;
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SettingsStoreLoadTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    private string SettingsPath => _folder.File("settings.json");

    /// <summary>
    /// The suffix is the clock's time as year, month and day, then hour, minute and second. It
    /// matches only while the clock is not advanced.
    /// </summary>
    private string AsidePath => SettingsPath + ".corrupt-20260304-050607";

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The byte 0xC3 opens a two-byte UTF-8 sequence that 0x28 can't continue, and 0xFF occurs
    /// nowhere in UTF-8. The surrogate cases are plain ASCII on disk and break only when the escape
    /// is turned into text. The last case puts 100 arrays inside an object, 101 levels in all.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "invalid UTF-8 in a value", [.. "{\"name\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xFF, .. "\":\"1\"}"u8] },
        { "an escaped lone surrogate", "{\"name\":\"\\ud800\"}"u8.ToArray() },
        { "a lone surrogate in a key", "{\"\\udc00\":\"x\"}"u8.ToArray() },
        { "nesting deeper than the reader allows", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 100) + new string(']', 100) + "}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_breaks_the_reader_is_moved_aside_and_reported(string why, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);
        using var log = Log.Capture();

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.True(log.Contains(LogLevel.Error, AsidePath), why);
        Assert.Contains(AsidePath, store.LoadProblem);
        Assert.False(File.Exists(SettingsPath));
        // Comparing raw bytes shows the file was moved untouched; reading it as text would hide
        // the invalid sequences.
        Assert.Equal(content, File.ReadAllBytes(AsidePath));
        Assert.Empty(store.Keys);
        store.SetString("fresh", "1");
        Assert.True(store.Flush());
    }

    [Fact]
    public void Mangled_files_never_throw_from_the_loader()
    {
        var valid = Encoding.UTF8.GetBytes("{\"v1_3_name\":\"{\\\"$content\\\":\\\"Ray \\\\u00e9\\\",\\\"$type\\\":\\\"System.String\\\"}\",\"coins\":\"10\"}");
        // A fixed seed repeats the same damage on every run, so a failing round can be reproduced.
        var random = new RandomStream(7);
        for (var round = 0; round < 300; round++)
        {
            var bytes = (byte[])valid.Clone();
            // The upper bound is exclusive, as the index below needs, so each round changes 1 to 4
            // bytes. A change may hit harmless text or write the same byte again, so some files
            // can still load.
            for (var flips = 1 + random.NextInt(0, 4); flips > 0; flips--)
            {
                bytes[random.NextInt(0, bytes.Length)] = (byte)random.NextInt(0, 256);
            }
            File.WriteAllBytes(SettingsPath, bytes);

            var store = new SettingsStore(SettingsPath, _clock);

            var asides = Directory.GetFiles(_folder.Path, "settings.json.corrupt-*");
            // Either the file loaded without complaint and nothing was set aside, or there is a
            // problem and exactly one file aside. The files are deleted after each round so that
            // the next count starts from zero.
            Assert.Equal(store.LoadProblem is null ? 0 : 1, asides.Length);
            Array.ForEach(asides, File.Delete);
        }
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. "{\"coins\":\"10\"}"u8]);

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.Null(store.LoadProblem);
        Assert.Equal("10", store.GetString("coins"));
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_and_saving_works()
    {
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "kept");

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.Contains("folder", store.LoadProblem);
        // The folder is moved as a whole, so what someone kept inside it is still there under the
        // new name.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(AsidePath, "inside.txt")));
        store.SetString("a", "1");
        Assert.True(store.Flush());
        Assert.Equal("1", new SettingsStore(SettingsPath, _clock).GetString("a"));
    }

    [Fact]
    public void Stale_temporary_files_are_removed_at_start_and_one_being_written_is_kept()
    {
        File.WriteAllText(SettingsPath, "{\"coins\":\"10\"}");
        string[] stale = [SettingsPath + ".tmp", SettingsPath + ".4242-0badf00d.tmp"];
        foreach (var leftover in stale)
        {
            File.WriteAllText(leftover, "{\"coins\":\"9");
        }
        var written = SettingsPath + ".4343-0000cafe.tmp";
        // The handle allows deletion by others, so a plain delete would succeed; the file remains
        // only if the store notices that it is still open for writing.
        using var writer = new FileStream(written, FileMode.Create, FileAccess.Write, FileShare.Delete);

        var store = new SettingsStore(SettingsPath, _clock);

        Assert.All(stale, leftover => Assert.False(File.Exists(leftover)));
        Assert.True(File.Exists(written), "another writer's file is left to it");
        Assert.Equal("10", store.GetString("coins"));
        // Two stores on one path use different temporary names, so they do not write into each
        // other's unfinished file.
        Assert.NotEqual(new SettingsStore(SettingsPath, _clock).TemporaryPath, store.TemporaryPath);
    }

    [Fact]
    public void The_folder_of_a_save_can_be_synced()
    {
        Assert.True(FolderSync.Sync(_folder.Path));
        // A missing folder gives false on Linux and true on other systems.
        Assert.Equal(!OperatingSystem.IsLinux(), FolderSync.Sync(_folder.File("missing")));
    }
}
