using System.Diagnostics;

namespace Skyline.Tests;

/// <summary>
/// A small filesystem of its own (a tmpfs of 512 KiB) mounted on a folder for one test, so a test meets a disk that is
/// really full, or really read-only, as a player's can be: filled to 0 bytes free, freed again, remounted read-only;
/// unmounted on dispose. Mounting needs root (CI and the developers' machines run tests as root); where it is refused,
/// <see cref="Unavailable"/> says why and the tests that need it are skipped with that reason.
/// </summary>
internal sealed class SmallFilesystem : IDisposable
{
    private const string FillerName = "filler";
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private SmallFilesystem(string root) => Root = root;

    /// <summary>Null where a small filesystem can be mounted here; else why not.</summary>
    public static string? Unavailable => WhyNot.Value;

    /// <summary>The folder it is mounted on.</summary>
    public string Root { get; }

    /// <summary>Mounts a fresh one on <paramref name="folder"/>, made when missing.</summary>
    public static SmallFilesystem Mount(string folder)
    {
        Directory.CreateDirectory(folder);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=512k,mode=0755", "tmpfs", folder);
        if (code != 0)
        {
            throw new InvalidOperationException($"could not mount a tmpfs on {folder}: {output}");
        }
        return new SmallFilesystem(folder);
    }

    /// <summary>Writes one file until the disk has no byte left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Root, FillerName), FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
        }
        var probe = Path.Combine(Root, ".probe");
        try
        {
            File.WriteAllBytes(probe, [1]);
            throw new InvalidOperationException($"{Root} still takes a byte after it was filled");
        }
        catch (IOException)
        {
        }
        finally
        {
            File.Delete(probe);
        }
    }

    /// <summary>Gives the space back, as a player deleting files would.</summary>
    public void Free() => File.Delete(Path.Combine(Root, FillerName));

    /// <summary>Remounts it read-only: nothing can be made or changed in it, by root either.</summary>
    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Root);
        if (code != 0)
        {
            throw new InvalidOperationException($"could not remount {Root} read-only: {output}");
        }
    }

    public void Dispose()
    {
        if (Run("umount", Root).Code != 0)
        {
            // Something still has a file open there (a child the test could not end): detached now, gone once it closes.
            Run("umount", "-l", Root);
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "small filesystems are mounted only on Linux";
        }
        var folder = Directory.CreateTempSubdirectory("skyline-mount-check-");
        try
        {
            var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder.FullName);
            if (code != 0)
            {
                return $"no small filesystem can be mounted here (mount: {output.Trim()})";
            }
            Run("umount", folder.FullName);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"no small filesystem can be mounted here ({e.Message})";
        }
        finally
        {
            folder.Delete();
        }
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
