using Savanna.Engine.Core;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Content.Scenes;

/// <summary>
/// Lives in the title for one frame: after the game controller's first frame it chooses the mission and loads
/// the scene asked for, so that scene runs with the controller in place.
/// </summary>
public sealed class SceneOpener : Behaviour
{
    public string? Scene;
    public int? Mission;

    protected override void Start()
    {
        var controller = GameController.Find();
        if (controller != null && Mission is { } mission) controller.mission = mission;
        if (Scene != null && Scene != SceneNames.Title) EngineHost.Current.Scenes.LoadInBackground(Scene);
        Destroy(GameObject);
    }
}
