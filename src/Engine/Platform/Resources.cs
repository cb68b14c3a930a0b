using System.Diagnostics.CodeAnalysis;

namespace Skyline.Engine.Platform;

/// <summary>The running engine's text assets, by resource path ("roads/main", "dialogs/intro.xml").</summary>
public static class Resources
{
    /// <summary>The text at <paramref name="path"/>, or null (logged) when it is refused, missing or unreadable.</summary>
    public static string? LoadText(string path) => PlatformServices.CurrentResources.LoadText(path);

    /// <summary>Reads the text at <paramref name="path"/>; false when it is refused, missing or unreadable.</summary>
    public static bool TryLoadText(string path, [NotNullWhen(true)] out string? text) =>
        PlatformServices.CurrentResources.TryLoadText(path, out text);

    /// <summary>True when a text exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => PlatformServices.CurrentResources.Exists(path);
}
