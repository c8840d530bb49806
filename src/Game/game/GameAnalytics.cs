using Savanna.Engine;

namespace SavannaWarden.GameFlow;

/// <summary>The game's analytics events, each with its values in a fixed order.</summary>
internal static class GameAnalytics
{
    public static void GameStart(GameController gc) => Send("gameStart", Summary(gc));

    /// <summary>"die" when the player loses a life, "die_people" when a villager leaves play.</summary>
    public static void Death(string eventName, GameController gc, IMissionSetup scene) => Send(eventName, new()
    {
        ["people"] = gc.people,
        ["lives"] = gc.lives,
        ["daynight"] = gc.DayAndNight,
        ["trees"] = scene.TreesDrawn,
        ["minimap"] = scene.MinimapShown,
        ["mission"] = gc.mission,
        ["level"] = gc.level,
        ["missionstr"] = MissionText(gc.mission),
        ["levelstr"] = LevelText(gc.level),
        ["time"] = gc.TimeInGame,
        ["fps"] = scene.mediaFPS(),
    });

    public static void LevelCompleted(GameController gc, IMissionSetup? scene) => Send("LevelCompleted", new()
    {
        ["mission"] = gc.mission,
        ["level"] = gc.level,
        ["missionstr"] = MissionText(gc.mission),
        ["levelstr"] = LevelText(gc.level),
        ["time"] = gc.TimeInGame,
        ["fps"] = scene?.mediaFPS() ?? 0,
    });

    public static void GameOver(GameController gc) => Send("gameOver", Summary(gc));

    /// <summary>The values a game starts and ends with.</summary>
    private static OrderedDictionary<string, object?> Summary(GameController gc) => new()
    {
        ["score"] = gc.score,
        ["lives"] = gc.lives,
        ["mission"] = gc.mission,
        ["level"] = gc.level,
        ["missionstr"] = MissionText(gc.mission),
        ["levelstr"] = LevelText(gc.level),
    };

    public static void PeopleExtraLive(int total) => Send("peopleExtraLive", new() { ["peopleextralive"] = total });

    public static void ExtraLive(int lives) => Send("extraLive", new() { ["extralive"] = lives });

    public static void InstallApp(string appName) => Send("InstallApp", new() { ["app"] = appName });

    public static string MissionText(int mission) => "mission" + mission;
    public static string LevelText(int level) => "level" + level;

    private static void Send(string name, OrderedDictionary<string, object?> values) => Analytics.CustomEvent(name, values);
}
