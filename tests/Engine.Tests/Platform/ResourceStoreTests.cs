/*
 * Checks how ResourceStore turns a resource path into text, over a real folder tree built anew for
 * each test. The constructor lays out a small assets folder with one file just outside it. The
 * tests then ask for the same path through LoadText, TryLoadText and Exists, which must agree on
 * whether it can be had. Failed loads are also checked through the captured log.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        // The root sits one level below the temporary folder, so that "../outside.txt" names a
        // file that exists and a null result can't come from a missing file.
        var root = Path.Combine(_folder.Path, "assets");
        Directory.CreateDirectory(Path.Combine(root, "roads"));
        // Two files share the stem "main", so the test for "roads/main" also fixes the order of
        // extensions: .txt wins over .xml.
        File.WriteAllText(Path.Combine(root, "roads", "main.txt"), "txt");
        File.WriteAllText(Path.Combine(root, "roads", "main.xml"), "xml");
        File.WriteAllText(Path.Combine(root, "camera.json"), "json");
        File.WriteAllText(Path.Combine(_folder.Path, "outside.txt"), "secret");
        _store = new ResourceStore(root);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("roads/main", "txt")]
    [InlineData("roads/main.xml", "xml")]
    [InlineData("camera", "json")]
    [InlineData("./camera.json", "json")]
    public void Paths_with_or_without_an_extension_are_found(string path, string expected)
    {
        Assert.Equal(expected, _store.LoadText(path));
        Assert.True(_store.Exists(path));
    }

    [Fact]
    public void Registered_texts_come_before_the_disk()
    {
        // The text is registered as .json while the disk holds main.txt and main.xml.
        // LoadText("roads/main") must still give the registered text, so the disk's .txt may not
        // win by its extension.
        _store.RegisterText("roads/main.json", "made in code");

        Assert.Equal("made in code", _store.LoadText("roads/main"));
        Assert.True(_store.TryLoadText("roads/main.json", out var text));
        Assert.Equal("made in code", text);
    }

    [Fact]
    public void A_missing_asset_gives_null()
    {
        using var log = Log.Capture();

        Assert.Null(_store.LoadText("roads/none"));
        // The path asked for had no extension, so finding "roads/none.xml" in the log shows that
        // the error names a file name that was tried.
        Assert.True(log.Contains(LogLevel.Error, "roads/none.xml"));
        Assert.False(_store.TryLoadText("roads/none", out _));
        Assert.False(_store.Exists("roads/none"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("roads/../../outside.txt")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("c:outside.txt")]
    [InlineData("roads\\main.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("camera.json\0.png")]
    [InlineData("")]
    [InlineData("   ")]
    public void Unsafe_paths_are_refused(string path)
    {
        using var log = Log.Capture();

        Assert.Null(_store.LoadText(path));
        Assert.True(log.Contains(LogLevel.Error, "refused resource path"));
        Assert.False(_store.TryLoadText(path, out _));
        Assert.False(_store.Exists(path));
        // Reading a refused path gives null or false, but registering one throws.
        Assert.Throws<ArgumentException>(() => _store.RegisterText(path, "x"));
    }

    [Theory]
    [InlineData("leak")]
    [InlineData("away/outside")]
    [InlineData("hop")]
    public void Links_that_lead_out_of_the_assets_are_refused(string path)
    {
        var root = _store.Root;
        File.CreateSymbolicLink(Path.Combine(root, "leak.txt"), Path.Combine(_folder.Path, "outside.txt"));
        // Here a folder in the middle of the path is the link: "away/outside" passes through it to
        // outside.txt.
        Directory.CreateSymbolicLink(Path.Combine(root, "away"), _folder.Path);
        // A relative link to a link that climbs out.
        File.CreateSymbolicLink(Path.Combine(root, "roads", "up.txt"), "../../outside.txt");
        // Each target is relative to its link's own folder: hop.txt leads to roads/up.txt, which
        // climbs from roads past the root to outside.txt. The first hop stays inside, so checking
        // one hop would not be enough.
        File.CreateSymbolicLink(Path.Combine(root, "hop.txt"), "roads/up.txt");
        using var log = Log.Capture();

        Assert.Null(_store.LoadText(path));
        Assert.True(log.Contains(LogLevel.Error, "outside the assets folder"));
        Assert.False(_store.Exists(path));
    }

    [Fact]
    public void Links_that_stay_inside_the_assets_are_followed_and_the_folder_itself_may_be_a_link()
    {
        // The lookup goes by the link's name, alias.json, while the text comes from its target,
        // main.txt.
        File.CreateSymbolicLink(Path.Combine(_store.Root, "alias.json"), "roads/main.txt");
        var linkedRoot = Path.Combine(_folder.Path, "linked-assets");
        Directory.CreateSymbolicLink(linkedRoot, _store.Root);
        // Links resolve to the real assets folder, not to linked-assets, so targets must be
        // compared with the resolved root or this store would refuse its own files.
        var throughLink = new ResourceStore(linkedRoot);

        Assert.Equal("txt", _store.LoadText("alias"));
        Assert.Equal("txt", throughLink.LoadText("alias"));
        Assert.Equal("json", throughLink.LoadText("camera"));
    }
}
