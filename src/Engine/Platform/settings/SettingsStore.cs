using System.Globalization;

namespace Skyline.Engine.Platform;

/// <summary>
/// Stored settings: a text-to-text map kept as one JSON file (a flat object of strings).
/// A file that cannot be read is moved aside and reported, never overwritten.
/// </summary>
public sealed partial class SettingsStore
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

    /// <summary>Loads the settings kept at <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public SettingsStore(string filePath, Clock clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(clock);
        FilePath = Path.GetFullPath(filePath);
        TemporaryPath = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp";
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

    /// <summary>
    /// The file each write goes to before it is renamed over <see cref="FilePath"/>: a name of this store's own, so a
    /// second writer of the same file never writes into, or renames, this one's half-written file. Null in memory.
    /// </summary>
    public string? TemporaryPath { get; }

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
}
