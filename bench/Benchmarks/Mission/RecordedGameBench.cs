using System.Diagnostics;
using System.Globalization;
using Savanna.Engine.Core;
using Savanna.Engine.Replay;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.Benchmarks.Mission;

/// <summary>
/// Mission 6 played by the scripted escort for up to ten game minutes (it ends sooner when the escort brings every
/// villager home) and recorded, untimed; then replayed headless as one timed run: the distribution of frame times, the bytes allocated per frame and the collections of each
/// generation over the whole game, and the same from the end of the first game minute on (once the mission is
/// built and running). The idle player's case plays ten game minutes straight, headless, with no recording.
/// </summary>
public sealed class RecordedGameBench : IBenchmarkSuite
{
    private const int Mission = 6;
    private const float GameSeconds = 600f;
    private const float FirstMinute = 60f;
    private const int Seed = 11;

    public string Name => "Recorded game";

    public IEnumerable<BenchCase> Cases()
    {
        string path = Path.Combine(Path.GetTempPath(), $"savanna-warden-bench-{Environment.ProcessId}.swreplay");
        var escort = new GameMeter();
        yield return new BenchCase("mission 6, escort, up to ten game minutes, replayed headless", "whole game", () =>
        {
            Record(path);
            return () =>
            {
                var replay = InputReplay.Load(path, out var problem) ?? throw new InvalidOperationException(problem);
                escort.Measure(attach => HeadlessMission.Run(RecordedRun.Read(replay.Header)!, (host, folder) =>
                {
                    RecordedRun.Attach(replay, host, folder);
                    attach(host);
                }, () => replay.Finished).GameSeconds);
            };
        }, Teardown: () => File.Delete(path))
        {
            FixedRuns = 1,
            WarmupRuns = 0,
            Detail = escort.Describe,
        };
        var idle = new GameMeter();
        yield return new BenchCase("mission 6, idle player, ten game minutes, headless", "whole game", () => () =>
            idle.Measure(attach => HeadlessMission.Run(new MissionRunOptions(Mission, Seed, PlayerPolicy.Idle, GameSeconds), (host, _) => attach(host)).GameSeconds))
        {
            FixedRuns = 1,
            WarmupRuns = 0,
            Detail = idle.Describe,
        };
    }

    /// <summary>Frame times, allocations and collections of one played game, over all of it and from its second minute on.</summary>
    private sealed class GameMeter
    {
        // Room for a whole game's frames, so the meter itself allocates nothing while the game is measured.
        private readonly List<double> _frames = new((int)(GameSeconds * 60f) + 600);
        private long _allocated, _allocatedLater;
        private int _framesLater;
        private float _played;
        private readonly int[] _collections = new int[3], _collectionsLater = new int[3];

        public void Measure(Func<Action<EngineHost>, float> play)
        {
            _frames.Clear();
            var gcBefore = Counts();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long last = 0, bytesAtMinute = -1;
            int[] gcAtMinute = gcBefore;
            int frameAtMinute = 0;
            _played = play(host =>
            {
                last = Stopwatch.GetTimestamp();
                host.FrameCompleted += () =>
                {
                    long now = Stopwatch.GetTimestamp();
                    _frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    last = now;
                    if (bytesAtMinute >= 0 || host.Time.TimeAsDouble < FirstMinute) return;
                    bytesAtMinute = GC.GetAllocatedBytesForCurrentThread();
                    gcAtMinute = Counts();
                    frameAtMinute = _frames.Count;
                };
            });
            long end = GC.GetAllocatedBytesForCurrentThread();
            var gcEnd = Counts();
            _allocated = end - bytesBefore;
            _allocatedLater = bytesAtMinute < 0 ? 0 : end - bytesAtMinute;
            _framesLater = bytesAtMinute < 0 ? 0 : _frames.Count - frameAtMinute;
            for (int g = 0; g < 3; g++)
            {
                _collections[g] = gcEnd[g] - gcBefore[g];
                _collectionsLater[g] = gcEnd[g] - gcAtMinute[g];
            }
        }

        private static int[] Counts() => Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();

        public string Describe()
        {
            if (_frames.Count == 0) return "no frames";
            var sorted = _frames.OrderBy(f => f).ToList();
            double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
            return string.Create(CultureInfo.InvariantCulture,
                $"{_played / 60f:F1} game minutes; {_frames.Count} frames; frame ms median {At(0.5):F3}, p95 {At(0.95):F3}, p99 {At(0.99):F3}, max {sorted[^1]:F2}; " +
                $"{_allocated / (double)_frames.Count / 1024.0:F1} KB allocated per frame; gen0 {_collections[0]}, gen1 {_collections[1]}, gen2 {_collections[2]}; " +
                $"after the first minute: {(_framesLater == 0 ? 0 : _allocatedLater / (double)_framesLater / 1024.0):F2} KB per frame over {_framesLater} frames, " +
                $"gen0 {_collectionsLater[0]}, gen1 {_collectionsLater[1]}, gen2 {_collectionsLater[2]}");
        }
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
}
