using Savanna.Engine;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Content.Scenes;

/// <summary>A minimal mission scene, so that every transition of a game can run.</summary>
public static class PlaceholderScenes
{
    /// <summary>The mission: a set-up stand-in tells the controller a mission is played; the pause ends it.</summary>
    public static void MissionPlay(EngineHost host)
    {
        new GameObject("PlayerController") { Tag = GameController.MissionSetupTag }.AddComponent<PlaceholderMissionSetup>();
        PlaceholderScreen.Create("Escena1 - press Esc to pause or end the game", () => GameController.Find()?.GameOver()).ClickToContinue = false;
        new GameObject("Player").AddComponent<Screens.Pause>();
    }
}
