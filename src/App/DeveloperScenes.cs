using Savanna.Engine;

namespace SavannaWarden.App;

/// <summary>Scenes for looking at the engine on its own; listed after the game's scenes.</summary>
public static class DeveloperScenes
{
    public const string TestWorld = "Test World";

    public static void BuildTestWorld(EngineHost host) => new TestWorldBuilder().Build();
}
