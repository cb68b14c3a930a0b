using System.Runtime.InteropServices;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

public sealed partial class DataFolderLock
{
    /// <summary>
    /// The file that marks a temporary data folder as one the game made for a single run: only a folder that holds it,
    /// and whose lock nobody holds, is ever removed as a leftover.
    /// </summary>
    public const string TemporaryMarker = "skyline.temporary";

    private PosixSignalRegistration[] signals = [];
    private int removed;

    /// <summary>True for a temporary folder made for this run only, which is removed when the lock is let go.</summary>
    public bool IsTemporary { get; private set; }

    /// <summary>
    /// Why the folder, the player's own, cannot be written now (its disk is full), or null: the game plays from it all
    /// the same, keeps what changes in memory and writes it there once it can.
    /// </summary>
    public Exception? CannotWriteYet { get; internal set; }

    /// <summary>Lets the lock go; a temporary folder is removed first, with everything in it.</summary>
    public void Dispose()
    {
        if (IsTemporary)
        {
            AppDomain.CurrentDomain.ProcessExit -= RemoveAtExit;
            AppDomain.CurrentDomain.UnhandledException -= RemoveAtCrash;
            foreach (var signal in signals)
            {
                signal.Dispose();
            }
            Remove();
        }
        handle.Dispose();
    }

    /// <summary>
    /// Makes the held folder this run's temporary one: marked, and removed when the lock is let go, or when the process
    /// ends before that in any way it can see: an exit, a crash, or a signal that ends it (kill -9 gives no such chance;
    /// <see cref="DataFolder.RemoveLeftoverTemporaryFolders()"/> removes what it leaves at the next start).
    /// </summary>
    internal void MakeTemporary()
    {
        // The mark comes after the lock, so a copy starting meanwhile never finds a marked folder that nobody holds.
        File.Create(Path.Combine(Folder, TemporaryMarker)).Dispose();
        IsTemporary = true;
        AppDomain.CurrentDomain.ProcessExit += RemoveAtExit;
        AppDomain.CurrentDomain.UnhandledException += RemoveAtCrash;
        if (!OperatingSystem.IsWindows())
        {
            // Registered before the game's own handler of the quitting signals, so these run after it (the runtime calls
            // the newest first): a signal the game took for an orderly quit is cancelled by then, and the folder goes at
            // the end of that quit; one that nobody took is about to end the process, so the folder goes now.
            signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
                .Select(signal => PosixSignalRegistration.Create(signal, RemoveBeforeSignalEnds))];
        }
    }

    /// <summary>
    /// Removes the held folder and everything in it, the marker last but for the lock, so a removal cut short leaves a
    /// marked folder that the next start removes, never an unmarked remnant. Once, from whichever thread comes first.
    /// </summary>
    internal void Remove()
    {
        if (Interlocked.Exchange(ref removed, 1) != 0)
        {
            return;
        }
        var marker = Path.Combine(Folder, TemporaryMarker);
        var lockFile = Path.Combine(Folder, FileName);
        try
        {
            // Twice: a file written as the run ends (the runtime's start-up profile) may land between the sweep and the end.
            for (var attempt = 0; attempt < 2 && Directory.Exists(Folder); attempt++)
            {
                foreach (var entry in new DirectoryInfo(Folder).EnumerateFileSystemInfos())
                {
                    if (entry.FullName != marker && entry.FullName != lockFile)
                    {
                        Delete(entry);
                    }
                }
                File.Delete(marker);
                File.Delete(lockFile);
                try
                {
                    Directory.Delete(Folder);
                }
                catch (IOException) when (attempt == 0 && Directory.Exists(Folder))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DataFolder: could not remove the temporary folder {Folder}: {e.Message}");
        }
    }

    private static void Delete(FileSystemInfo entry)
    {
        // A link is removed as a link: nothing it points to, inside the folder or out, is followed.
        if (entry is DirectoryInfo folder && entry.LinkTarget is null)
        {
            folder.Delete(recursive: true);
        }
        else
        {
            entry.Delete();
        }
    }

    private void RemoveAtExit(object? sender, EventArgs e) => Remove();

    private void RemoveAtCrash(object? sender, UnhandledExceptionEventArgs e) => Remove();

    private void RemoveBeforeSignalEnds(PosixSignalContext context)
    {
        if (!context.Cancel)
        {
            Remove();
        }
    }
}
