using System.Text;
using System.Text.Json;

namespace SavannaWarden.Mission.Headless;

/// <summary>How the player of a headless run plays.</summary>
public enum PlayerPolicy
{
    /// <summary>The hero stands at the start and does nothing.</summary>
    Idle,
    /// <summary>A scripted player that follows the villagers and shoots what attacks them, through the input state.</summary>
    Escort,
}

/// <summary>What a headless run plays: a mission with a seed and a player, for at most so many seconds of game clock.</summary>
public sealed record MissionRunOptions(int Mission, int Seed, PlayerPolicy Policy, float Seconds)
{
    /// <summary>Seconds of game clock per frame: small enough that every creature and the player behave as in the window.</summary>
    public float FrameTime { get; init; } = 1f / 30f;
}

/// <summary>The outcome of one headless run, written as one JSON line.</summary>
public sealed record MissionRunResult
{
    /// <summary>The game ended because no villager was left in play.</summary>
    public const string Completed = "completed";
    /// <summary>The player's last life was lost.</summary>
    public const string PlayerDead = "playerDead";
    /// <summary>The run's limit of game clock came first.</summary>
    public const string TimeLimit = "timeLimit";
    /// <summary>The recorded game being replayed had no more frames.</summary>
    public const string ReplayEnded = "replayEnded";

    public required int Mission { get; init; }
    public required int Seed { get; init; }
    public required PlayerPolicy Policy { get; init; }
    public int VillagersStart { get; init; }
    public int VillagersSaved { get; init; }
    public int VillagersLost { get; init; }
    public IReadOnlyDictionary<string, int> LostTo { get; init; } = new SortedDictionary<string, int>(StringComparer.Ordinal);
    public int Score { get; init; }
    public int Lives { get; init; }
    public int Level { get; init; }
    public float GameSeconds { get; init; }
    public int AttacksOnVillagers { get; init; }
    public int Shots { get; init; }
    public int Kills { get; init; }
    public required string Result { get; init; }

    /// <summary>The result as one line of JSON, keys in a fixed order, numbers written the same on every machine.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("mission", Mission);
            json.WriteNumber("seed", Seed);
            json.WriteString("policy", Policy.ToString().ToLowerInvariant());
            json.WriteNumber("villagersStart", VillagersStart);
            json.WriteNumber("villagersSaved", VillagersSaved);
            json.WriteNumber("villagersLost", VillagersLost);
            json.WriteStartObject("lostTo");
            foreach (var (kind, count) in LostTo.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(kind, count);
            json.WriteEndObject();
            json.WriteNumber("score", Score);
            json.WriteNumber("lives", Lives);
            json.WriteNumber("level", Level);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 1));
            json.WriteNumber("attacksOnVillagers", AttacksOnVillagers);
            json.WriteNumber("shots", Shots);
            json.WriteNumber("kills", Kills);
            json.WriteString("result", Result);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
