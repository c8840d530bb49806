/*
 * Walks the game's screens in order using simulated mouse clicks alone. The test registers the
 * scenes with a placeholder mission, loads the first and then clicks one fixed point, reading the
 * active scene's name after each click. Click spreads a press over several frames and waits out
 * the scene load, so the name it leaves behind is that of the new screen.
 */
using System.Numerics;
using Savanna.Engine;
using SavannaWarden.Content.Scenes;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

public sealed class ScreenFlowTests : IDisposable
{
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    private void Click(Vector2 at)
    {
        var input = _flow.Host.Input;
        input.SetMousePosition(at);
        _flow.Host.Step(1f / 60f);
        // Press and release fall in separate frames, so the screen sees the button down in one
        // step and up in a later one.
        input.SetMouseButton(0, true);
        _flow.Host.Step(1f / 60f);
        input.SetMouseButton(0, false);
        // Waits for the frames a background load takes plus three more, so the next scene is
        // active before the name is read.
        _flow.Host.RunFrames(_flow.Host.Scenes.BackgroundLoadFrames + 3);
    }

    [Fact]
    public void Start_leads_from_the_title_through_every_screen_and_back_to_the_menu()
    {
        var host = _flow.Host;
        GameScenes.RegisterAll(host.Scenes, PlaceholderMission.Build);
        host.Scenes.Load(0);
        host.RunFrames(2);
        Assert.Equal(GameScenes.Title, host.Scenes.ActiveSceneName);

        // Scales a height of 592 out of 720 to the real screen, about 82 percent of the way along
        // it. One point serves each screen on the route, so moving a button away from it breaks
        // the walk.
        var centre = new Vector2(host.Screen.Width / 2f, host.Screen.Height * 592f / 720f);
        Click(centre);
        Assert.Equal(GameScenes.Menu, host.Scenes.ActiveSceneName);

        var visited = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Click(centre);
            visited.Add(host.Scenes.ActiveSceneName);
        }
        Assert.Equal(new[] { GameScenes.Mission, GameScenes.MissionPlay, GameScenes.GameOver, GameScenes.Menu }, visited);
        // After the full round there must still be one controller, not one more for each scene
        // passed.
        Assert.Single(GameObject.FindGameObjectsWithTag("GameController"));
    }
}
