using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Scenes;

/// <summary>The game's scene list, in build order.</summary>
public static class GameScenes
{
    /// <summary>Registers the scenes; a stand-in for the mission scene may be given (flow tests that need no savanna).</summary>
    public static void RegisterAll(SceneManager scenes, SceneBuilder? missionPlay = null)
    {
        foreach (var (name, build) in Scenes(missionPlay)) scenes.Register(name, build);
    }

    /// <summary>The scene names in build order, known before any host exists (for the command line).</summary>
    public static IEnumerable<string> Names => Scenes(null).Select(s => s.Name);

    private static (string Name, SceneBuilder Build)[] Scenes(SceneBuilder? missionPlay) =>
    [
        (SceneNames.Title, BuildTitle),
        (SceneNames.Menu, MenuScenes.Menu),
        (SceneNames.Mission, MenuScenes.Mission),
        (SceneNames.MissionPlay, missionPlay ?? MissionScene.Build),
        (SceneNames.GameOver, MenuScenes.GameOver),
        (SceneNames.Demo, MenuScenes.Demo),
        (SceneNames.CreatureDemo, host => CreatureDemoScene.Build(host)),
    ];

    /// <summary>The game's scenes after the title, the ones that need the game controller in place.</summary>
    public static bool NeedsController(string name) => name is SceneNames.Menu or SceneNames.Mission or SceneNames.MissionPlay or SceneNames.GameOver or SceneNames.Demo or SceneNames.CreatureDemo;

    /// <summary>
    /// Starts the run at the title as usual and, once the game controller has started its game, sets the mission
    /// and goes on to the given scene, as if the player had come there from the title.
    /// </summary>
    public static void OpenFromTitle(EngineHost host, string? scene, int? mission)
    {
        host.Scenes.Load(SceneNames.Title);
        var opener = new GameObject("Scene opener").AddComponent<SceneOpener>();
        opener.Scene = scene;
        opener.Mission = mission;
    }

    /// <summary>The title scene also holds the one game controller; a reload of the title keeps the first one.</summary>
    private static void BuildTitle(EngineHost host)
    {
        // Checked at the start, so an incomplete weapon or kind is reported before anyone plays.
        WeaponCatalogue.Of(host);
        KindCatalogue.Of(host);
        MenuScenes.Title(host);
        GameController.Create();
    }
}
