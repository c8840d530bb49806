using Savanna.Engine;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Content.Scenes;

/// <summary>The game's scene list, in build order.</summary>
public static class GameScenes
{
    public const string Title = "Title";
    public const string Menu = "Menu";
    public const string Mission = "Mission";
    public const string MissionPlay = "Escena1";
    public const string GameOver = "Game Over";
    public const string Demo = "Demo";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Title, BuildTitle);
        scenes.Register(Menu, MenuScenes.Menu);
        scenes.Register(Mission, MenuScenes.Mission);
        scenes.Register(MissionPlay, PlaceholderScenes.MissionPlay);
        scenes.Register(GameOver, MenuScenes.GameOver);
        scenes.Register(Demo, MenuScenes.Demo);
    }

    /// <summary>The title scene also holds the one game controller; a reload of the title keeps the first one.</summary>
    private static void BuildTitle(EngineHost host)
    {
        MenuScenes.Title(host);
        var controller = new GameObject("GameController") { Tag = GameController.ControllerTag };
        controller.AddComponent<GameController>();
    }
}
