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
    private readonly Lock _fileGate = new();
    private readonly Clock _clock;
    private readonly bool _writeBlocked;
    private bool _changed;
    private bool _writerRunning;
    private KeyValuePair<string, string>[]? _pendingValues;
    private long _pendingSequence;
    private long _snapshotSequence;
    private long _writtenSequence;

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

    /// <summary>True when a value changed since the last load or flush, or a background flush has not reached the disk yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _changed || Interlocked.Read(ref _writtenSequence) < _snapshotSequence;
            }
        }
        private set => _changed = value;
    }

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
    /// so a crash leaves either the old file or the new one. A background flush still under way is finished first.
    /// Returns false (and logs) when the write failed.
    /// </summary>
    public bool Flush()
    {
        byte[]? bytes = null;
        long sequence = 0;
        lock (_gate)
        {
            if (FilePath is null || (!_changed && Interlocked.Read(ref _writtenSequence) >= _snapshotSequence))
            {
                return true;
            }
            if (_changed)
            {
                if (_writeBlocked)
                {
                    Log.Error($"StoredSettings: not saving over \"{FilePath}\", which could not be read or moved aside.");
                    return false;
                }
                bytes = Serialize(_values);
                sequence = ++_snapshotSequence;
                _changed = false;
                _pendingValues = null;
            }
            else if (_pendingValues is not null)
            {
                bytes = Serialize(_pendingValues);
                sequence = _pendingSequence;
                _pendingValues = null;
            }
        }
        if (bytes is null)
        {
            // Only a background write is under way: wait for it to reach the disk.
            lock (_fileGate)
            {
                return true;
            }
        }
        return WriteFile(bytes, sequence);
    }

    /// <summary>
    /// Takes a snapshot of changed settings now and writes it durably (temporary file, sync, rename) on a background
    /// thread, so the caller's frame does not wait for the disk. Later snapshots supersede waiting ones; a failed write
    /// is logged and leaves the store dirty for the next flush. <see cref="Flush"/> and shutdown wait for it.
    /// </summary>
    public void FlushInBackground()
    {
        lock (_gate)
        {
            if (!_changed || FilePath is null)
            {
                return;
            }
            if (_writeBlocked)
            {
                Log.Error($"StoredSettings: not saving over \"{FilePath}\", which could not be read or moved aside.");
                return;
            }
            // Only the pairs are copied here; encoding and the disk work happen on the writer's thread.
            _pendingValues = [.. _values];
            _pendingSequence = ++_snapshotSequence;
            _changed = false;
            if (_writerRunning)
            {
                return;
            }
            _writerRunning = true;
        }
        Task.Run(WritePending);
    }

    private void WritePending()
    {
        while (true)
        {
            // The file lock is taken before the snapshot, so a flush that finds nothing pending can wait for this write.
            lock (_fileGate)
            {
                KeyValuePair<string, string>[] values;
                long sequence;
                lock (_gate)
                {
                    if (_pendingValues is null)
                    {
                        _writerRunning = false;
                        return;
                    }
                    values = _pendingValues;
                    sequence = _pendingSequence;
                    _pendingValues = null;
                }
                WriteFile(Serialize(values), sequence);
            }
        }
    }

    // Writes one snapshot unless a newer one is already on disk; a failure marks the store dirty again.
    private bool WriteFile(byte[] bytes, long sequence)
    {
        lock (_fileGate)
        {
            if (sequence <= _writtenSequence)
            {
                return true;
            }
            var temporary = FilePath + ".tmp";
            try
            {
                var directory = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temporary, FilePath!, overwrite: true);
                Interlocked.Exchange(ref _writtenSequence, sequence);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"StoredSettings: could not save \"{FilePath}\": {e.Message}");
                lock (_gate)
                {
                    _changed = true;
                }
                return false;
            }
        }
    }

    private static byte[] Serialize(IEnumerable<KeyValuePair<string, string>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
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
