namespace Savanna.Engine.Core;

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
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        try
        {
            writer.WriteLine(LogText.Line($"[{LogText.LevelName(entry.Level)}] ", entry.Message));
        }
        catch (IOException)
        {
            // A closed or full console is no reason to stop the game.
        }
    }
}

/// <summary>
/// How text goes into a log line. Control characters are written as escapes, so text read from a file can neither
/// forge a line of its own nor send commands to a terminal; the line breaks of the game's own messages (a stack
/// trace) become indented continuation lines, which no entry starts with.
/// </summary>
public static class LogText
{
    public const string Continuation = "    ";

    public static string LevelName(LogLevel level) => level.ToString().ToUpperInvariant();

    /// <summary>Outside text with every control character escaped, line breaks included: one line, shown as it is.</summary>
    public static string Escape(string? text) => Escape(text, keepLineBreaks: false);

    /// <summary>One entry: the prefix, then the message, its line breaks continued on indented lines.</summary>
    public static string Line(string prefix, string message) =>
        prefix + Escape(message.Replace("\r\n", "\n"), keepLineBreaks: true).Replace("\n", "\n" + Continuation);

    /// <summary>The first line of a run's log: what runs (name and version), since when (UTC), how it was started and on which folder.</summary>
    public static string RunHeader(string dataFolder, DateTime utc)
    {
        var entry = System.Reflection.Assembly.GetEntryAssembly();
        string name = entry?.GetName().Name ?? "unknown program";
        string version = entry?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                             .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
                         ?? entry?.GetName().Version?.ToString() ?? "unknown";
        string commandLine = string.Join(" ", Environment.GetCommandLineArgs().Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? "\"" + a + "\"" : a));
        return Escape($"{name} {version} started {utc.ToUniversalTime():yyyy-MM-dd'T'HH:mm:ss'Z'}; command line: {commandLine}; data folder: {dataFolder}");
    }

    private static string Escape(string? text, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (!text.Any(c => NeedsEscape(c, keepLineBreaks))) return text;
        var escaped = new System.Text.StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!NeedsEscape(c, keepLineBreaks)) escaped.Append(c);
            else if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        c != '\t' && !(keepLineBreaks && c == '\n') && (char.IsControl(c) || c is '\u2028' or '\u2029');
}

/// <summary>
/// Writes the run's log file. The first line is the run's header; the previous run's file is kept as the one older
/// generation (<see cref="DataFile.OlderGeneration"/>), so the log never grows without end. Opened on the first line;
/// a failure to open or to write (a full disk, a link at the path) stops it after one console note, and it never
/// throws, at shutdown neither.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly Func<string>? _header;
    private StreamWriter? _writer;
    private bool _failed;

    public FileLogSink(string path, Func<string>? header = null)
    {
        _path = path;
        _header = header;
    }

    public string Path => _path;

    public void Write(in LogEntry entry)
    {
        if (_failed) return;
        try
        {
            _writer ??= Open();
            _writer.WriteLine(LogText.Line($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LogText.LevelName(entry.Level)}] ", entry.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
        DataFile.EnsureWritable(_path);
        if (DataFile.IsPresent(_path)) DataFile.KeepOlderGeneration(_path);
        var writer = new StreamWriter(DataFile.CreateFresh(_path)) { AutoFlush = true };
        if (_header != null) writer.WriteLine(LogText.Line("", _header()));
        return writer;
    }

    private void Fail(Exception e)
    {
        _failed = true;
        var writer = _writer;
        _writer = null;
        // The unwritten rest is what failed; closing tries to write it once more.
        try { writer?.Dispose(); }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException) { }
        try { Console.Error.WriteLine(LogText.Line("", $"Log file '{_path}' cannot be written: {e.Message}; the log goes to the console only.")); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        _writer = null;
    }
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
