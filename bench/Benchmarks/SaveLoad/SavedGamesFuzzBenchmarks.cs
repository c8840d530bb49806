using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.GameFlow;
using SavannaWarden.Tests.GameFlow;

namespace SavannaWarden.Benchmarks.SaveLoad;

/// <summary>
/// The long fuzz run of the saved games reader: every run decodes a batch of freshly damaged streams of one kind
/// (a new seed each batch), and stops the whole run when the reader lets anything but its format exception out.
/// The last group sets a file of nested records at the size limit beside a sound file of that size, with the memory
/// each decoding claimed.
/// </summary>
public sealed class SavedGamesFuzzBenchmarks : IBenchmarkSuite
{
    private const int Batch = 200;

    public string Name => "SaveLoad fuzz";

    public IEnumerable<BenchCase> Cases()
    {
        foreach (var kind in SavedGamesMutations.Kinds)
            yield return new BenchCase("decode damaged streams (per stream)", kind, () => FuzzBatches(kind), Batch);

        var sound = SoundFileNear(SavedGamesStore.MaxFileBytes);
        var nested = SavedGamesMutations.Nested((int)(SavedGamesStore.MaxFileBytes / 9));
        yield return new BenchCase("decode a file at the size limit", $"sound games, {Describe(sound)}", () => () => Decode(sound));
        yield return new BenchCase("decode a file at the size limit", $"nested records, {Describe(nested)}", () => () => Decode(nested));
    }

    private static Action FuzzBatches(string kind)
    {
        int seed = 1 + Array.IndexOf(SavedGamesMutations.Kinds, kind) * 1_000_000;
        return () =>
        {
            var mutations = new SavedGamesMutations(seed++);
            for (int i = 0; i < Batch; i++)
            {
                var bytes = mutations.Make(kind);
                try
                {
                    if (SavedGamesReader.Read(bytes).Games.Any(g => g == null)) throw new InvalidOperationException("a null record was read");
                }
                catch (SavedGamesFormatException) { }
                catch (Exception e)
                {
                    File.WriteAllBytes($"fuzz-failure-{kind.Replace(' ', '-')}-{seed}-{i}.gd", bytes);
                    throw new InvalidOperationException($"the reader let {e.GetType().Name} out for a '{kind}' stream (seed {seed - 1}, case {i}); the stream is written beside", e);
                }
            }
        };
    }

    private static void Decode(byte[] bytes)
    {
        try { SavedGamesReader.Read(bytes); }
        catch (SavedGamesFormatException) { }
    }

    private static string Describe(byte[] bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Decode(bytes);
        double claimed = (GC.GetAllocatedBytesForCurrentThread() - before) / 1e6;
        return $"{bytes.Length / 1e6:F1} MB file, {claimed:F0} MB allocated";
    }

    private static byte[] SoundFileNear(long size)
    {
        var games = new List<Game>();
        var one = SavedGamesWriter.ToBytes(new List<Game> { new() { sQuality = "Fast" } }).Length;
        int count = (int)(size / 53) - one;
        for (int i = 0; i < count; i++) games.Add(new Game { sQuality = "Fast", score = i, lives = 3, mission = 1 + i % 6, Minimap = 1, Water = 2, MeteorVulcan = 1 });
        return SavedGamesWriter.ToBytes(games);
    }
}
