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

    public string FullName => $"{Group} {Name}";
}

/// <summary>A family of cases that are compared side by side in one run.</summary>
public interface IBenchmarkSuite
{
    string Name { get; }
    IEnumerable<BenchCase> Cases();
}

/// <summary>What the garbage collector did during a case's timed runs, per operation.</summary>
public sealed record AllocationFigures(double BytesPerOp, double Gen0Per1000Ops, double Gen1Per1000Ops, double Gen2Per1000Ops)
{
    public static readonly AllocationFigures None = new(0, 0, 0, 0);
}

public sealed record BenchResult(BenchCase Case, double MedianMsPerRun, double MinMsPerRun, int Runs)
{
    public double P95MsPerRun { get; init; }
    public string Detail { get; init; } = "";
    public AllocationFigures Allocations { get; init; } = AllocationFigures.None;

    /// <summary>Why the case could not be measured; its figures are then zero.</summary>
    public string? Error { get; init; }

    public bool Failed => Error != null;
    public double MicrosecondsPerOp => MedianMsPerRun * 1000.0 / Case.OpsPerRun;

    public static BenchResult Failure(BenchCase c, Exception e) =>
        new(c, 0, 0, 0) { Error = $"{e.GetType().Name}: {e.Message}" };
}

/// <summary>Warm-up, then repeated timed runs until a time budget is spent; reports the median.</summary>
public static class BenchRunner
{
    private const int MaxRuns = 10_000;

    /// <summary>Measures one case; a case that throws in its set-up, runs or tear-down comes back as a failure.</summary>
    public static BenchResult Measure(BenchCase c, double budgetSeconds)
    {
        try
        {
            return MeasureOrThrow(c, budgetSeconds);
        }
        catch (Exception e)
        {
            return BenchResult.Failure(c, e);
        }
    }

    private static BenchResult MeasureOrThrow(BenchCase c, double budgetSeconds)
    {
        try
        {
            var body = c.Setup();
            for (int i = 0; i < c.WarmupRuns; i++) body();
            // Room for every sample up front, so the list's growth is not counted as the case's allocation.
            var samples = new List<double>(c.FixedRuns ?? MaxRuns);
            var gc = GcCounter.Start();
            var total = Stopwatch.StartNew();
            bool More() => c.FixedRuns is { } runs
                ? samples.Count < runs
                : (total.Elapsed.TotalSeconds < budgetSeconds || samples.Count < 5) && samples.Count < MaxRuns;
            while (More())
            {
                long start = Stopwatch.GetTimestamp();
                body();
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            var allocations = gc.Stop((long)samples.Count * c.OpsPerRun);
            samples.Sort();
            return new BenchResult(c, samples[samples.Count / 2], samples[0], samples.Count)
            {
                P95MsPerRun = samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.95))],
                Detail = c.Detail?.Invoke() ?? "",
                Allocations = allocations,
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
            // Names line up however long the group's longest is.
            int width = Math.Max(44, group.Max(r => r.Case.Name.Length));
            Console.WriteLine($"{"case".PadRight(width)} {"ms/run",12} {"p95 ms",10} {"us/op",12} {"runs",7} {"ratio",8} {"bytes/op",12} {"gc0/1/2 per 1k ops",20}");
            double baseline = Baseline(group);
            foreach (var r in group)
            {
                if (r.Failed)
                {
                    Console.WriteLine($"{r.Case.Name.PadRight(width)} FAILED  {r.Error}");
                    continue;
                }
                var a = r.Allocations;
                string gcs = $"{a.Gen0Per1000Ops:0.##}/{a.Gen1Per1000Ops:0.##}/{a.Gen2Per1000Ops:0.##}";
                Console.WriteLine($"{r.Case.Name.PadRight(width)} {r.MedianMsPerRun,12:F5} {r.P95MsPerRun,10:F3} {r.MicrosecondsPerOp,12:F4} {r.Runs,7} {Ratio(r, baseline),8:F2} {a.BytesPerOp,12:0} {gcs,20}  {r.Detail}");
            }
        }
    }

    /// <summary>The median of the group's first case that ran: the others are compared with it.</summary>
    public static double Baseline(IEnumerable<BenchResult> group) =>
        group.FirstOrDefault(r => !r.Failed)?.MedianMsPerRun ?? 0;

    public static double Ratio(BenchResult r, double baseline) => baseline > 0 ? r.MedianMsPerRun / baseline : 1.0;
}

/// <summary>Bytes allocated and collections counted on every thread between start and stop.</summary>
internal readonly struct GcCounter
{
    private readonly long _bytes;
    private readonly int _gen0, _gen1, _gen2;

    private GcCounter(long bytes, int gen0, int gen1, int gen2) => (_bytes, _gen0, _gen1, _gen2) = (bytes, gen0, gen1, gen2);

    public static GcCounter Start() =>
        new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public AllocationFigures Stop(long ops)
    {
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytes;
        double perOp = Math.Max(1, ops);
        return new AllocationFigures(bytes / perOp,
            (GC.CollectionCount(0) - _gen0) * 1000.0 / perOp,
            (GC.CollectionCount(1) - _gen1) * 1000.0 / perOp,
            (GC.CollectionCount(2) - _gen2) * 1000.0 / perOp);
    }
}
