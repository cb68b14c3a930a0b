/*
 * Checks how the data folder is chosen and what happens when the choice cannot be used. The order
 * is the command line, SKYLINE_DATA_DIR, XDG_DATA_HOME and then HOME. A named folder that fails is
 * an error, while a failing default gives way to a temporary folder. Environment variables come
 * from a dictionary passed as a lookup, so the process's real environment is neither read nor
 * changed.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("cli", "env", "xdg", "cli")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/skyline")]
    [InlineData(null, null, null, "home/.local/share/skyline")]
    [InlineData(null, "", "", "home/.local/share/skyline")]
    public void The_first_given_source_wins_and_the_folder_is_created(string? cli, string? env, string? xdg, string expected)
    {
        // Null and empty pass through unchanged, so those cases test a source that was not given;
        // other names become paths in the test's folder.
        string? Under(string? name) => string.IsNullOrEmpty(name) ? name : _folder.File(name);
        var variables = new Dictionary<string, string?>
        {
            ["SKYLINE_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
            ["HOME"] = _folder.File("home"),
        };

        var resolved = DataFolder.Resolve(Under(cli), name => variables.GetValueOrDefault(name));

        // The expected paths are written with forward slashes; GetFullPath brings them to the
        // platform's form.
        Assert.Equal(Path.GetFullPath(_folder.File(expected)), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored()
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative", ["HOME"] = _folder.File("home") };

        var resolved = DataFolder.Resolve(null, name => variables.GetValueOrDefault(name));

        Assert.Equal(_folder.File(Path.Combine("home", ".local", "share", "skyline")), resolved);
    }

    [Theory]
    [InlineData("cli", "--data-dir")]
    [InlineData("env", "SKYLINE_DATA_DIR")]
    public void A_named_folder_that_cannot_be_written_is_refused_with_its_source(string source, string named)
    {
        var file = _folder.File("a-file");
        File.WriteAllText(file, "x");
        // A plain file stands where the folder, or its parent, should be. That fails for any user,
        // whereas permission bits would not stop root.
        foreach (var bad in new[] { file, Path.Combine(file, "below") })
        {
            var variables = new Dictionary<string, string?> { ["HOME"] = _folder.File("home") };
            if (source == "env")
            {
                variables["SKYLINE_DATA_DIR"] = bad;
            }

            var error = Assert.Throws<DataFolderException>(() =>
                DataFolder.ResolveWritable(source == "cli" ? bad : null, name => variables.GetValueOrDefault(name), out _));

            Assert.StartsWith(named, error.Message);
            Assert.Contains(bad, error.Message);
        }
    }

    [Fact]
    public void An_unusable_default_folder_gives_way_to_a_temporary_one_with_a_warning()
    {
        var home = _folder.File("home");
        // With HOME itself a file, nothing can be created below it.
        File.WriteAllText(home, "not a folder");
        var variables = new Dictionary<string, string?> { ["HOME"] = home };

        var resolved = DataFolder.ResolveWritable(null, name => variables.GetValueOrDefault(name), out var warning);

        try
        {
            Assert.StartsWith(Path.GetTempPath(), resolved);
            Assert.True(Directory.Exists(resolved));
            Assert.Contains(home, warning);
        }
        finally
        {
            // This folder lies outside _folder, so Dispose would not remove it.
            Directory.Delete(resolved, recursive: true);
        }
    }

    [Fact]
    public void A_writable_folder_is_used_and_left_clean()
    {
        var resolved = DataFolder.ResolveWritable(_folder.File("data"), _ => null, out var warning);

        Assert.Null(warning);
        // Whatever the writability check puts in the folder has to be gone again.
        Assert.Empty(Directory.GetFileSystemEntries(resolved));
    }
}
