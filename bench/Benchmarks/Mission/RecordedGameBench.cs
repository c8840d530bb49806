using System.Diagnostics;
using System.Globalization;
using Savanna.Engine;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.Benchmarks.Mission;

/// <summary>
/// Mission 6 played by the scripted escort for up to ten game minutes (it ends sooner when the escort brings every
/// villager home) and recorded, untimed; then replayed headless as one timed run: the distribution of frame times, the bytes allocated per frame and the collections of each
/// generation over the whole game.
/// </summary>
public sealed class RecordedGameBench : IBenchmarkSuite
{
    private const int Mission = 6;
    private const float GameSeconds = 600f;
    private const int Seed = 11;

    public string Name => "Recorded game";

    public IEnumerable<BenchCase> Cases()
    {
        string path = Path.Combine(Path.GetTempPath(), $"savanna-warden-bench-{Environment.ProcessId}.swreplay");
        var frames = new List<double>();
        long allocated = 0;
        float played = 0f;
        int[] collections = new int[3];
        yield return new BenchCase("mission 6, escort, up to ten game minutes, replayed headless", "whole game", () =>
        {
            Record(path);
            return () =>
            {
                var replay = InputReplay.Load(path, out var problem) ?? throw new InvalidOperationException(problem);
                frames.Clear();
                var gcBefore = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long last = 0;
                played = HeadlessMission.Run(RecordedRun.Read(replay.Header)!, (host, folder) =>
                {
                    RecordedRun.Attach(replay, host, folder);
                    last = Stopwatch.GetTimestamp();
                    host.FrameCompleted += () =>
                    {
                        long now = Stopwatch.GetTimestamp();
                        frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        last = now;
                    };
                }, () => replay.Finished).GameSeconds;
                allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - gcBefore[g];
            };
        }, Teardown: () => File.Delete(path))
        {
            FixedRuns = 1,
            WarmupRuns = 0,
            Detail = () => $"{played / 60f:F1} game minutes; " + Describe(frames, allocated, collections),
        };
    }

    private static void Record(string path)
    {
        var options = new MissionRunOptions(Mission, Seed, PlayerPolicy.Escort, GameSeconds);
        var recorded = new Dictionary<string, string>();
        RecordedRun.Write(recorded, Mission, PlayerPolicy.Escort, GameSeconds, DateTime.Now);
        var header = new RecordingHeader(Seed, recorded, new Dictionary<string, byte[]>());
        using var recorder = InputRecorder.Create(path, header, out var problem) ?? throw new InvalidOperationException(problem);
        var result = HeadlessMission.Run(options, (host, _) => RecordedRun.Record(host, recorder, header));
        Console.WriteLine($"recorded: {result.ToJson()}");
    }

    private static string Describe(List<double> frames, long allocated, int[] collections)
    {
        if (frames.Count == 0) return "no frames";
        var sorted = frames.OrderBy(f => f).ToList();
        double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        return string.Create(CultureInfo.InvariantCulture,
            $"{frames.Count} frames; frame ms median {At(0.5):F3}, p95 {At(0.95):F3}, p99 {At(0.99):F3}, max {sorted[^1]:F2}; " +
            $"{allocated / (double)frames.Count / 1024.0:F1} KB allocated per frame; gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
    }
}
