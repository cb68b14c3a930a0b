using System.Buffers;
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
    private string? _unreportedFailure;
    private string? _saveProblem;

    // The encoding buffer and writer are reused by every write (under the file lock), so a save allocates nothing
    // however many settings it holds.
    private readonly ArrayBufferWriter<byte> _encoded = new(4096);
    private Utf8JsonWriter? _encoder;
    private string? _temporaryPath;
    private string? _folder;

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

    /// <summary>Why the last write failed, or null once a write has succeeded since.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                return _saveProblem;
            }
        }
    }

    /// <summary>
    /// Raised with the problem when a write is found to have failed: by <see cref="Flush"/> on its own write, and by
    /// <see cref="FlushInBackground"/> for a background write that failed since the last call. Raised on the caller's thread.
    /// </summary>
    public event Action<string>? SaveFailed;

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

    /// <summary>
    /// How many snapshots of the settings have been taken for the disk, by <see cref="Flush"/> and
    /// <see cref="FlushInBackground"/>: a change that reaches the disk in one write raises it by one.
    /// </summary>
    public long WritesStarted
    {
        get
        {
            lock (_gate)
            {
                return _snapshotSequence;
            }
        }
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
    /// Writes the settings when they changed: to a temporary file, synced to disk, renamed over the old one, and the
    /// folder synced, so a crash or a power cut leaves either the old file or the new one. A background write still
    /// under way is finished first. Returns false (logged, and <see cref="SaveFailed"/> raised) when the settings are
    /// not on disk: this write failed, or the background write it waited for failed and this retry failed too.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null)
        {
            return true;
        }
        var problem = WriteNow();
        if (problem is null)
        {
            return true;
        }
        SaveFailed?.Invoke(problem);
        return false;
    }

    // Null when the settings are on disk, else the problem. Holding the file lock means no background write is half
    // done, so what is on disk is known; a failure found here is reported by the caller, not again later.
    private string? WriteNow()
    {
        lock (_fileGate)
        {
            ReadOnlyMemory<byte> bytes;
            long sequence;
            lock (_gate)
            {
                _unreportedFailure = null;
                if (!_changed && _pendingValues is null && Interlocked.Read(ref _writtenSequence) >= _snapshotSequence)
                {
                    return null;
                }
                if (_writeBlocked)
                {
                    _saveProblem = BlockedProblem();
                    Log.Error("StoredSettings: " + _saveProblem);
                    return _saveProblem;
                }
                bytes = Serialize(_values);
                sequence = ++_snapshotSequence;
                _changed = false;
                _pendingValues = null;
            }
            var written = WriteFile(bytes, sequence);
            lock (_gate)
            {
                _unreportedFailure = null;
                return written ? null : _saveProblem ?? "the settings could not be saved";
            }
        }
    }

    /// <summary>
    /// Takes a snapshot of changed settings now and writes it durably (temporary file, sync, rename) on a background
    /// thread, so the caller's frame does not wait for the disk. Later snapshots supersede waiting ones; a failed write
    /// leaves the store dirty for the next flush. Returns false (and raises <see cref="SaveFailed"/>) when a background
    /// write failed since the last call, or the file cannot be saved at all. <see cref="Flush"/> and shutdown wait for it.
    /// </summary>
    public bool FlushInBackground()
    {
        string? failure;
        var start = false;
        lock (_gate)
        {
            failure = _unreportedFailure;
            _unreportedFailure = null;
            if (_changed && FilePath is not null)
            {
                if (_writeBlocked)
                {
                    failure = BlockedProblem();
                    _saveProblem = failure;
                    Log.Error("StoredSettings: " + failure);
                }
                else
                {
                    // Only the pairs are copied here; encoding and the disk work happen on the writer's thread.
                    _pendingValues = [.. _values];
                    _pendingSequence = ++_snapshotSequence;
                    _changed = false;
                    start = !_writerRunning;
                    _writerRunning = true;
                }
            }
        }
        if (start)
        {
            Task.Run(WritePending);
        }
        if (failure is not null)
        {
            SaveFailed?.Invoke(failure);
            return false;
        }
        return true;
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
    private bool WriteFile(ReadOnlyMemory<byte> bytes, long sequence)
    {
        lock (_fileGate)
        {
            if (sequence <= _writtenSequence)
            {
                return true;
            }
            var temporary = _temporaryPath ??= FilePath + ".tmp";
            try
            {
                var directory = _folder ??= Path.GetDirectoryName(FilePath)!;
                if (!Directory.Exists(directory))
                {
                    Directory.CreateDirectory(directory);
                }
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    stream.Write(bytes.Span);
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temporary, FilePath!, overwrite: true);
                // The rename is an entry of the folder: until the folder reaches the disk, a power cut can undo it.
                if (!FolderSync.Sync(directory))
                {
                    Log.Warning($"StoredSettings: the folder of \"{FilePath}\" could not be synced; the save is written but may not survive a power cut.");
                }
                Interlocked.Exchange(ref _writtenSequence, sequence);
                lock (_gate)
                {
                    _saveProblem = null;
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var problem = $"could not save \"{FilePath}\": {e.Message}";
                Log.Error("StoredSettings: " + problem);
                lock (_gate)
                {
                    _changed = true;
                    _saveProblem = problem;
                    _unreportedFailure = problem;
                }
                return false;
            }
        }
    }

    private string BlockedProblem() => $"not saving over \"{FilePath}\", which could not be read or moved aside.";

    private ReadOnlyMemory<byte> Serialize(SortedDictionary<string, string> values)
    {
        var writer = StartEncoding();
        foreach (var (key, value) in values)
        {
            writer.WriteString(key, value);
        }
        return EndEncoding(writer);
    }

    private ReadOnlyMemory<byte> Serialize(KeyValuePair<string, string>[] values)
    {
        var writer = StartEncoding();
        foreach (var (key, value) in values)
        {
            writer.WriteString(key, value);
        }
        return EndEncoding(writer);
    }

    private Utf8JsonWriter StartEncoding()
    {
        _encoded.ResetWrittenCount();
        if (_encoder is null)
        {
            _encoder = new Utf8JsonWriter(_encoded, new JsonWriterOptions { Indented = true });
        }
        else
        {
            _encoder.Reset(_encoded);
        }
        _encoder.WriteStartObject();
        return _encoder;
    }

    private ReadOnlyMemory<byte> EndEncoding(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        return _encoded.WrittenMemory;
    }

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

    // A temporary file is only ever half of an interrupted save; the settings file itself is the last complete one.
    private void RemoveStaleTemporary()
    {
        try
        {
            File.Delete(FilePath + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"StoredSettings: could not remove the leftover \"{FilePath}.tmp\": {e.Message}");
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
