using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SavannaWarden.Platform.Services;

/// <summary>A score on a leaderboard and when it was made.</summary>
public readonly record struct LeaderboardEntry(long Score, DateTime Utc);

/// <summary>
/// What the local game services remember: the profile's name, the unlocked achievements with their dates and
/// the best scores of each leaderboard with theirs. Read from and written to JSON text.
/// </summary>
public sealed class GameServicesStore
{
    public const int Version = 1;
    public const int EntriesPerBoard = 10;
    public const string DefaultProfile = "Warden";
    public const int MaxProfileLength = 64;

    private readonly Dictionary<string, DateTime> _achievements = new();
    private readonly Dictionary<string, List<LeaderboardEntry>> _boards = new();

    public string Profile { get; set; } = DefaultProfile;

    public DateTime? UnlockedAt(string achievement) => _achievements.TryGetValue(achievement, out var at) ? at : null;

    /// <summary>Unlocks an achievement; one already unlocked keeps its first date. Returns whether it is new.</summary>
    public bool Unlock(string achievement, DateTime utc) => _achievements.TryAdd(achievement, utc.ToUniversalTime());

    /// <summary>Best first, equal scores in the order they were made.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board) =>
        _boards.TryGetValue(board, out var list) ? list : Array.Empty<LeaderboardEntry>();

    /// <summary>
    /// Adds a score; a board keeps its best ten, each score once (a sign-in submits the saved games again).
    /// Returns whether the score made it onto the board.
    /// </summary>
    public bool AddScore(string board, long score, DateTime utc)
    {
        if (!_boards.TryGetValue(board, out var list)) _boards[board] = list = new();
        if (list.Exists(e => e.Score == score)) return false;
        var entry = new LeaderboardEntry(score, utc.ToUniversalTime());
        int at = list.FindIndex(e => e.Score < score);
        if (at < 0) at = list.Count;
        if (at >= EntriesPerBoard) return false;
        list.Insert(at, entry);
        if (list.Count > EntriesPerBoard) list.RemoveAt(list.Count - 1);
        return true;
    }

    public string ToJson()
    {
        var achievements = new JsonObject();
        foreach (var (name, at) in _achievements.OrderBy(a => a.Key, StringComparer.Ordinal)) achievements[name] = Stamp(at);
        var boards = new JsonObject();
        foreach (var (name, list) in _boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            boards[name] = new JsonArray(list.Select(e => (JsonNode)new JsonObject { ["score"] = e.Score, ["utc"] = Stamp(e.Utc) }).ToArray());
        var root = new JsonObject { ["version"] = Version, ["profile"] = Profile, ["achievements"] = achievements, ["leaderboards"] = boards };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads a store; anything that is not a store of this version throws <see cref="FormatException"/> saying what.</summary>
    public static GameServicesStore FromJson(string json)
    {
        try
        {
            return Parse(json);
        }
        catch (ArgumentException e)
        {
            // The JSON nodes refuse a name given twice in one object when it is first looked up.
            throw new FormatException("a name appears twice in one object: " + e.Message, e);
        }
    }

    private static GameServicesStore Parse(string json)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message, e); }
        if (root is not JsonObject obj) throw new FormatException("the top level is not an object");
        if (Number(obj["version"], "version") != Version) throw new FormatException($"version is not {Version}");
        var store = new GameServicesStore { Profile = Text(obj["profile"], "profile") };
        if (store.Profile.Length > MaxProfileLength) throw new FormatException($"profile is longer than {MaxProfileLength} characters");
        if (obj["achievements"] is not JsonObject achievements) throw new FormatException("achievements is not an object");
        foreach (var (name, at) in achievements) store._achievements[name] = Date(at, "achievements." + name);
        if (obj["leaderboards"] is not JsonObject boards) throw new FormatException("leaderboards is not an object");
        foreach (var (name, node) in boards)
        {
            if (node is not JsonArray entries) throw new FormatException($"leaderboards.{name} is not a list");
            var list = new List<LeaderboardEntry>();
            foreach (var e in entries)
            {
                if (e is not JsonObject entry) throw new FormatException($"an entry of leaderboards.{name} is not an object");
                list.Add(new LeaderboardEntry(Number(entry["score"], $"leaderboards.{name}.score"), Date(entry["utc"], $"leaderboards.{name}.utc")));
            }
            store._boards[name] = list.OrderByDescending(x => x.Score).ThenBy(x => x.Utc).Take(EntriesPerBoard).ToList();
        }
        return store;
    }

    private static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static long Number(JsonNode? node, string field) =>
        node is JsonValue v && v.TryGetValue(out long n) ? n : throw new FormatException(field + " is not a whole number");

    private static string Text(JsonNode? node, string field) =>
        node is JsonValue v && v.TryGetValue(out string? s) && s != null ? s : throw new FormatException(field + " is not a text");

    private static DateTime Date(JsonNode? node, string field) =>
        DateTime.TryParse(Text(node, field), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? at
            : throw new FormatException(field + " is not a date");
}
