using System.Buffers.Binary;
using System.Text;

namespace SavannaWarden.GameFlow;

/// <summary>
/// Reads a saved games stream laid out exactly as <see cref="SavedGamesWriter"/> writes it, in one pass and in time
/// proportional to its size: the NRBF decoder keeps every record of a large file in growing lists, and their garbage
/// made a file of 50,000 games take hundreds of times as long as one of 1,000. The fixed parts are compared byte for
/// byte with what the writer puts there; anything else (a file of the original build, a damaged or unusual one)
/// gives null and goes through the NRBF decoder, which checks it and says what is wrong.
/// </summary>
internal static class WrittenLayoutReader
{
    private const int ListId = SavedGamesLayout.ListId;
    private const int ArrayId = SavedGamesLayout.ArrayId;
    private const int FirstGameId = SavedGamesLayout.FirstGameId;
    private const byte ReferenceRecord = 9, NullRecord = 10, StringRecord = 6, MessageEnd = 11, ClassWithIdRecord = 1;
    private const byte NullRun = 13, LongNullRun = 14;

    // The same bounds as the decoder's path.
    private const int MinimumRecordBytes = SavedGamesReader.MinimumRecordBytes;
    private const int UncheckedCapacity = SavedGamesReader.UncheckedCapacity;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The games of a stream in the writer's layout; null when the stream is laid out in any other way.</summary>
    public static SavedGamesContents? TryRead(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Read(new SpanReader(bytes), bytes.Length);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or DecoderFallbackException or FormatException)
        {
            return null;
        }
    }

    private static SavedGamesContents? Read(SpanReader r, int streamLength)
    {
        if (!r.Skip(ListPrologue) || r.Byte() != ReferenceRecord || r.Int32() != ArrayId) return null;
        int size = r.Int32();
        r.Int32(); // the list's change counter: any value
        if (size < 0 || size > streamLength / MinimumRecordBytes) return null;
        if (!r.Skip(ArrayPrologue)) return null;
        int length = r.Int32();
        if (length < size || length > Math.Max(2L * size + 4, UncheckedCapacity) || !r.Skip(ArrayElementType)) return null;
        for (int i = 0; i < size; i++)
            if (r.Byte() != ReferenceRecord || r.Int32() != FirstGameId + i) return null;
        if (!r.Skip(NullsOf(length - size))) return null;

        var games = new List<Game>(size);
        // Quality names get ids in order after the games': the one with id firstStringId + k is strings[k].
        var strings = new List<string>();
        int firstStringId = FirstGameId + size;
        for (int i = 0; i < size; i++)
        {
            if (i == 0 ? !r.Skip(FirstGameClass) : r.Byte() != ClassWithIdRecord || r.Int32() != FirstGameId + i || r.Int32() != FirstGameId)
                return null;
            string? quality;
            switch (r.Byte())
            {
                case NullRecord: quality = null; break;
                case ReferenceRecord:
                    int k = r.Int32() - firstStringId;
                    if (k < 0 || k >= strings.Count) return null;
                    quality = strings[k];
                    break;
                case StringRecord:
                    if (r.Int32() != firstStringId + strings.Count) return null;
                    strings.Add(quality = r.String());
                    break;
                default: return null;
            }
            var game = new Game
            {
                sQuality = quality,
                score = r.Int32(),
                lives = r.Int32(),
                people = r.Int32(),
                level = r.Int32(),
                mission = r.Int32(),
            };
            if (!r.Boolean(out game.DayNight) || !r.Boolean(out game.TreesAndGrass)) return null;
            game.Minimap = r.Int32();
            game.Water = r.Int32();
            game.MeteorVulcan = r.Int32();
            games.Add(game);
        }
        if (r.Byte() != MessageEnd || !r.AtEnd) return null;
        return new SavedGamesContents(games, Suspect: null);
    }

    // The fixed parts, as the writer itself writes them.
    private static readonly byte[] ListPrologue = Written(w =>
    {
        w.Header(ListId);
        w.Library(SavedGamesLayout.GameLibraryId, SavedGamesLayout.GameLibrary);
        w.SystemClass(ListId, SavedGamesLayout.ListClass, SavedGamesLayout.ListMembers);
    });

    // The array record up to its length (code, id, kind and rank), and from its element type on.
    private static readonly byte[] ArrayPrologue = Written(w => w.ClassArray(ArrayId, 0, "", 0))[..10];
    private static readonly byte[] ArrayElementType = Written(w => w.ClassArray(ArrayId, 0, SavedGamesLayout.GameClass, SavedGamesLayout.GameLibraryId))[14..];

    private static readonly byte[] FirstGameClass = Written(w =>
        w.Class(FirstGameId, SavedGamesLayout.GameClass, SavedGamesLayout.GameMembers, SavedGamesLayout.GameLibraryId));

    private static byte[] NullsOf(int count) => Written(w => w.Nulls(count));

    private static byte[] Written(Action<NrbfRecordWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfRecordWriter(buffer)) write(w);
        return buffer.ToArray();
    }

    /// <summary>Little-endian values off a span; reading past the end throws.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly bool AtEnd => _at == _bytes.Length;

        public byte Byte() => _bytes[_at++];

        public int Int32()
        {
            int value = BinaryPrimitives.ReadInt32LittleEndian(_bytes.Slice(_at, 4));
            _at += 4;
            return value;
        }

        /// <summary>Only 0 and 1, as the writer writes them.</summary>
        public bool Boolean(out bool value)
        {
            byte b = Byte();
            value = b == 1;
            return b <= 1;
        }

        /// <summary>A length-prefixed UTF-8 string (the length in 7-bit groups).</summary>
        public string String()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new FormatException("string length too long");
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if (b < 0x80) break;
            }
            if (length < 0) throw new FormatException("negative string length");
            var text = StrictUtf8.GetString(_bytes.Slice(_at, length));
            _at += length;
            return text;
        }

        /// <summary>Steps over the expected bytes when they are next; false when something else is.</summary>
        public bool Skip(ReadOnlySpan<byte> expected)
        {
            if (_at + expected.Length > _bytes.Length || !_bytes.Slice(_at, expected.Length).SequenceEqual(expected)) return false;
            _at += expected.Length;
            return true;
        }
    }
}
