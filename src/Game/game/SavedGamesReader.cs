using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace SavannaWarden.GameFlow;

/// <summary>The saved games stream cannot be decoded into a list of complete records.</summary>
public sealed class SavedGamesFormatException : Exception
{
    public SavedGamesFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>What a saved games stream holds: its complete records, and why it looks suspect when it does.</summary>
internal sealed record SavedGamesContents(List<Game> Games, string? Suspect);

/// <summary>
/// Reads a saved games stream in the writer's own layout in one pass (<see cref="WrittenLayoutReader"/>), and
/// any other with the NRBF decoder, which only parses records and never creates objects
/// from the type names in the stream. Accepts spare array capacity, null and null-run records, shared quality
/// strings and any list change counter; anything else that is not a list of complete Game records is refused.
/// </summary>
internal static class SavedGamesReader
{
    // A record in the array is at least a reference (5 bytes).
    internal const int MinimumRecordBytes = 5;
    // Any spare capacity up to this many elements is taken as it comes; beyond it only what doubling growth leaves.
    internal const int UncheckedCapacity = 1 << 20;

    public static SavedGamesContents Read(byte[] bytes) => Read(new ArraySegment<byte>(bytes));

    public static SavedGamesContents Read(ArraySegment<byte> bytes)
    {
        if (WrittenLayoutReader.TryRead(bytes) is { } written) return written;
        using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false);
        return Read(stream);
    }

    /// <summary>Every failure, whatever the decoder or a record access throws, comes out as one <see cref="SavedGamesFormatException"/>.</summary>
    public static SavedGamesContents Read(Stream stream)
    {
        try
        {
            return ReadList(stream);
        }
        catch (SavedGamesFormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new SavedGamesFormatException($"not a readable saved games stream ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static SavedGamesContents ReadList(Stream stream)
    {
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord list || !IsGameList(list.TypeName))
            throw new SavedGamesFormatException($"the stream holds a {root.TypeName.FullName}, not a list of saved games");

        int size = list.GetInt32(SavedGamesLayout.Size);
        SerializationRecord?[] items = Items(list, size, stream.Length);
        var games = new List<Game>(size);
        for (int i = 0; i < size; i++) games.Add(ReadGame(items[i], i));
        int beyond = items.Skip(size).Count(item => item != null);
        long trailing = stream.Length - stream.Position;
        var suspects = new List<string>();
        if (beyond > 0) suspects.Add($"its list counts {size} games but its array holds {beyond} more records after them");
        if (trailing > 0) suspects.Add($"{trailing} bytes follow the end of its stream");
        return new SavedGamesContents(games, suspects.Count == 0 ? null : string.Join("; ", suspects));
    }

    private static bool IsGameList(TypeName type) =>
        type.IsConstructedGenericType &&
        type.GetGenericTypeDefinition().FullName == SavedGamesLayout.ListGenericDefinition &&
        type.GetGenericArguments() is [var element] && IsGameClass(element);

    private static bool IsGameClass(TypeName type) =>
        type.FullName == SavedGamesLayout.GameClass && type.AssemblyName?.Name == SavedGamesLayout.GameAssemblyName;

    /// <summary>
    /// Each record takes at least a few bytes and a growing list's spare capacity stays below its count, so a damaged
    /// count or length cannot make the reader claim vast memory for a small stream.
    /// </summary>
    private static SerializationRecord?[] Items(ClassRecord list, int size, long streamLength)
    {
        if (!list.HasMember(SavedGamesLayout.Items))
            throw new SavedGamesFormatException("the list has no record array");
        if (size < 0 || size > streamLength / MinimumRecordBytes)
            throw new SavedGamesFormatException($"the list says it holds {size} games, more than a stream of {streamLength} bytes can");
        if (list.GetArrayRecord(SavedGamesLayout.Items) is not SZArrayRecord<SerializationRecord> array)
            throw new SavedGamesFormatException("the list's records are not a one-dimensional array");
        if (array.Length < size)
            throw new SavedGamesFormatException($"the list says it holds {size} games but its array has room for {array.Length}");
        if (array.Length > Math.Max(2L * size + 4, UncheckedCapacity))
            throw new SavedGamesFormatException($"the list's array has room for {array.Length} games but holds only {size}");
        return array.GetArray(allowNulls: true);
    }

    private static Game ReadGame(SerializationRecord? item, int index)
    {
        if (item is not ClassRecord record || !IsGameClass(record.TypeName))
            throw new SavedGamesFormatException($"game {index + 1} is {(item == null ? "missing" : "a " + item.TypeName.FullName)}");
        return new Game
        {
            sQuality = record.GetString(nameof(Game.sQuality)),
            score = record.GetInt32(nameof(Game.score)),
            lives = record.GetInt32(nameof(Game.lives)),
            people = record.GetInt32(nameof(Game.people)),
            level = record.GetInt32(nameof(Game.level)),
            mission = record.GetInt32(nameof(Game.mission)),
            DayNight = record.GetBoolean(nameof(Game.DayNight)),
            TreesAndGrass = record.GetBoolean(nameof(Game.TreesAndGrass)),
            Minimap = record.GetInt32(nameof(Game.Minimap)),
            Water = record.GetInt32(nameof(Game.Water)),
            MeteorVulcan = record.GetInt32(nameof(Game.MeteorVulcan)),
        };
    }
}
