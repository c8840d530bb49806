using Savanna.Engine;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Content.Scenes;

/// <summary>Minimal scenes for the screens and the mission, so that every transition of a game can run.</summary>
public static class PlaceholderScenes
{
    public static void Menu(EngineHost host) =>
        PlaceholderScreen.Create("Menu - click to open the mission briefing", () => host.Scenes.Load(GameScenes.Mission));

    public static void MissionBriefing(EngineHost host) =>
        PlaceholderScreen.Create("Mission - click to play the mission", () => host.Scenes.Load(GameScenes.MissionPlay));

    /// <summary>The game-over screen: retry starts a new game and returns to the menu.</summary>
    public static void GameOver(EngineHost host) =>
        PlaceholderScreen.Create("Game Over - click to retry", () =>
        {
            GameController.Find()?.Init();
            host.Scenes.Load(GameScenes.Menu);
        });
}
