/*
 * Runs the built game as a child process through GameProcess.Run and judges each run by its exit
 * code, its printed text and what it leaves on disk. Most tests remove the display variables, so a
 * start that gets past its flags and data folder ends at the display check with code 1; two tests
 * need a real display. Files go into one temporary folder per test, which also serves as the fake
 * home where a test calls AtHome.
 */
using Skyline.Engine.Platform;

namespace Skyline.Content.Tests.Smoke;

/// <summary>The executable as a newcomer meets it: no display, a bad data folder, a broken settings file, the scene list.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("skyline-startup-");

    public void Dispose() => folder.Delete(recursive: true);

    // The player's home in this test's folder, and the default data folder under it.
    private string Home => Path.Combine(folder.FullName, "home");

    private string DefaultData => Path.Combine(Home, ".local", "share", "skyline");

    [Fact]
    public void Without_a_display_it_says_so_and_how_to_run_under_a_virtual_one()
    {
        var (code, _, errors) = GameProcess.Run(NoDisplay(), "--frames", "5", "--data-dir", folder.FullName);

        Assert.Equal(1, code);
        Assert.Contains("there is no display", errors);
        Assert.Contains("xvfb-run", errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_data_folder_that_cannot_be_used_is_a_bad_flag(string name)
    {
        // A plain file stands where a folder is needed: "file" is itself no folder, and
        // "file/below" cannot be created because its parent is none.
        File.WriteAllText(Path.Combine(folder.FullName, "file"), "x");
        var dataDir = Path.Combine(folder.FullName, name);

        var (code, _, errors) = GameProcess.Run(NoDisplay(), "--data-dir", dataDir);

        // Code 2 rather than 1, although the display is missing too: the folder is judged before
        // the display.
        Assert.Equal(2, code);
        Assert.Contains("--data-dir " + dataDir, errors);
        // A .NET stack trace line starts this way, so the user must get a message and not an
        // exception dump.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void An_unwritable_home_falls_back_to_a_temporary_folder_with_a_warning()
    {
        // With a file in place of the home, .local/share/skyline cannot be made under it.
        File.WriteAllText(Home, "not a folder");

        var (code, _, errors) = GameProcess.Run(AtHome(NoDisplay()), "--frames", "5");

        // Code 1 shows the run went on to the display check: an unusable default folder only
        // warns, where one named by --data-dir ends with 2.
        Assert.Equal(1, code);
        Assert.Contains("warning: the data folder " + Home, errors);
        Assert.Contains("there is no display", errors);
    }

    [Fact]
    public void A_second_copy_is_told_which_copy_holds_the_folder_and_never_writes_there()
    {
        var data = DefaultData;
        // This test process holds the lock until the method ends, across both runs, hence its own
        // process id in the expected message.
        using var first = HeldByAFirstCopy();
        var inUse = $"is in use by another Skyline (process {Environment.ProcessId})";

        var (code, _, errors) = GameProcess.Run(NoDisplay(), "--frames", "5", "--data-dir", data);
        Assert.Equal(4, code);
        Assert.Contains($"--data-dir {data}: the folder {inUse}", errors);

        (code, _, errors) = GameProcess.Run(AtHome(NoDisplay()), "--frames", "5");
        // The same held folder, reached as the default and not by flag, gives a warning and a
        // temporary folder instead of code 4.
        Assert.Equal(1, code);
        var warning = $"warning: the data folder {data} {inUse}; settings and the log go to ";
        Assert.Contains(warning, errors);
        Assert.Contains("there is no display", errors);
        Assert.False(Directory.Exists(FolderAfter(warning, errors)), "the second copy's temporary folder is left behind");

        // Only the lock file is there, so neither run wrote settings or a log into the held
        // folder.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [DisplayFact]
    public void A_second_copy_on_the_default_folder_says_on_screen_that_this_run_is_not_saved_for_next_time()
    {
        var data = DefaultData;
        using var first = HeldByAFirstCopy();

        var (code, output, errors) = GameProcess.Run(AtHome([]), "--scene", "Sandbox", "--frames", "10", "--windowed", "640x360");

        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        Assert.False(Directory.Exists(FolderAfter("settings and the log go to ", errors)), "the second copy's temporary folder is left behind");
        Assert.Contains($"Settings notice shown: This run is not saved for next time. The data folder {data} is in use by another Skyline", errors);
    }

    [Fact]
    public void A_settings_file_that_breaks_the_reader_is_set_aside_and_the_start_goes_on()
    {
        var settings = Path.Combine(folder.FullName, "settings.json");
        File.WriteAllBytes(settings, [.. "{\"name\":\""u8, 0xC3, 0x28, .. "\",\"x\":\"\\ud800\"}"u8]);

        var (code, _, errors) = GameProcess.Run(NoDisplay(), "--frames", "5", "--data-dir", folder.FullName);

        Assert.Equal(1, code);
        Assert.Contains("there is no display", errors);
        Assert.False(File.Exists(settings));
        Assert.Single(Directory.GetFiles(folder.FullName, "settings.json.corrupt-*"));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--scene Nowhere")]
    public void Help_and_an_unknown_scene_list_the_scenes(string args)
    {
        var (code, output, errors) = GameProcess.Run(NoDisplay(), [.. args.Split(' '), "--data-dir", folder.FullName]);

        Assert.Equal(args == "--help" ? 0 : 2, code);
        // Both streams are joined, so the list may come on either one.
        Assert.Contains("Game", output + errors);
        Assert.Contains("Sandbox", output + errors);
        Assert.Contains("AnimationDemo", output + errors);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        File.WriteAllText(Path.Combine(folder.FullName, "file"), "x");

        var (code, _, errors) = GameProcess.Run([], "--frames", "3", "--windowed", "320x180", "--screenshot", Path.Combine(folder.FullName, "file", "shot.png"), "--data-dir", folder.FullName);

        Assert.Equal(3, code);
        Assert.Contains("screenshot could not be written", errors);
    }

    /// <summary>
    /// A null removes the variable from the child's environment. Each call makes a new dictionary,
    /// which AtHome may then change in place.
    /// </summary>
    private static Dictionary<string, string?> NoDisplay() => new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // The environment with this test's home for the player's, and no other data folder named.
    private Dictionary<string, string?> AtHome(Dictionary<string, string?> environment)
    {
        environment["HOME"] = Home;
        // Left set, this variable could move the default data folder away from the test's home.
        environment["XDG_DATA_HOME"] = null;
        environment["SKYLINE_DATA_DIR"] = null;
        return environment;
    }

    // The default data folder, made and held by a first copy of the game (this test).
    private DataFolderLock? HeldByAFirstCopy()
    {
        Directory.CreateDirectory(DefaultData);
        return DataFolderLock.TryTake(DefaultData, out _);
    }

    // The folder the game names after what it printed.
    private static string FolderAfter(string printed, string errors) =>
        errors[(errors.IndexOf(printed, StringComparison.Ordinal) + printed.Length)..].Split(' ')[0];
}
