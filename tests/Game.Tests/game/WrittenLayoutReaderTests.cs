/*
 * Compares two ways of reading saved games: WrittenLayoutReader.TryRead, which takes only the
 * layout SavedGamesWriter produces and returns null for others, and SavedGamesReader over a
 * stream. Lists from the writer must be taken and give equal results on both sides, other layouts
 * must be declined, and on damaged streams whatever the fast reader does accept must match the
 * decoder.
 */
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>The one-pass reader of the writer's own layout must agree with the NRBF decoder's path, or step aside.</summary>
public sealed class WrittenLayoutReaderTests
{
    /// <summary>
    /// Spare capacity is written as nulls after the records, and the cases differ in how many: 4 -
    /// 3 = 1, 40 - 20 = 20 and 700 - 300 = 400. The last no longer fits a one-byte count, so it
    /// needs another record form. Repeating "Fast" makes the later use a reference to the first
    /// string.
    /// </summary>
    private static readonly Dictionary<string, Func<List<Game>>> Lists = new()
    {
        ["no games"] = () => new List<Game>(),
        ["one game without a quality name"] = () => new List<Game> { GameRecords.Make(3, 70, quality: null) },
        ["shared and distinct quality names"] = () => new List<Game>
        {
            GameRecords.Make(1, 5000, level: 4, people: 3, quality: "Fast"),
            GameRecords.Make(2, 300, quality: "Beutiful", day: false, minimap: 0, water: 1, meteors: 2),
            GameRecords.Make(2, int.MaxValue, level: -1, quality: "Fast", lives: 1, trees: false, minimap: -5),
            GameRecords.Make(6, 0, quality: "Ünïcode ✓"),
        },
        ["spare capacity of one null"] = () => new List<Game>(4) { GameRecords.Make(1, 1), GameRecords.Make(2, 2), GameRecords.Make(3, 3) },
        ["spare capacity as a short null run"] = () => new List<Game>(Enumerable.Range(0, 20).Select(i => GameRecords.Make(1 + i % 6, i))) { Capacity = 40 },
        ["spare capacity as a long null run"] = () => new List<Game>(Enumerable.Range(0, 300).Select(i => GameRecords.Make(1 + i % 6, i))) { Capacity = 700 },
    };

    public static TheoryData<string> ListNames => new(Lists.Keys);

    [Theory]
    [MemberData(nameof(ListNames))]
    public void Takes_what_the_writer_wrote_exactly_as_the_decoder_does(string list)
    {
        var games = Lists[list]();
        var bytes = SavedGamesWriter.ToBytes(games);

        var fast = WrittenLayoutReader.TryRead(bytes);
        var decoded = SavedGamesReader.Read(new MemoryStream(bytes));

        // Stepping aside is not good enough here: for the writer's own output a null result is a
        // failure.
        Assert.NotNull(fast);
        GameRecords.Equal(games, fast.Games);
        GameRecords.Equal(decoded.Games, fast.Games);
        Assert.Equal(decoded.Suspect, fast.Suspect);
    }

    [Fact]
    public void Other_layouts_go_to_the_decoder()
    {
        var games = Lists["shared and distinct quality names"]();
        var handBuilt = new HandBuiltStream { RecordsInline = true, Spare = 2, NullStyle = SpareNulls.Run }.Build(games.ToArray());
        // Identical to the writer's output except for one zero byte after the end, so the fast
        // reader must also check that nothing follows.
        var trailing = SavedGamesWriter.ToBytes(games).Append((byte)0).ToArray();

        Assert.Null(WrittenLayoutReader.TryRead(handBuilt));
        Assert.Null(WrittenLayoutReader.TryRead(trailing));
        GameRecords.Equal(games, SavedGamesReader.Read(handBuilt).Games);
    }

    /// <summary>Whatever damage it meets, the fast path never takes a stream the decoder would read differently or refuse.</summary>
    [Fact]
    public void Never_accepts_a_damaged_stream_that_the_decoder_reads_otherwise()
    {
        var mutations = new SavedGamesMutations(seed: 28);
        for (int i = 0; i < 3000; i++)
        {
            var (kind, bytes) = mutations.Next();
            // Null means the fast reader stepped aside, which is a correct answer to any damage;
            // only accepted streams are compared.
            if (WrittenLayoutReader.TryRead(bytes) is not { } fast) continue;
            SavedGamesContents decoded;
            try
            {
                decoded = SavedGamesReader.Read(new MemoryStream(bytes));
            }
            catch (SavedGamesFormatException e)
            {
                Assert.Fail($"{kind}: the fast path took {fast.Games.Count} games from a stream the decoder refuses ({e.Message})");
                // Assert.Fail already throws, but the compiler needs this return to see that
                // decoded is assigned below.
                return;
            }
            GameRecords.Equal(decoded.Games, fast.Games);
            Assert.Equal(decoded.Suspect, fast.Suspect);
        }
    }
}
