/*
 * Records the machine, runtime and source state behind a set of benchmark figures. Read gathers
 * everything once from the framework, two /proc files and git, and Lines turns the record into
 * labelled rows of text. Where a /proc file is missing or git cannot be run, the probes give a
 * substitute text, so the record can still be filled.
 */
using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace SavannaWarden.Benchmarks.Runner;

/// <summary>What the figures were measured on: printed above them and written with them, since they move with it.</summary>
public sealed record BenchEnvironment(
    string Machine, string Os, string Processor, int Cores, string Load, string Runtime, string Gc, string Commit, DateTime StartedUtc)
{
    /// <summary>
    /// The load average is taken at this call, so calling it after the cases would count their own
    /// work as background load.
    /// </summary>
    public static BenchEnvironment Read() => new(
        Environment.MachineName,
        RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture,
        ProcessorName(),
        Environment.ProcessorCount,
        LoadAverage(),
        RuntimeInformation.FrameworkDescription,
        $"{(GCSettings.IsServerGC ? "server" : "workstation")}, {GCSettings.LatencyMode}",
        ReadCommit(),
        DateTime.UtcNow);

    public IEnumerable<string> Lines()
    {
        yield return $"machine   {Machine}: {Processor}, {Cores} cores, {Os}";
        yield return $"load      {Load}";
        yield return $"runtime   {Runtime}, GC {Gc}";
        yield return $"commit    {Commit}";
        yield return $"started   {StartedUtc:yyyy-MM-dd HH:mm:ss} UTC";
    }

    private static string ProcessorName()
    {
        const string cpuInfo = "/proc/cpuinfo";
        // ReadLines is lazy, so reading stops at the first processor's entry.
        var line = File.Exists(cpuInfo)
            ? File.ReadLines(cpuInfo).FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))
            : null;
        // Keeps what follows the colon: "model name : Chip X" gives "Chip X". With no such line,
        // the null skips the slice and the trim, and the architecture is used.
        return line?[(line.IndexOf(':') + 1)..].Trim() ?? RuntimeInformation.ProcessArchitecture.ToString();
    }

    /// <summary>The 1, 5 and 15 minute load averages where the system tells them.</summary>
    private static string LoadAverage()
    {
        const string loadAvg = "/proc/loadavg";
        if (!File.Exists(loadAvg)) return "not known on this system";
        // A file reading "0.52 0.40 0.31 1/300 4242" gives the first three fields; the rest is
        // dropped.
        var parts = File.ReadAllText(loadAvg).Split(' ');
        return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]} (1, 5, 15 min)" : "not known on this system";
    }

    /// <summary>The checked-out commit, marked when the work tree has changes; "unknown" without git.</summary>
    private static string ReadCommit()
    {
        string? head = Git("rev-parse --short HEAD");
        if (head == null) return "unknown";
        // Porcelain status prints nothing for a clean tree, so any text means changed tracked
        // files. Untracked files do not count.
        return string.IsNullOrEmpty(Git("status --porcelain --untracked-files=no")) ? head : head + " (with uncommitted changes)";
    }

    /// <summary>
    /// Returns the trimmed output, which may be empty, or null when git cannot be started or exits
    /// with an error. It runs in the program's own folder, so the shell's current directory does
    /// not decide which repository is read.
    /// </summary>
    private static string? Git(string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            using var git = Process.Start(start);
            if (git == null) return null;
            // Read to the end before waiting: git could block on a full pipe and never exit if the
            // wait came first.
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when no git executable is found.
            return null;
        }
    }
}
