using Savanna.Engine.Services;

namespace SavannaWarden.GameFlow;

/// <summary>The game's analytics events, each with its values in a fixed order.</summary>
internal static class GameAnalytics
{
    public static void GameStart(GameController gc) => Send("gameStart", Summary(gc));

    /// <summary>"die" when the player loses a life, "die_people" when a villager leaves play.</summary>
    public static void Death(string eventName, GameController gc, IMissionSetup scene) => Send(eventName, Join(new()
    {
        ["people"] = gc.people,
        ["lives"] = gc.lives,
        ["daynight"] = gc.DayAndNight,
        ["trees"] = scene.TreesDrawn,
        ["minimap"] = scene.MinimapShown,
    }, MissionAndLevel(gc), Timing(gc, scene)));

    public static void LevelCompleted(GameController gc, IMissionSetup? scene) =>
        Send("LevelCompleted", Join(MissionAndLevel(gc), Timing(gc, scene)));

    public static void GameOver(GameController gc) => Send("gameOver", Summary(gc));

    /// <summary>The values a game starts and ends with.</summary>
    private static OrderedDictionary<string, object?> Summary(GameController gc) =>
        Join(new() { ["score"] = gc.score, ["lives"] = gc.lives }, MissionAndLevel(gc));

    private static OrderedDictionary<string, object?> MissionAndLevel(GameController gc) => new()
    {
        ["mission"] = gc.mission,
        ["level"] = gc.level,
        ["missionstr"] = MissionText(gc.mission),
        ["levelstr"] = LevelText(gc.level),
    };

    /// <summary>Time in the game and the mission scene's average frame rate (0 without a mission scene).</summary>
    private static OrderedDictionary<string, object?> Timing(GameController gc, IMissionSetup? scene) => new()
    {
        ["time"] = gc.TimeInGame,
        ["fps"] = scene?.mediaFPS() ?? 0,
    };

    /// <summary>The parts' values one after the other, keeping their order.</summary>
    private static OrderedDictionary<string, object?> Join(params OrderedDictionary<string, object?>[] parts)
    {
        var values = new OrderedDictionary<string, object?>();
        foreach (var part in parts)
            foreach (var (name, value) in part) values.Add(name, value);
        return values;
    }

    public static void PeopleExtraLive(int total) => Send("peopleExtraLive", new() { ["peopleextralive"] = total });

    public static void ExtraLive(int lives) => Send("extraLive", new() { ["extralive"] = lives });

    public static void InstallApp(string appName) => Send("InstallApp", new() { ["app"] = appName });

    public static string MissionText(int mission) => "mission" + mission;
    public static string LevelText(int level) => "level" + level;

    private static void Send(string name, OrderedDictionary<string, object?> values) => Analytics.CustomEvent(name, values);
}
