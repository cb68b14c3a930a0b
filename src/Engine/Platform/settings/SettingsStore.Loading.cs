using System.Globalization;
using System.Text.Json;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

public partial class SettingsStore
{
    // Returns false when the file is still in place but unreadable, so saving must not replace it.
    private bool Load()
    {
        var path = FilePath!;
        RemoveStaleTemporary();
        if (Directory.Exists(path))
        {
            return SetAside(move: true, $"\"{path}\" is a folder, not a settings file");
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"could not read \"{path}\": {e.Message}");
            return false;
        }

        List<string> skipped;
        try
        {
            skipped = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 or an escaped lone surrogate surfaces only when a text is read, not while parsing.
            _values.Clear();
            return SetAside(move: true, $"\"{path}\" is not a valid settings file ({e.Message})");
        }

        if (skipped.Count > 0)
        {
            // The readable keys stay in use; the original is kept as a copy so the skipped values are not lost.
            return SetAside(move: false, $"\"{path}\" has values that are not texts, skipped: {string.Join(", ", skipped)}");
        }

        return true;
    }

    // Reads the flat object of texts into the store and returns the keys whose values were not texts.
    private List<string> Parse(byte[] bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte order mark, which the JSON reader does not skip.
        var content = bytes.AsMemory();
        if (content.Span.StartsWith("\uFEFF"u8))
        {
            content = content[3..];
        }
        using var document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"it holds a JSON {document.RootElement.ValueKind}, not an object of texts");
        }

        var skipped = new List<string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.String)
            {
                _values[property.Name] = property.Value.GetString()!;
            }
            else
            {
                skipped.Add(property.Name);
            }
        }

        return skipped;
    }

    // A temporary file nobody holds is only ever half of an interrupted save; the settings file itself is the last
    // complete one.
    private void RemoveStaleTemporary()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + ".*tmp"))
        {
            try
            {
                if (!IsHeld(leftover))
                {
                    File.Delete(leftover);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"StoredSettings: could not remove the leftover \"{leftover}\": {e.Message}");
            }
        }
    }

    // A writer holds its temporary file until it is renamed, so one that cannot be locked is being written now (and
    // one gone meanwhile was renamed).
    private static bool IsHeld(string path)
    {
        try
        {
            new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private bool SetAside(bool move, string problem)
    {
        var path = FilePath!;
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (move && Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else if (move)
            {
                File.Move(path, aside);
            }
            else
            {
                File.Copy(path, aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{problem}; it could not be set aside ({e.Message}), so it will not be saved over");
            return false;
        }

        Report($"{problem}; {(move ? "moved" : "copied")} to \"{aside}\"");
        return true;
    }

    private void Report(string problem)
    {
        LoadProblem = problem;
        Log.Error("StoredSettings: " + problem);
    }
}
