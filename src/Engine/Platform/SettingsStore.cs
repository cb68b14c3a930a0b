using System.Globalization;
using System.Text.Json;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// Stored settings: a text-to-text map kept as one JSON file (a flat object of strings).
/// A file that cannot be read is moved aside and reported, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Clock _clock;
    private readonly bool _writeBlocked;

    /// <summary>Loads the settings kept at <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public SettingsStore(string filePath, Clock clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(clock);
        FilePath = Path.GetFullPath(filePath);
        _clock = clock;
        _writeBlocked = !Load();
    }

    private SettingsStore(Clock clock)
    {
        _clock = clock;
    }

    /// <summary>A store that keeps its values in memory only; <see cref="Flush"/> writes nothing.</summary>
    public static SettingsStore InMemory(Clock clock) => new(clock);

    /// <summary>The settings file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>What was wrong with the file at load (and where it was moved), or null when it loaded cleanly.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>True when a value changed since the last load or flush.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return [.. _values.Keys];
            }
        }
    }

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _values[key] = value;
            IsDirty = true;
        }
    }

    /// <summary>The integer stored under <paramref name="key"/>; the default when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The number stored under <paramref name="key"/>; the default when absent or not a number.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>Stores a number under <paramref name="key"/> so that it reads back exactly.</summary>
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                IsDirty = true;
            }
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                IsDirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the settings when they changed: to a temporary file, synced to disk, then renamed over the old one,
    /// so a crash leaves either the old file or the new one. Returns false (and logs) when the write failed.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (!IsDirty || FilePath is null)
            {
                return true;
            }

            if (_writeBlocked)
            {
                Log.Error($"StoredSettings: not saving over \"{FilePath}\", which could not be read or moved aside.");
                return false;
            }

            var temporary = FilePath + ".tmp";
            try
            {
                var directory = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                var bytes = Serialize();
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temporary, FilePath, overwrite: true);
                IsDirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"StoredSettings: could not save \"{FilePath}\": {e.Message}");
                return false;
            }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    // Returns false when the file is still in place but unreadable, so saving must not replace it.
    private bool Load()
    {
        var path = FilePath!;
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

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return SetAside(move: true, $"\"{path}\" is not valid JSON ({e.Message})");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return SetAside(move: true, $"\"{path}\" holds a JSON {document.RootElement.ValueKind}, not an object of texts");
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

            if (skipped.Count > 0)
            {
                // The readable keys stay in use; the original is kept as a copy so the skipped values are not lost.
                return SetAside(move: false, $"\"{path}\" has values that are not texts, skipped: {string.Join(", ", skipped)}");
            }
        }

        return true;
    }

    private bool SetAside(bool move, string problem)
    {
        var path = FilePath!;
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (move)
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
