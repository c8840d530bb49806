/*
 * Tests the saved games format at byte level, without SaveLoad. SavedGamesReader is fed streams
 * from HandBuiltStream that vary in allowed ways and must yield the same records, then damaged
 * ones that it must refuse. SavedGamesWriter's output goes through NrbfCheck, so the writer is
 * judged by a separate decoder as well as by the game's reader. ThreeGames is the common input,
 * and GameRecords does the comparing.
 */
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

public sealed class SavedGamesFormatTests
{
    /// <summary>
    /// Chosen for their edges: a repeated quality to share, a null quality, the largest int, and
    /// negative values.
    /// </summary>
    private static readonly Game[] ThreeGames =
    {
        GameRecords.Make(1, 5000, level: 4, people: 3, quality: "Fast"),
        GameRecords.Make(2, 300, quality: null, day: false, minimap: 0, water: 1, meteors: 2),
        GameRecords.Make(2, int.MaxValue, level: -1, quality: "Fast", lives: 1, trees: false, minimap: -5),
    };

    /// <summary>
    /// The spare sizes matter: a run of 200 fits the one-byte count of the format's short null run,
    /// while 300 does not.
    /// </summary>
    private static readonly Dictionary<string, Func<HandBuiltStream>> Variations = new()
    {
        ["array of length 4 with one null"] = () => new HandBuiltStream { Spare = 1 },
        ["spare capacity as single nulls"] = () => new HandBuiltStream { Spare = 5 },
        ["spare capacity as a short null run"] = () => new HandBuiltStream { Spare = 200, NullStyle = SpareNulls.Run },
        ["spare capacity as a long null run"] = () => new HandBuiltStream { Spare = 300, NullStyle = SpareNulls.Run },
        ["shared quality strings"] = () => new HandBuiltStream { ShareQualityStrings = true },
        ["records inline in the array"] = () => new HandBuiltStream { RecordsInline = true, Spare = 2, NullStyle = SpareNulls.Run },
        ["negative change counter"] = () => new HandBuiltStream { Version = -7 },
        ["large change counter"] = () => new HandBuiltStream { Version = int.MaxValue, Spare = 1 },
    };

    public static TheoryData<string> VariationNames => new(Variations.Keys);

    [Theory]
    [MemberData(nameof(VariationNames))]
    public void Reader_takes_exactly_the_listed_records_from_each_variation(string variation)
    {
        var bytes = Variations[variation]().Build(ThreeGames);
        GameRecords.Equal(ThreeGames, SavedGamesReader.Read(bytes).Games);
    }

    [Fact]
    public void Shared_quality_string_is_stored_once_and_both_records_read_it()
    {
        var games = new List<Game> { GameRecords.Make(1, 10, quality: "Beutiful"), GameRecords.Make(2, 20, quality: "Beutiful") };
        var bytes = SavedGamesWriter.ToBytes(games);
        // Counts the raw text in the stream, since reading the records back would not tell one
        // stored copy from two.
        Assert.Equal(1, Occurrences(bytes, "Beutiful"u8.ToArray()));
        Assert.All(SavedGamesReader.Read(bytes).Games, g => Assert.Equal("Beutiful", g.sQuality));
    }

    /// <summary>
    /// Zero records still checks the list and array, one has no reference to an earlier class
    /// description, and 1000 covers long lists.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(1000)]
    public void Writer_output_has_the_exact_shape_for_the_independent_decoder(int count)
    {
        // The remainders mix the values. Record 0 gets score -50, level -1 and a null quality;
        // record 1 gets mission 2, score -13, level 0 and the quality name at index 1.
        var games = Enumerable.Range(0, count)
            .Select(i => GameRecords.Make(1 + i % 6, i * 37 - 50, level: i % 6 - 1, people: i % 4,
                quality: i % 7 == 0 ? null : QualityLevels.Names[i % 6], day: i % 2 == 0, minimap: i % 3, water: 2 - i % 2))
            .ToList();
        using var stream = new MemoryStream(SavedGamesWriter.ToBytes(games));
        GameRecords.Equal(games, NrbfCheck.Decode(stream));
    }

