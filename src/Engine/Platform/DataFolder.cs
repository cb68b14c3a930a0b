namespace Skyline.Engine.Platform;

/// <summary>Finds the user's data folder, where stored settings and saves live.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "SKYLINE_DATA_DIR";

    /// <summary>
    /// The <c>--data-dir</c> value when given, else <c>SKYLINE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/skyline</c>,
    /// else <c>~/.local/share/skyline</c>. The folder is created; the full path is returned.
    /// </summary>
    public static string Resolve(string? commandLineOverride) => Resolve(commandLineOverride, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Resolve(string? commandLineOverride, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var folder = Choose(commandLineOverride, environment);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Choose(string? commandLineOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride))
        {
            return Path.GetFullPath(commandLineOverride);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored, so data never lands under the working directory.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), "skyline");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(Path.GetFullPath(home), ".local", "share", "skyline");
    }
}
