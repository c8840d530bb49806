using Savanna.Engine.Core;
using SavannaWarden.Content.Scenes;

namespace SavannaWarden.App;

/// <summary>Every scene the executable can open: the game's, then the developer scenes.</summary>
public static class AppScenes
{
    public static IReadOnlyList<string> Names { get; } = [.. GameScenes.Names, .. DeveloperScenes.Names];

    public static void Register(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        DeveloperScenes.Register(scenes);
    }

    public static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));
}
