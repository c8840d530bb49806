/*
 * Carries log messages from game code to any number of outputs. The static Log forwards to the
 * current host's Logger, which stamps each message with its clock and passes the entry to its
 * sinks, one after another on the caller's thread. Sinks keep entries in memory, print them or
 * append them to a file, and each decides its own format.
 */
namespace Savanna.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    public void Clear() => _entries.Clear();
    /// <summary>
    /// Matching is case-sensitive, and a null level accepts all levels.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
    /// <summary>
    /// The query runs when enumerated, so entries written between this call and the enumeration are
    /// included.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel? level = null) =>
        _entries.Where(e => level == null || e.Level == level).Select(e => e.Message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // Warnings and errors go to the error stream, so redirecting standard output separates
        // them from plain information.
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level.ToString().ToUpperInvariant()}] {entry.Message}");
    }
}

/// <summary>Appends lines to a file; opened lazily, a failure to open disables it quietly after one console note.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;
    private bool _failed;

    public FileLogSink(string path) => _path = path;

    public string Path => _path;

    public void Write(in LogEntry entry)
    {
        // After one failure the sink stays silent for the rest of its life; it does not try to
        // reopen the file.
        if (_failed) return;
        try
        {
            if (_writer == null)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
                // Append keeps the lines of earlier runs, the sharing mode lets other programs
                // read the file while it is open, and AutoFlush pushes out each line as it is
                // written.
                _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            // Stamped with local wall-clock time, not with the entry's RealTime.
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level.ToString().ToUpperInvariant()}] {entry.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Console.Error.WriteLine($"Log file '{_path}' cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// Does nothing if no line was ever written, since the file is opened by the first Write.
    /// </summary>
    public void Dispose() => _writer?.Dispose();
}

/// <summary>The engine's debug log: plain lines at information, warning or error level.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<double> _clock;

    public Logger(Func<double> clock) => _clock = clock;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    /// <summary>
    /// Removing a sink does not dispose it; its owner must do that.
    /// </summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void Write(LogLevel level, string message)
    {
        // The clock is read once, so all sinks receive the same time for one message.
        var entry = new LogEntry(level, message, _clock());
        // Runs over the live list: a sink must not add or remove sinks from inside Write, and an
        // exception it throws keeps the later sinks from getting the entry.
        foreach (var sink in _sinks) sink.Write(entry);
    }
}

/// <summary>Static access to the current host's log.</summary>
public static class Log
{
    public static void Info(string message) => EngineHost.Current.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => EngineHost.Current.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => EngineHost.Current.Log.Write(LogLevel.Error, message);

    /// <summary>The fixed form the game uses for a caught failure in a per-frame operation.</summary>
    public static void Exception(string className, string operation, Exception e) =>
        Error("Exception in " + className + "." + operation + ":" + e.Message + "\n" + e.StackTrace);
}