    [Fact]
    public void Writer_keeps_the_list_capacity_as_trailing_nulls()
    {
        // Three records in a capacity of 300 leave 297 spare slots, which both decoders must leave
        // out.
        var games = new List<Game>(ThreeGames) { Capacity = 300 };
        var bytes = SavedGamesWriter.ToBytes(games);
        GameRecords.Equal(ThreeGames, NrbfCheck.Decode(new MemoryStream(bytes)));
        GameRecords.Equal(ThreeGames, SavedGamesReader.Read(bytes).Games);
    }

    public static TheoryData<string, byte[]> DamagedStreams()
    {
        var good = SavedGamesWriter.ToBytes(ThreeGames.ToList());
        var random = new byte[512];
        new Random(7).NextBytes(random);
        // Gives each record's "lots" an id of its own, 5000 to 5002, well away from those
        // HandBuiltStream hands out.
        int stringIds = 0;
        // Several cases keep the stream well formed and break a single rule. The header is 17
        // bytes, one for the record type and four 32-bit integers, so the random bytes after it
        // are met in the body. The vast capacity adds up to exactly int.MaxValue slots with three
        // games, held in one null run, so a reader must not allocate by the declared length.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", good[..(good.Length / 2)] },
            { "missing message end", good[..^1] },
            { "random bytes", random },
            { "random bytes after a valid header", good[..17].Concat(random).ToArray() },
            { "foreign object graph", ForeignGraph() },
            { "score stored as a string", new HandBuiltStream
                { WrongMember = (NrbfMember.String("score"), w => w.ObjectString(5000 + stringIds++, "lots")) }.Build(ThreeGames) },
            { "flag stored as an integer", new HandBuiltStream
                { WrongMember = (NrbfMember.Of("DayNight", NrbfPrimitive.Int32), w => w.Int32(1)) }.Build(ThreeGames) },
            { "size beyond the array", SizeBeyondArray() },
            { "member missing", new HandBuiltStream { RenamedMember = ("lives", "vidas") }.Build(ThreeGames) },
            { "vast capacity in a tiny stream", new HandBuiltStream { Spare = int.MaxValue - 3, NullStyle = SpareNulls.Run }.Build(ThreeGames) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void Damaged_streams_are_refused_with_a_reason(string damage, byte[] bytes)
    {
        // The exact type is required, so an exception from the underlying stream or decoding must
        // not leak out of Read.
        var e = Assert.Throws<SavedGamesFormatException>(() => SavedGamesReader.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), damage);
    }

    /// <summary>A well-formed stream of another program: a list of strings.</summary>
    internal static byte[] ForeignGraph()
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfRecordWriter(buffer))
        {
            w.Header();
            w.Library(2, "Other, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            // The root is one Other.Settings object with the name "loud" and the volume 11. Its
            // framing is valid, so only the type and members give it away.
            w.Class(1, "Other.Settings", new[] { NrbfMember.String("name"), NrbfMember.Of("volume", NrbfPrimitive.Int32) }, 2);
            w.ObjectString(3, "loud");
            w.Int32(11);
            w.MessageEnd();
        }
        return buffer.ToArray();
    }

    private static byte[] SizeBeyondArray()
    {
        // ToList gives a capacity of 3, so the array has three slots and a size of 4 is just one
        // too many.
        var bytes = SavedGamesWriter.ToBytes(ThreeGames.ToList());
        // _size follows the list's member reference to the array (09 03 00 00 00).
        int at = IndexOf(bytes, new byte[] { 9, 3, 0, 0, 0 }) + 5;
        // Overwrites the four bytes of the count in place, so nothing after them shifts.
        BitConverter.GetBytes(4).CopyTo(bytes, at);
        return bytes;
    }

    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        // Steps one byte at a time and so counts overlapping matches: "aa" occurs twice in "aaa".
        // A needle longer than the haystack gives zero.
        for (int i = 0; i <= haystack.Length - needle.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) count++;
        return count;
    }

    private static int IndexOf(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle);
}
