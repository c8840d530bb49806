using SavannaWarden.GameFlow;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>
/// Damaged saved games streams drawn from a seed: sound files of a few shapes, then cut short, bit-flipped, given
/// extreme counts and lengths, record codes swapped, slices repeated, or records nested deep.
/// Shared by the quick fuzz test and the longer fuzz run of the benchmarks.
/// </summary>
internal sealed class SavedGamesMutations
{
    private static readonly int[] ExtremeValues = { int.MaxValue, int.MinValue, -1, 0, 1 << 20, 0x00FF_FFFF, 0x7F7F_7F7F };

    private readonly Random _random;
    private readonly byte[][] _samples;

    public SavedGamesMutations(int seed)
    {
        _random = new Random(seed);
        _samples = new[]
        {
            SavedGamesWriter.ToBytes(new List<Game>()),
            SavedGamesWriter.ToBytes(Games(1)),
            SavedGamesWriter.ToBytes(Games(3)),
            SavedGamesWriter.ToBytes(new List<Game>(Games(20)) { Capacity = 40 }),
        };
    }

    public static readonly string[] Kinds = { "cut short", "bits flipped", "extreme number", "record code", "slice repeated", "nested records" };

    /// <summary>The next damaged stream and the kind of damage done.</summary>
    public (string Kind, byte[] Bytes) Next()
    {
        string kind = Kinds[_random.Next(Kinds.Length)];
        return (kind, Make(kind));
    }

    public byte[] Make(string kind)
    {
        var sample = _samples[_random.Next(_samples.Length)];
        var bytes = (byte[])sample.Clone();
        switch (kind)
        {
            case "cut short":
                return bytes[.._random.Next(bytes.Length)];
            case "bits flipped":
                for (int n = 1 + _random.Next(8); n > 0; n--) bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return bytes;
            case "extreme number":
                BitConverter.GetBytes(ExtremeValues[_random.Next(ExtremeValues.Length)]).CopyTo(bytes, _random.Next(bytes.Length - 4));
                return bytes;
            case "record code":
                bytes[_random.Next(bytes.Length)] = (byte)_random.Next(24);
                return bytes;
            case "slice repeated":
            {
                int start = _random.Next(bytes.Length), length = _random.Next(1, Math.Min(64, bytes.Length - start) + 1);
                int at = _random.Next(bytes.Length);
                return bytes[..at].Concat(bytes.AsSpan(start, length).ToArray()).Concat(bytes[at..]).ToArray();
            }
            case "nested records":
                return Nested(_random.Next(1, 5_000));
            default:
                throw new ArgumentException($"no damage of kind '{kind}'");
        }
    }

    /// <summary>A list whose first record holds, in place of its quality name, a chain of <paramref name="depth"/> records each inside the one before.</summary>
    public static byte[] Nested(int depth)
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfRecordWriter(buffer))
        {
            const int lib = 2, array = 3, node = 4;
            w.Header();
            w.Library(lib, SavedGamesLayout.GameLibrary);
            w.SystemClass(1, SavedGamesLayout.ListClass, SavedGamesLayout.ListMembers);
            w.Reference(array);
            w.Int32(1);
            w.Int32(1);
            w.ClassArray(array, 1, SavedGamesLayout.GameClass, lib);
            w.Class(node, "Node", new[] { NrbfMember.Class("next", "Node", lib) }, lib);
            for (int i = 1; i < depth; i++) w.ClassWithId(node + i, node);
            w.Null();
            w.MessageEnd();
        }
        return buffer.ToArray();
    }

    private static List<Game> Games(int count) => Enumerable.Range(0, count).Select(i => new Game
    {
        sQuality = i % 4 == 3 ? null : QualityLevels.Names[i % QualityLevels.Names.Count],
        score = i * 977 - 300, lives = 3, people = i % 4, level = i % 6 - 1, mission = 1 + i % 6,
        DayNight = i % 2 == 0, TreesAndGrass = i % 3 != 0, Minimap = i % 3, Water = 2, MeteorVulcan = 1,
    }).ToList();
}
