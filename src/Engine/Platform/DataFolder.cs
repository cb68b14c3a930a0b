using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>Finds the user's data folder, where stored settings and saves live.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "SKYLINE_DATA_DIR";

    /// <summary>The stored settings' file in the data folder, which holds the player's progress.</summary>
    public const string SettingsFileName = "settings.json";

    // The start of the names of the temporary data folders the game makes for one run.
    private const string TemporaryPrefix = "skyline-run-";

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
    /// <paramref name="warning"/>. A folder whose disk is full is used: it holds the player's progress, and room may come back.
    /// </summary>
    public static string ResolveWritable(string? commandLineOverride, Func<string, string?> environment, out string? warning)
    {
        ArgumentNullException.ThrowIfNull(environment);
        warning = null;
        var folder = Choose(commandLineOverride, environment);
        var problem = WriteProblem(folder, out _);
        if (problem is null)
        {
            return folder;
        }
        if (NamedSource(commandLineOverride, environment) is { } named)
        {
            throw new DataFolderException($"{named}: {problem}");
        }
        var temporary = Directory.CreateTempSubdirectory("skyline-").FullName;
        warning = $"the data folder {folder} cannot be used ({problem}); settings and the log go to {temporary} for this run only";
        return temporary;
    }

    /// <summary>
    /// Chooses the folder as <see cref="Resolve(string?, Func{string, string?})"/> does and takes its lock for the run, so
    /// no other copy of the game writes there while this one runs.
    /// <list type="bullet">
    /// <item>A folder whose disk is full is the player's all the same: it is held, and the lock's
    /// <see cref="DataFolderLock.CannotWriteYet"/> tells why nothing can be saved there yet.</item>
    /// <item>A folder the user named that cannot be written throws <see cref="DataFolderException"/>, and one held by
    /// another copy throws <see cref="DataFolderInUseException"/> naming that copy's process.</item>
    /// <item>A default folder that cannot be written, or is held by another copy, gives way to a temporary folder for this
    /// run, which starts from a copy of the progress stored there and is removed when the lock is let go; the reason is
    /// in <paramref name="warning"/>.</item>
    /// </list>
    /// </summary>
    public static DataFolderLock Claim(string? commandLineOverride, Func<string, string?> environment, out string? warning)
    {
        ArgumentNullException.ThrowIfNull(environment);
        warning = null;
        var folder = Choose(commandLineOverride, environment);
        var named = NamedSource(commandLineOverride, environment);
        string reason;
        if (WriteProblem(folder, out var full) is { } problem)
        {
            if (named is not null)
            {
                throw new DataFolderException($"{named}: {problem}");
            }
            reason = $"cannot be used ({problem})";
        }
        else
        {
            try
            {
                if (DataFolderLock.TryTake(folder, out var holder) is { } held)
                {
                    held.CannotWriteYet = full;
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
        }
        return TemporaryCopy(folder, reason, out warning);
    }

    /// <summary>
    /// Removes the temporary data folders that earlier runs left in the system's temporary folder when they were killed
    /// before they could remove their own; see <see cref="RemoveLeftoverTemporaryFolders(string)"/>.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftoverTemporaryFolders() => RemoveLeftoverTemporaryFolders(Path.GetTempPath());

    /// <summary>
    /// Removes the temporary data folders that earlier runs left in <paramref name="parent"/>: only folders named as the
    /// game names them that hold its <see cref="DataFolderLock.TemporaryMarker"/>, and only while no running copy holds
    /// their lock, so a live copy's folder, and anything the game did not make, is never touched. Returns those removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftoverTemporaryFolders(string parent)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parent);
        var removed = new List<string>();
        IEnumerable<DirectoryInfo> candidates;
        try
        {
            candidates = [.. new DirectoryInfo(parent).EnumerateDirectories(TemporaryPrefix + "*")];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return removed;
        }
        foreach (var candidate in candidates)
        {
            try
            {
                if (candidate.LinkTarget is not null || !File.Exists(Path.Combine(candidate.FullName, DataFolderLock.TemporaryMarker)))
                {
                    continue;
                }
                using var held = DataFolderLock.TryTake(candidate.FullName, out _);
                if (held is null)
                {
                    continue;
                }
                held.Remove();
                removed.Add(candidate.FullName);
                Log.Info($"DataFolder: removed the temporary data folder {candidate.FullName}, left by a run that was killed");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone meanwhile, or removed by another copy starting at the same moment.
            }
        }
        return removed;
    }

    // A fresh temporary folder for this run, held and marked, with a copy of the settings stored in the folder that could
    // not be used, so the player plays his own progress; nothing of the run goes back there.
    private static DataFolderLock TemporaryCopy(string folder, string reason, out string warning)
    {
        string temporary;
        DataFolderLock held;
        try
        {
            temporary = Directory.CreateTempSubdirectory(TemporaryPrefix).FullName;
            held = DataFolderLock.TryTake(temporary, out _) ?? throw new IOException($"the new folder {temporary} is held by another process");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {folder} {reason}, and no temporary folder can be made in its place ({e.Message})");
        }
        try
        {
            held.MakeTemporary();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            Directory.Delete(temporary, recursive: true);
            throw new DataFolderException($"the data folder {folder} {reason}, and no temporary folder can be made in its place ({e.Message})");
        }
        warning = $"the data folder {folder} {reason}; settings and the log go to {temporary} for this run only{CopyProgress(folder, temporary)}";
        return held;
    }

    // The settings file is replaced whole by a rename, so a copy taken while another copy of the game saves is the old
    // file or the new one, never a mix. Returns the words for the warning.
    private static string CopyProgress(string folder, string temporary)
    {
        var stored = Path.Combine(folder, SettingsFileName);
        try
        {
            if (!File.Exists(stored))
            {
                return "";
            }
            File.Copy(stored, Path.Combine(temporary, SettingsFileName));
            return ", starting from a copy of the progress stored there";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", starting afresh: the progress stored there could not be copied ({e.Message})";
        }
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

    // Null when the folder exists or could be made, and a file can be written in it; also null, with the error in
    // full, when the folder is there but its disk has no room, since it still holds what the player has.
    private static string? WriteProblem(string folder, out Exception? full)
    {
        full = null;
        if (File.Exists(folder))
        {
            return "it is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Problem(e);
        }
        try
        {
            // One byte written, not only a file made: a full disk still has room for an empty file.
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SettingsStore.IsOutOfSpace(e))
            {
                full = e;
                return null;
            }
            return Problem(e);
        }
    }

    private static string Problem(Exception e) =>
        e is UnauthorizedAccessException ? "it cannot be written (permission denied)" : "it cannot be written: " + e.Message;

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
