using System.Diagnostics;
using System.Globalization;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Startup;

/// <summary>
/// Whole processes from their start to their first frame on the screen: a bare window beside the game's title, as
/// built for development, as published ahead of time (ReadyToRun) for the installed runtime, with and without
/// dynamic profile-guided optimisation, and as the player's self-contained copy that README builds (the runtime and
/// the game precompiled together into one image), started by its own launcher. The detail gives the game's own
/// steps (host, window with its font, title scene, first frame) in milliseconds after its first line, medians of
/// the runs. Needs a display.
/// </summary>
public sealed class StartupBench : IBenchmarkSuite
{
    private const string Group = "process start to first frame (ms/run; the detail: the game's own steps)";
    private const int Runs = 7;

    public string Name => "Start-up";

    public IEnumerable<BenchCase> Cases()
    {
        string benchmarks = Path.Combine(AppContext.BaseDirectory, "SavannaWarden.Benchmarks.dll");
        yield return Case("bare window", () => Launch.Assembly(benchmarks, "--bare-window"));
        yield return Case("title, built for development", () => Launch.Assembly(DevelopmentBuild(), GameArguments()));
        yield return Case("title, ReadyToRun", () => Launch.Assembly(Published(FrameworkDependent), GameArguments()));
        yield return Case("title, ReadyToRun, no dynamic PGO", () => Launch.Assembly(Published(FrameworkDependent), GameArguments()).With("DOTNET_TieredPGO", "0"));
        yield return Case("title, player's copy (self-contained, one ReadyToRun image)", () => Launch.Executable(Published(PlayersCopy), GameArguments()));
    }

    /// <summary>A published copy: the folder it goes to and how it is published.</summary>
    private sealed record Publish(string Folder, string Options, string Program);

    private static readonly Publish FrameworkDependent = new("startup-readytorun", "--self-contained false -p:PublishReadyToRun=true", "SavannaWarden.dll");

    // As README builds a copy for a player.
    private static readonly Publish PlayersCopy = new("startup-players-copy", "--self-contained", "SavannaWarden");

    private static BenchCase Case(string name, Func<Launch> launch)
    {
        Launch? current = null;
        var steps = new Dictionary<string, List<double>>();
        return new BenchCase(Group, name, () =>
        {
            current = launch();
            return () =>
            {
                foreach (var (step, ms) in current.RunToFirstFrame())
                    (steps.TryGetValue(step, out var list) ? list : steps[step] = new List<double>()).Add(ms);
            };
        })
        {
            FixedRuns = Runs,
            WarmupRuns = 1,
            Detail = () => string.Join(", ", steps.Select(s => $"{s.Key} {Median(s.Value):F0}")),
        };
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string GameArguments() =>
        $"--frames 1 --startup-report --data-dir \"{Path.Combine(BenchHosts.ScratchFolder, "startup")}\"";

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SavannaWarden.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The benchmark does not run from inside the repository.");
    }

    private static string DevelopmentBuild() => Path.Combine(RepositoryRoot(), "src", "App", "bin", "Release", "net10.0", "SavannaWarden.dll");

    // Published once per run of the suite into a scratch folder. Each publish keeps its intermediate files in a
    // folder of its own: a copy precompiled into one image leaves stubs there that another publish would take.
    private string Published(Publish publish)
    {
        string output = Path.Combine(BenchHosts.ScratchFolder, publish.Folder);
        if (_published.Add(publish.Folder)) RunPublish(publish, output);
        return Path.Combine(output, publish.Program);
    }

    // The copies this run of the suite has published.
    private readonly HashSet<string> _published = [];

    private static void RunPublish(Publish publish, string output)
    {
        string intermediate = Path.Combine(BenchHosts.ScratchFolder, publish.Folder + "-build");
        var process = Process.Start(new ProcessStartInfo("dotnet",
            $"publish \"{Path.Combine(RepositoryRoot(), "src", "App")}\" -c Release -r linux-x64 {publish.Options} --artifacts-path \"{intermediate}\" -o \"{output}\"")
        {
            RedirectStandardOutput = true,
        })!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"Publishing the game into {publish.Folder} failed.");
    }

    /// <summary>One program to start again and again, timed until it says its first frame is shown.</summary>
    private sealed class Launch(string program, string arguments, string shown)
    {
        private readonly Dictionary<string, string> _environment = new();

        /// <summary>An assembly started through the dotnet host.</summary>
        public static Launch Assembly(string assembly, string arguments) => new("dotnet", $"\"{assembly}\" {arguments}", assembly);

        /// <summary>A program started by itself, as a player starts the game's copy.</summary>
        public static Launch Executable(string path, string arguments) => new(path, arguments, path);

        public Launch With(string variable, string value)
        {
            _environment[variable] = value;
            return this;
        }

        /// <summary>The whole process's time to its first frame, then the steps the program reported.</summary>
        public List<(string Step, double Ms)> RunToFirstFrame()
        {
            var info = new ProcessStartInfo(program, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var (key, value) in _environment) info.Environment[key] = value;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var steps = new List<(string, double)>();
            double whole = double.NaN;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                if (parts is not ["startup", var step, var ms]) continue;
                if (step == "first-frame") whole = clock.Elapsed.TotalMilliseconds;
                steps.Add((step, double.Parse(ms, CultureInfo.InvariantCulture)));
                if (step == "first-frame") break;
            }
            // Its shutdown is not part of its start, so it is ended at once; ending it still counts in ms/run (some
            // 20 ms), so the detail's "process" is the time to the first frame.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (double.IsNaN(whole)) throw new InvalidOperationException($"{shown} ended without showing a frame (exit code {process.ExitCode}).");
            steps.Insert(0, ("process", whole));
            return steps;
        }
    }
}
