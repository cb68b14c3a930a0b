namespace Skyline.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Developer detail, written only while <see cref="Log.DebugEnabled"/> is on.</summary>
    Debug,

    /// <summary>Ordinary information.</summary>
    Info,

    /// <summary>Something unexpected that the game recovered from.</summary>
    Warning,

    /// <summary>A fault: bad data, a missing object, a failed call.</summary>
    Error,
}

/// <summary>One logged line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: to the console and to a log file in the data folder. Safe from any thread. A line the file cannot
/// take (a full disk, a folder gone read-only) is dropped, said once on the console; logging never throws.
/// </summary>
public static class Log
{
    private static readonly Lock FileLock = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static bool fileFailureTold;

    [ThreadStatic]
    private static LogCapture? capture;

    /// <summary>The global debug flag: gates <see cref="Debug"/> lines and the game's per-component debug output.</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>Whether lines also go to the console (tests turn it off on their thread through a capture).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Writes a debug line when the debug flag is on.</summary>
    public static void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write(LogLevel.Debug, message);
        }
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error for an exception caught at <paramref name="where"/>.</summary>
    public static void Exception(Exception ex, string where) => Write(LogLevel.Error, $"Exception in {where}: {ex}");

    /// <summary>Starts writing to a log file (appending); replaces any file opened before.</summary>
    public static void OpenFile(string path)
    {
        lock (FileLock)
        {
            CloseFileLocked();
            filePath = path;
            fileFailureTold = false;
            try
            {
                // Unbuffered, so a line that cannot be written is dropped whole and never stays behind to fail again.
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                ToConsole(Console.Error, $"[Warning] Log file '{path}' couldn't be opened: {ex.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (FileLock)
        {
            CloseFileLocked();
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TellFileFailure(ex);
        }
        file = null;
    }

    // Said once per file: on a full disk every line fails, and the console must stay readable.
    private static void TellFileFailure(Exception ex)
    {
        if (fileFailureTold)
        {
            return;
        }
        fileFailureTold = true;
        ToConsole(Console.Error, $"[Warning] Log file '{filePath}' couldn't be written ({ex.Message}); log lines are dropped from it while that lasts.");
    }

    private static void ToConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException)
        {
            // A console that went away (a closed pipe) takes nothing; the file still does.
        }
    }

    /// <summary>Collects the lines logged on this thread until disposed, and keeps them off the console.</summary>
    public static LogCapture Capture() => capture = new LogCapture(capture);

    private static void Write(LogLevel level, string message)
    {
        var current = capture;
        if (current is not null)
        {
            current.Add(new LogEntry(level, message));
            return;
        }
        var line = $"[{level}] {message}";
        if (ConsoleEnabled)
        {
            ToConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
        }
        lock (FileLock)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TellFileFailure(ex);
            }
        }
    }

    /// <summary>Lines logged on one thread while it was open.</summary>
    public sealed class LogCapture : IDisposable
    {
        private readonly LogCapture? outer;
        private readonly List<LogEntry> entries = [];

        internal LogCapture(LogCapture? outer) => this.outer = outer;

        /// <summary>The captured lines in order.</summary>
        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>True when any captured line of that level contains <paramref name="text"/>.</summary>
        public bool Contains(LogLevel level, string text) => entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

        /// <summary>The number of captured lines of that level.</summary>
        public int Count(LogLevel level) => entries.Count(e => e.Level == level);

        /// <inheritdoc/>
        public void Dispose()
        {
            if (capture == this)
            {
                capture = outer;
            }
        }

        internal void Add(LogEntry entry) => entries.Add(entry);
    }
}
