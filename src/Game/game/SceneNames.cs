namespace SavannaWarden.GameFlow;

/// <summary>The names of the game's scenes: the game flow and the screens load them, the scene list builds them.</summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string Menu = "Menu";
    public const string Mission = "Mission";
    public const string MissionPlay = "Escena1";
    public const string GameOver = "Game Over";
    public const string Demo = "Demo";
    public const string CreatureDemo = "Creature Demo";
}
