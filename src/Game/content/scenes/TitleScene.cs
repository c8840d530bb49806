using Savanna.Engine;

namespace SavannaWarden.Content.Scenes;

/// <summary>The title scene (build index 0).</summary>
public static class TitleScene
{
    public static void Build(EngineHost host)
    {
        new GameObject("Title");
    }
}
