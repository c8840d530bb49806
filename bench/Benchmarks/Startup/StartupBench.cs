using System.Diagnostics;
using System.Globalization;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Startup;

/// <summary>
/// Whole processes from their start to their first frame on the screen: a bare window beside the game's title, as
/// built for development and as published ahead of time (ReadyToRun), with and without dynamic profile-guided
/// optimisation. The detail gives the game's own steps (host, window with its font, title scene, first frame) in
/// milliseconds after its first line, medians of the runs. Needs a display.
/// </summary>
public sealed class StartupBench : IBenchmarkSuite
{
    private const string Group = "process start to first frame (ms/run; the detail: the game's own steps)";
    private const int Runs = 7;

    public string Name => "Start-up";

    public IEnumerable<BenchCase> Cases()
    {
        string benchmarks = Path.Combine(AppContext.BaseDirectory, "SavannaWarden.Benchmarks.dll");
        yield return Case("bare window", () => new Launch(benchmarks, "--bare-window"));
        yield return Case("title, built for development", () => new Launch(DevelopmentBuild(), GameArguments()));
        yield return Case("title, ReadyToRun", () => new Launch(Published(), GameArguments()));
        yield return Case("title, ReadyToRun, no dynamic PGO", () => new Launch(Published(), GameArguments()) { Environment = { ["DOTNET_TieredPGO"] = "0" } });
    }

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

    // Published once per run of the suite into a scratch folder, as a player's copy would be.
    private static string Published()
    {
        string output = Path.Combine(BenchHosts.ScratchFolder, "startup-readytorun");
        var publish = Process.Start(new ProcessStartInfo("dotnet",
            $"publish \"{Path.Combine(RepositoryRoot(), "src", "App")}\" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o \"{output}\"")
        {
            RedirectStandardOutput = true,
        })!;
        publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0) throw new InvalidOperationException("Publishing the game with ReadyToRun failed.");
        return Path.Combine(output, "SavannaWarden.dll");
    }

    /// <summary>One program to start again and again, timed until it says its first frame is shown.</summary>
    private sealed class Launch(string assembly, string arguments)
    {
        public Dictionary<string, string> Environment { get; } = new();

        /// <summary>The whole process's time to its first frame, then the steps the program reported.</summary>
        public List<(string Step, double Ms)> RunToFirstFrame()
        {
            var info = new ProcessStartInfo("dotnet", $"\"{assembly}\" {arguments}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var (key, value) in Environment) info.Environment[key] = value;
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
            // Its shutdown is not part of its start: ms/run stays the time to the first frame.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (double.IsNaN(whole)) throw new InvalidOperationException($"{assembly} ended without showing a frame (exit code {process.ExitCode}).");
            steps.Insert(0, ("process", whole));
            return steps;
        }
    }
}
