using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Skyline.DevTools.Tests;

public class NormalBuildTests
{
    private static readonly string[] DeveloperTypes = ["CheatManager", "DebugController", "ClearPrefsButton", "TestsHelper", "PlayerKiller"];

    [Fact]
    public void TheNormalExecutable_HoldsNoDeveloperType()
    {
        // tests/DevTools.Tests/bin/<Configuration>/<framework> -> src/Skyline/bin/<Configuration>/<framework>
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Skyline.sln")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var output = Path.Combine(root!.FullName, "src", "Skyline", "bin", here.Parent!.Name, here.Name);
        Assert.True(File.Exists(Path.Combine(output, "Skyline.dll")), "no normal build at " + output);

        var found = Directory.GetFiles(output, "*.dll").SelectMany(dll => DeveloperTypesIn(dll).Select(name => $"{name} in {Path.GetFileName(dll)}"));

        Assert.Empty(found);
        Assert.False(File.Exists(Path.Combine(output, "Skyline.DevTools.dll")));
    }

    [Fact]
    public void TheSearch_FindsTheToolsInTheirOwnAssembly()
    {
        // So an empty search of the normal build means the types are absent, not that the search misreads.
        var inTools = DeveloperTypesIn(typeof(CheatManager).Assembly.Location);

        Assert.Contains("CheatManager", inTools);
        Assert.Contains("DebugController", inTools);
        Assert.Contains("PlayerKiller", inTools);
    }

    private static List<string> DeveloperTypesIn(string dll)
    {
        using var pe = new PEReader(File.OpenRead(dll));
        if (!pe.HasMetadata)
        {
            return [];
        }
        var metadata = pe.GetMetadataReader();
        return [.. metadata.TypeDefinitions
            .Select(handle => metadata.GetString(metadata.GetTypeDefinition(handle).Name))
            .Where(DeveloperTypes.Contains)];
    }
}
