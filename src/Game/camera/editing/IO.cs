/*
 * Wraps the platform's file calls with the checks its callers need, such as a null or false result
 * for a missing file. Paths go straight to the file system, except in the two file-name helpers,
 * which first turn backslashes into slashes. Other failures, such as denied access, surface as
 * exceptions.
 */
namespace Game.CameraSystem.Utils;

/// <summary>Whole-file text access for the camera settings documents and the editing tools.</summary>
public static class IO
{
    /// <summary>The whole text, or null when the file does not exist.</summary>
    public static string? ReadTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    public static void WriteTextFile(string path, string content)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject with an
        // exception.
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllText(path, content);
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DeleteFile(string path)
    {
        // File.Delete is silent about a missing file, so this check is what lets the caller learn
        // that nothing was removed.
        if (!File.Exists(path))
        {
            return false;
        }
        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Accepts a file as well as a folder, removes a folder with all its contents, and does nothing
    /// if the path does not exist.
    /// </summary>
    public static void DeleteDir(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        else if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    public static bool CopyFile(string src, string dst, bool overwrite)
    {
        // These are the cases answered with false instead of an exception. The destination's
        // folder must already exist, because it is not created here.
        if (!File.Exists(src) || (File.Exists(dst) && !overwrite))
        {
            return false;
        }
        File.Copy(src, dst, overwrite);
        return true;
    }

    /// <summary>
    /// Merges into target: files of the same name are replaced and others stay. Target must lie
    /// outside source, or it would be listed among the folders to copy.
    /// </summary>
    public static void CopyDirs(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
        foreach (var dir in Directory.GetDirectories(source))
        {
            CopyDirs(dir, Path.Combine(target, Path.GetFileName(dir)));
        }
    }

    /// <summary>
    /// newName is a name without a folder. The move throws if that name is already taken.
    /// </summary>
    public static void RenameFile(string path, string newName) =>
        File.Move(path, Path.GetDirectoryName(path) + "/" + newName);

    public static void WriteBinaryFile(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public static string GetFileName(string path) => Path.GetFileName(ConvertFileSeparators(path));

    public static string GetFileNameWithoutExtension(string path) => Path.GetFileNameWithoutExtension(ConvertFileSeparators(path));

    /// <summary>
    /// The result keeps its dot, so "A.PNG" gives ".png"; a name without an extension gives an
    /// empty string.
    /// </summary>
    public static string GetExtension(string path) => Path.GetExtension(path).ToLowerInvariant();

    public static string ConvertFileSeparators(string path) => path.Replace('\\', '/');
}
