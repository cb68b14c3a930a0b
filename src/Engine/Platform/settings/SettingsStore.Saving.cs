using System.Buffers;
using System.Text.Json;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

public partial class SettingsStore
{
    // The encoding buffer and writer are reused by every write (under the file lock), so a save allocates nothing
    // however many settings it holds.
    private readonly ArrayBufferWriter<byte> _encoded = new(4096);
    private Utf8JsonWriter? _encoder;
    private string? _folder;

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
            var temporary = TemporaryPath!;
            try
            {
                if (WriteFault is { } fault)
                {
                    throw fault();
                }
                var directory = _folder ??= Path.GetDirectoryName(FilePath)!;
                if (!Directory.Exists(directory))
                {
                    Directory.CreateDirectory(directory);
                }
                // The file stays open, and so locked, until it is renamed: a store starting on the same file sweeps away
                // only leftovers it can lock, never a file being written. Sharing Delete lets every system rename it open.
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.Delete, bufferSize: 0))
                {
                    stream.Write(bytes.Span);
                    stream.Flush(flushToDisk: true);
                    File.Move(temporary, FilePath!, overwrite: true);
                }

                // The rename is an entry of the folder: until the folder reaches the disk, a power cut can undo it.
                if (!FolderSync.Sync(directory))
                {
                    Log.Warning($"StoredSettings: the folder of \"{FilePath}\" could not be synced; the save is written but may not survive a power cut.");
                }
                // Together, so no reader sees the store clean while the old problem still stands.
                lock (_gate)
                {
                    Interlocked.Exchange(ref _writtenSequence, sequence);
                    _saveProblem = null;
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Told apart first, since a folder in the temporary file's place is one of the reasons.
                var reason = PlainReason(e, temporary);
                RemoveFailedTemporary(temporary);
                NoteWriteFailure(e, reason);
                return false;
            }
        }
    }

    // A write that failed part way leaves its temporary file behind (on a full disk, an empty one): it is removed at once,
    // so nothing of a failed save stays on the disk the player is short of, and the next try starts clean.
    private static void RemoveFailedTemporary(string temporary)
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"StoredSettings: could not remove \"{temporary}\" after a failed save: {e.Message}");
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
}
