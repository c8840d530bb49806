/*
 * Checks what a run leaves in its log file by running a real host over a temporary data folder and
 * reading the files back. The tests share one `PlantedFiles`, whose folder holds the log and which
 * can put a pipe, link or folder in the log's place before a run. Text escaping is tested directly
 * on `LogText`. The analytics test needs no host, because it gives its own `Logger` a capturing
 * sink.
 */
using Savanna.Engine.Hosting;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Services;

/// <summary>The log file a person reads after a run: one per run with its header, the run before kept, no forged lines.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly PlantedFiles _files = new();

    public void Dispose() => _files.Dispose();

    private string LogPath => Path.Combine(_files.Folder, "savanna-warden.log");

    private void Run(params string[] messages)
    {
        // The host is disposed when this method returns, so one call is one whole run, and the
        // tests read the log only after it has ended.
        using var host = StandardHost.Create(new EngineOptions { DataFolder = _files.Folder, LogToConsole = false });
        foreach (var message in messages) Log.Warning(message);
    }

    [Fact]
    public void Each_run_starts_a_log_with_its_header_and_the_run_before_is_kept_as_one_older_generation()
    {
        Run("first run");
        Run("second run");
        Run("third run");

        string[] lines = File.ReadAllLines(LogPath);
        // The folder is regex-escaped because a path may hold characters such as a dot that would
        // otherwise match loosely.
        Assert.Matches(@"^\S+ \S+ started \d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ; command line: .+; data folder: " + System.Text.RegularExpressions.Regex.Escape(_files.Folder) + "$", lines[0]);
        Assert.EndsWith("[WARNING] third run", lines[1]);
        string older = File.ReadAllText(DataFile.OlderGeneration(LogPath));
        Assert.Contains("second run", older);
        Assert.DoesNotContain("first run", older);
        // Three runs leave two files, the third run's log and the second's, so older logs don't
        // pile up.
        Assert.Equal(2, Directory.GetFiles(_files.Folder, "savanna-warden.log*").Length);
    }

    public static TheoryData<string, string> ForgedLines => new()
    {
        { "Bob\n2027-01-01 00:00:00.000 [ERROR] forged", @"Bob\n2027-01-01 00:00:00.000 [ERROR] forged" },
        { "red \u001b[31m bell \a nul \0 line\u2028", @"red \u001b[31m bell \u0007 nul \u0000 line\u2028" },
    };

    [Theory]
    [MemberData(nameof(ForgedLines))]
    public void Outside_text_is_escaped_so_it_can_neither_forge_a_line_nor_reach_the_terminal(string outside, string shown)
    {
        Assert.Equal(shown, LogText.Escape(outside));
        string escaped = LogText.Line("[INFO] ", "Signed in as '" + LogText.Escape(outside) + "'\n   at Some.Stack()");
        // The one break left is the one before the stack line; the break inside the outside text
        // is now a visible backslash and n.
        Assert.Equal(2, escaped.Split('\n').Length);
        // Unescaped, a line break still only continues the entry on an indented line, which no entry starts with.
        string raw = LogText.Line("[INFO] ", "Signed in as '" + outside + "'");
        Assert.All(raw.Split('\n').Skip(1), line => Assert.StartsWith(LogText.Continuation, line));
        // `raw` skipped `Escape`, so this also requires `Line` itself to let no control character
        // through but the line break.
        Assert.DoesNotContain(raw + escaped, c => char.IsControl(c) && c != '\n');
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link pointing outside")]
    [InlineData("dangling link")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public void A_log_path_taken_by_something_else_is_never_opened_or_followed(string kind)
    {
        _files.Plant(kind, LogPath);

        Run("a line");

        _files.AssertOutsideUntouched();
        bool written = kind == "pipe";
        // The order of the checks matters: a link is ruled out before the read, since reading
        // through a link to /dev/zero would never end. Only for the pipe is a regular file holding
        // the line expected at the path.
        Assert.Equal(written, File.Exists(LogPath) && !DataFile.IsLink(LogPath) && File.ReadAllText(LogPath).Contains("a line"));
    }

    [Fact]
    public void Analytics_that_cannot_be_written_are_logged_once_until_a_line_is_written_again()
    {
        var log = new Logger(() => 0);
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        var analytics = new AnalyticsService(_files.Folder, log, () => 0);
        _files.Plant("link pointing outside", analytics.EventsFilePath);

        for (int i = 0; i < 3; i++) Assert.False(analytics.CustomEvent("die", new Dictionary<string, object?>()));
        File.Delete(analytics.EventsFilePath);
        // Three failures in a row gave one error. This success makes the next failure count as
        // new, so the folder planted below brings the second error.
        Assert.True(analytics.CustomEvent("die", new Dictionary<string, object?>()));
        File.Delete(analytics.EventsFilePath);
        _files.Plant("folder", analytics.EventsFilePath);
        Assert.False(analytics.CustomEvent("die", new Dictionary<string, object?>()));

        Assert.Equal(2, lines.Messages(LogLevel.Error).Count());
        _files.AssertOutsideUntouched();
    }
}
