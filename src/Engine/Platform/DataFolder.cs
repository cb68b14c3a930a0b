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

    /// <summary>
    /// As <see cref="Resolve(string?, Func{string, string?})"/>, and checks that the folder can be written. A folder the
    /// user named (the command line or <c>SKYLINE_DATA_DIR</c>) that cannot be used throws <see cref="DataFolderException"/>
    /// naming where it came from; an unusable default folder gives way to a fresh temporary folder, with the reason in
    /// <paramref name="warning"/>.
    /// </summary>
    public static string ResolveWritable(string? commandLineOverride, Func<string, string?> environment, out string? warning)
    {
        ArgumentNullException.ThrowIfNull(environment);
        warning = null;
        var folder = Choose(commandLineOverride, environment);
        var problem = WriteProblem(folder);
        if (problem is null)
        {
            return folder;
        }
        if (NamedSource(commandLineOverride, environment) is { } named)
        {
            throw new DataFolderException($"{named}: {problem}");
        }
        return Temporary(folder, $"cannot be used ({problem})", out warning);
    }

    /// <summary>
    /// As <see cref="ResolveWritable"/>, and takes the folder's lock for the run, so no other copy of the game writes
    /// there while this one runs. When another copy holds it, a folder the user named throws
    /// <see cref="DataFolderInUseException"/> naming that copy's process, and the default folder gives way to a fresh
    /// temporary folder, with the reason in <paramref name="warning"/>, as a default folder that cannot be written does.
    /// </summary>
    public static DataFolderLock Claim(string? commandLineOverride, Func<string, string?> environment, out string? warning)
    {
        var folder = ResolveWritable(commandLineOverride, environment, out warning);
        var named = NamedSource(commandLineOverride, environment);
        string reason;
        try
        {
            if (DataFolderLock.TryTake(folder, out var holder) is { } held)
            {
                return held;
            }
            reason = $"is in use by another Skyline ({(holder is { } id ? $"process {id}" : "its process id is unknown")})";
        }
        catch (IOException e) when (named is not null)
        {
            throw new DataFolderException($"{named}: {e.Message}");
        }
        catch (IOException e)
        {
            reason = $"cannot be used ({e.Message})";
        }
        if (named is not null)
        {
            throw new DataFolderInUseException($"{named}: the folder {reason}; close that one first or give another folder");
        }
        return DataFolderLock.TryTake(Temporary(folder, reason, out warning), out _)!;
    }

    private static string Temporary(string folder, string reason, out string warning)
    {
        var temporary = Directory.CreateTempSubdirectory("skyline-").FullName;
        warning = $"the data folder {folder} {reason}; settings and the log go to {temporary} for this run only";
        return temporary;
    }

    // Where the user named the folder, as they wrote it; null for the default folder.
    private static string? NamedSource(string? commandLineOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride))
        {
            return $"--data-dir {commandLineOverride}";
        }
        var fromEnvironment = environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? null : $"{EnvironmentVariable}={fromEnvironment}";
    }

    // Null when the folder exists or could be made, and a file can be created in it.
    private static string? WriteProblem(string folder)
    {
        if (File.Exists(folder))
        {
            return "it is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "it cannot be written (permission denied)" : "it cannot be written: " + e.Message;
        }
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

/// <summary>A data folder that the user named cannot be used; the message says which and why.</summary>
public sealed class DataFolderException(string message) : Exception(message)
{
}

/// <summary>A data folder that the user named is held by another running copy of the game; the message says which.</summary>
public sealed class DataFolderInUseException(string message) : Exception(message)
{
}
