using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

public partial class SettingsStore
{
    /// <summary>How long the store waits before it tries a failed write again, in real seconds.</summary>
    public const float RetrySeconds = 2f;

    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = 112;
    private const int WindowsHandleDiskFull = 39;

    private double _retryAt = double.NaN;
    private string? _saveFailureReason;

    /// <summary>
    /// When set, every write fails with the exception it makes before the disk is touched: how tests stand in for a full
    /// disk or a folder that went read-only, and take the fault away again.
    /// </summary>
    public Func<Exception>? WriteFault { get; set; }

    /// <summary>Why the last write failed in words for the player ("the disk is full"), or null once a write has succeeded since.</summary>
    public string? SaveFailureReason
    {
        get
        {
            lock (_gate)
            {
                if (_saveProblem is null)
                {
                    return null;
                }
                return _writeBlocked ? "the settings file could not be read, so it is not saved over" : _saveFailureReason ?? "the disk could not be written";
            }
        }
    }

    /// <summary>
    /// Called by the engine once a frame with the real time: raises <see cref="SaveFailed"/> for a background write that
    /// failed since, and while the last write failed, starts another background write every <see cref="RetrySeconds"/>,
    /// so a fault that clears (space freed, the folder writable again) loses nothing.
    /// </summary>
    public void RetryFailedWrite(double now)
    {
        if (FilePath is null || _writeBlocked)
        {
            return;
        }
        string? unreported;
        lock (_gate)
        {
            if (_saveProblem is null)
            {
                _retryAt = double.NaN;
                return;
            }
            unreported = _unreportedFailure;
            _unreportedFailure = null;
        }
        if (unreported is not null)
        {
            SaveFailed?.Invoke(unreported);
        }
        if (double.IsNaN(_retryAt))
        {
            _retryAt = now + RetrySeconds;
            return;
        }
        if (now >= _retryAt)
        {
            _retryAt = now + RetrySeconds;
            FlushInBackground();
        }
    }

    /// <summary>A copy of every value, to put back with <see cref="Restore"/> when a change that waited on the disk must be undone.</summary>
    public SettingsSnapshot TakeSnapshot()
    {
        lock (_gate)
        {
            return new SettingsSnapshot([.. _values]);
        }
    }

    /// <summary>Puts the values of the snapshot back, in place of every value now; the next write takes them to disk.</summary>
    public void Restore(SettingsSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_gate)
        {
            _values.Clear();
            foreach (var (key, value) in snapshot.Values)
            {
                _values[key] = value;
            }
            _changed = true;
        }
    }

    /// <summary>
    /// Tells the store that its folder has no room now (found at start, before any write): the values stay in memory,
    /// <see cref="SaveFailed"/> is raised at the next <see cref="RetryFailedWrite"/>, so the player is told once, and the
    /// store writes every <see cref="RetrySeconds"/> until it can, as after a write that failed during play.
    /// </summary>
    public void CannotSaveYet(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (FilePath is null || _writeBlocked)
        {
            return;
        }
        NoteWriteFailure(error, PlainReason(error, TemporaryPath!));
    }

    /// <summary>True for the errors of a disk (or a quota) that has no room left.</summary>
    public static bool IsOutOfSpace(Exception error) =>
        error is IOException && (error.HResult & 0xFFFF) is NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull;

    // The fault is noted under the lock and logged once while it stays the same, since the store keeps trying.
    private void NoteWriteFailure(Exception error, string reason)
    {
        var problem = $"could not save \"{FilePath}\": {error.Message}";
        bool repeated;
        lock (_gate)
        {
            repeated = problem == _saveProblem;
            _changed = true;
            _saveProblem = problem;
            _saveFailureReason = reason;
            _unreportedFailure = problem;
        }
        if (!repeated)
        {
            Log.Error("StoredSettings: " + problem);
        }
    }

    private string PlainReason(Exception error, string temporary)
    {
        if (Directory.Exists(FilePath) || Directory.Exists(temporary))
        {
            return "a folder is in the place of the settings file";
        }
        if (IsOutOfSpace(error))
        {
            return "the disk is full";
        }
        return (error.HResult & 0xFFFF) switch
        {
            ReadOnlyFileSystem => "the data folder is read-only",
            _ when error is UnauthorizedAccessException => "the data folder may not be written",
            _ => "the disk could not be written",
        };
    }
}
