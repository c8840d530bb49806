using Savanna.Engine;

namespace SavannaWarden.Content.Scenes;

/// <summary>The game's scene list, in build order.</summary>
public static class GameScenes
{
    public const string Title = "Title";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Title, TitleScene.Build);
    }
}
