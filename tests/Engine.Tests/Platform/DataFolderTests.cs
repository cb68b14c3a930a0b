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
        string? Under(string? name) => string.IsNullOrEmpty(name) ? name : _folder.File(name);
        var variables = new Dictionary<string, string?>
        {
            ["SKYLINE_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
            ["HOME"] = _folder.File("home"),
        };

        var resolved = DataFolder.Resolve(Under(cli), name => variables.GetValueOrDefault(name));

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
}
