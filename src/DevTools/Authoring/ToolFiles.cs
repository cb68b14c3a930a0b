using Skyline.Engine.Core;

namespace Skyline.DevTools.Authoring;

/// <summary>How the authoring tools write what they make: whole, or not at all, and a failure is said.</summary>
public static class ToolFiles
{
    /// <summary>Writes the bytes beside the file and moves them over it; false, with the reason logged, when that fails.</summary>
    public static bool TryWrite(string path, byte[] bytes)
    {
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{path} could not be written ({error.Message}); nothing was saved there");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind under a name nothing reads.
            }
            return false;
        }
    }

    public static bool TryWrite(string path, string text) => TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text));
}
