using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Skyline.Engine.Platform;

/// <summary>
/// The lock a running game holds on its data folder for the whole run, so that a second copy started on the same
/// folder never writes there. It is the system's lock on <see cref="FileName"/> in the folder, which also holds the
/// holder's process id: the system lets the lock go when the process ends in any way, so a killed game leaves no stale
/// lock behind.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "skyline.lock";

    // Linux's values: open for reading and writing, made when missing, closed on exec (so a program the game starts,
    // such as the link opener, never inherits the lock); an exclusive lock, not waited for; the error of a lock held elsewhere.
    private const int ReadWriteCreateCloseOnExec = 0x2 | 0x40 | 0x80000;
    private const int OwnerReadsAndWrites = 0x1A4;
    private const int ExclusiveNoWait = 0x2 | 0x4;
    private const int WouldBlock = 11;

    private readonly SafeFileHandle handle;

    private DataFolderLock(string folder, SafeFileHandle handle)
    {
        Folder = folder;
        this.handle = handle;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null when another process holds it, with that process's id in
    /// <paramref name="holder"/> when its lock file names one.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or locked for another reason.</exception>
    public static DataFolderLock? TryTake(string folder, out int? holder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        holder = null;
        var handle = OperatingSystem.IsLinux() ? LockOnLinux(path, out var inUse) : LockElsewhere(path, out inUse);
        if (inUse)
        {
            holder = Holder(handle);
            handle?.Dispose();
            return null;
        }
        // A fixed width, so a copy reading the file while it is written finds the old id or the new one, never a mix.
        var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture).PadLeft(10) + "\n");
        try
        {
            RandomAccess.Write(handle!, id, 0);
            RandomAccess.SetLength(handle!, id.Length);
        }
        catch (IOException)
        {
            // A full disk has no room for the id. The lock holds all the same: a second copy is refused, only not told
            // which process holds it, and no id of an earlier holder is left to name the wrong one.
            TryEmpty(handle!);
        }
        return new DataFolderLock(folder, handle!);
    }

    // .NET locks what it opens in a way that keeps a second copy from even reading the holder's id, so the file is
    // opened and locked through the C library here.
    private static SafeFileHandle? LockOnLinux(string path, out bool inUse)
    {
        var descriptor = Open(path, ReadWriteCreateCloseOnExec, OwnerReadsAndWrites);
        if (descriptor < 0)
        {
            throw new IOException($"the lock file {path} cannot be opened ({Marshal.GetLastPInvokeErrorMessage()})");
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        inUse = false;
        if (FileLock(descriptor, ExclusiveNoWait) == 0)
        {
            return handle;
        }
        var error = Marshal.GetLastPInvokeError();
        if (error == WouldBlock)
        {
            inUse = true;
            return handle;
        }
        handle.Dispose();
        throw new IOException($"the lock file {path} cannot be locked ({Marshal.GetPInvokeErrorMessage(error)})");
    }

    // Elsewhere a file opened unshared is locked until it is closed; the holder's id cannot be read there.
    private static SafeFileHandle? LockElsewhere(string path, out bool inUse)
    {
        inUse = false;
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            inUse = true;
            return null;
        }
    }

    private static void TryEmpty(SafeFileHandle handle)
    {
        try
        {
            RandomAccess.SetLength(handle, 0);
        }
        catch (IOException)
        {
        }
    }

    private static int? Holder(SafeFileHandle? handle)
    {
        if (handle is null)
        {
            return null;
        }
        var text = new byte[32];
        var read = RandomAccess.Read(handle, text, 0);
        return int.TryParse(Encoding.ASCII.GetString(text, 0, read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FileLock(int descriptor, int operation);
}
