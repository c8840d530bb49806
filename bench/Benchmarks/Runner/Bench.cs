using System.Diagnostics;

namespace SavannaWarden.Benchmarks.Runner;

/// <summary>
/// One measured case: set up once, then run the body repeatedly; each run counts <see cref="OpsPerRun"/>
/// operations. <see cref="FixedRuns"/> runs the body exactly that often instead of for a time budget (a camera
/// path walked once); <see cref="Detail"/> adds a note to the case's line, read after the runs.
/// </summary>
public sealed record BenchCase(string Group, string Name, Func<Action> Setup, int OpsPerRun = 1, Action? Teardown = null)
{
    public int? FixedRuns { get; init; }

    /// <summary>
    /// Untimed runs first. Frame cases use many, so that the runtime has optimised the code a player's frames
    /// run after the first seconds, instead of timing its first, unoptimised compilation.
    /// </summary>
    public int WarmupRuns { get; init; } = 3;
    public Func<string>? Detail { get; init; }
}

/// <summary>A family of cases that are compared side by side in one run.</summary>
public interface IBenchmarkSuite
{
    string Name { get; }
    IEnumerable<BenchCase> Cases();
}

public sealed record BenchResult(BenchCase Case, double MedianMsPerRun, double MinMsPerRun, int Runs)
{
    public double P95MsPerRun { get; init; }
    public string Detail { get; init; } = "";
    public double MicrosecondsPerOp => MedianMsPerRun * 1000.0 / Case.OpsPerRun;
}

/// <summary>Warm-up, then repeated timed runs until a time budget is spent; reports the median.</summary>
public static class BenchRunner
{
    public static BenchResult Measure(BenchCase c, double budgetSeconds)
    {
        var body = c.Setup();
        try
        {
            for (int i = 0; i < c.WarmupRuns; i++) body();
            var samples = new List<double>();
            var total = Stopwatch.StartNew();
            bool More() => c.FixedRuns is { } runs
                ? samples.Count < runs
                : (total.Elapsed.TotalSeconds < budgetSeconds || samples.Count < 5) && samples.Count < 10_000;
            while (More())
            {
                long start = Stopwatch.GetTimestamp();
                body();
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            samples.Sort();
            return new BenchResult(c, samples[samples.Count / 2], samples[0], samples.Count)
            {
                P95MsPerRun = samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.95))],
                Detail = c.Detail?.Invoke() ?? "",
            };
        }
        finally
        {
            c.Teardown?.Invoke();
        }
    }

    public static void Print(IReadOnlyList<BenchResult> results)
    {
        foreach (var group in results.GroupBy(r => r.Case.Group))
        {
            Console.WriteLine();
            Console.WriteLine($"## {group.Key}");
            Console.WriteLine($"{"case",-44} {"ms/run",12} {"p95 ms",10} {"us/op",12} {"runs",7} {"ratio",8}");
            var first = group.First();
            foreach (var r in group)
                Console.WriteLine($"{r.Case.Name,-44} {r.MedianMsPerRun,12:F5} {r.P95MsPerRun,10:F3} {r.MicrosecondsPerOp,12:F4} {r.Runs,7} {(first.MedianMsPerRun > 0 ? r.MedianMsPerRun / first.MedianMsPerRun : 1.0),8:F2}  {r.Detail}");
        }
    }
}
