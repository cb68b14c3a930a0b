using System.Runtime.InteropServices;

namespace Skyline.Engine.Platform;

/// <summary>
/// Syncs a folder's entries to disk, so that a file renamed into it survives a power cut. .NET opens no handle on a
/// folder, so on Unix this calls the C library directly; elsewhere a rename is already durable once it returns.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder's entries reached the disk, or the platform needs no such step.</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        var handle = Open(folder, ReadOnly);
        if (handle < 0)
        {
            return false;
        }
        var synced = FileSync(handle) == 0;
        _ = Close(handle);
        return synced;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
