using Savanna.Engine.Core;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Benchmarks.SaveLoad;

/// <summary>Whole-file save and load of the saved games list at growing sizes.</summary>
public sealed class SaveLoadBenchmarks : IBenchmarkSuite
{
    // The largest stays under the store's file size limit (about 75,000 games), past which a file is refused.
    private static readonly int[] Sizes = { 10, 1_000, 50_000 };

    public string Name => "SaveLoad";

    public IEnumerable<BenchCase> Cases()
    {
        var fixture = new Fixture();
        foreach (int n in Sizes)
            yield return new BenchCase("save (append one record, rewrite the file)", $"{n:N0} records", () => fixture.PrepareSave(n), 1, fixture.Close);
        foreach (int n in Sizes)
        {
            var mean = new MeanTime();
            yield return new BenchCase("load (read and decode the file); us/op = per record; the detail: the mean, collections included", $"{n:N0} records",
                () => mean.Timing(fixture.PrepareLoad(n)), n, fixture.Close)
            { Detail = () => $"mean {mean.MicrosecondsPer(n):F4} us per record" };
        }
        foreach (int n in Sizes)
            yield return new BenchCase("reader alone (the game's decoding of a file in memory); us/op = per record", $"{n:N0} records", () => fixture.PrepareRead(n), n, fixture.Close);
        foreach (int n in Sizes)
            yield return new BenchCase("NRBF decoder alone (the records of a file in memory, as files of other layouts are read)", $"{n:N0} records", () => fixture.PrepareDecode(n), 1, fixture.Close);
    }

    /// <summary>
    /// The mean time of a case's runs: the median leaves out the runs that pay for collecting what earlier loads made,
    /// and at 50,000 records every other load starts a collection in which its games are copied.
    /// </summary>
    private sealed class MeanTime
    {
        private long _ticks;
        private long _runs;

        public Action Timing(Action body) => () =>
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            body();
            _ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            _runs++;
        };

        public double MicrosecondsPer(int records) =>
            _runs == 0 ? 0 : _ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / _runs / records;
    }

    /// <summary>A headless engine over a temporary data folder holding a list of n records.</summary>
    private sealed class Fixture
    {
        private EngineHost? _host;
        private string? _folder;

        public Action PrepareSave(int n)
        {
            Open(n - 1);
            var extra = Record(n);
            return () =>
            {
                Game.current = extra;
                GameFlow.SaveLoad.Save();
                GameFlow.SaveLoad.savedGames.RemoveAt(GameFlow.SaveLoad.savedGames.Count - 1);
            };
        }

        public Action PrepareLoad(int n)
        {
            Open(n - 1);
            Game.current = Record(n);
            GameFlow.SaveLoad.Save();
            return GameFlow.SaveLoad.Load;
        }

        public Action PrepareDecode(int n)
        {
            PrepareLoad(n);
            var bytes = File.ReadAllBytes(GameFlow.SaveLoad.FilePath);
            return () => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));
        }

        public Action PrepareRead(int n)
        {
            PrepareLoad(n);
            var bytes = File.ReadAllBytes(GameFlow.SaveLoad.FilePath);
            return () => SavedGamesReader.Read(bytes);
        }

        public void Close()
        {
            _host?.Dispose();
            if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
            // Each case starts on a clean heap, not on the garbage of the large case before it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        private void Open(int records)
        {
            _folder = Path.Combine(Path.GetTempPath(), "sw-bench-saveload-" + Guid.NewGuid().ToString("N"));
            _host = BenchHosts.Headless(_folder);
            for (int i = 0; i < records; i++) GameFlow.SaveLoad.savedGames.Add(Record(i));
        }

        private static Game Record(int i) => new()
        {
            sQuality = QualityLevels.Names[i % QualityLevels.Names.Count],
            score = i * 13 % 20_000, lives = 3, people = i % 5, level = i % 5, mission = 1 + i % 6,
            DayNight = i % 2 == 0, TreesAndGrass = true, Minimap = 1, Water = 2, MeteorVulcan = 1,
        };
    }
}
