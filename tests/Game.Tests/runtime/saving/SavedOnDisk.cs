using System.Text.Json;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests;

/// <summary>The settings file as the disk holds it, read apart from the running store, and the store's count of writes.</summary>
internal static class SavedOnDisk
{
    public static IReadOnlyDictionary<string, string> Read(SceneHarness harness)
    {
        var path = Path.Combine(harness.DataFolder, "settings.json");
        return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path))! : [];
    }

    /// <summary>How many snapshots the running store has taken for the disk so far.</summary>
    public static long Writes(SceneHarness harness) => harness.Host.Settings.WritesStarted;
}
