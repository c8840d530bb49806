using SavannaWarden.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;
/// <summary>
/// Walks the game's screens in a real window and photographs each one. The pictures stay in the test output
/// folder under "screen-tour" for people to look at.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ScreenTourTests : IDisposable
{
    private readonly ScratchFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_screen_draws_a_picture_of_its_own(int width, int height)
    {
        using var tour = new WindowTour(_data.Path, Path.Combine("screen-tour", $"{width}x{height}"), width, height);
        var host = tour.Host;
        void Frames(int n) => tour.Frames(n);
        void Shot(string name) => tour.Shot(name);
        static T Screen<T>() where T : class => WindowTour.Screen<T>();

        host.Scenes.Load(0);
        Frames(20);
        Shot("title");
        var gc = GameController.Find()!;
        Screen<StartScreen>().Menu();
        Frames(20);
        Shot("menu");
        Screen<MenuScreen>().StartPlay();
        Frames(20);
        Shot("mission");
        Screen<MissionScreen>().StartPlay();
        Frames(20);
        Shot("first-run"); // with the instructions panel over the mission
        Screen<Pause>().Toggle();
        Frames(3);
        Shot("pause");
        Screen<Pause>().EndGame();
        Frames(20);
        Shot("game-over");
        gc.Achivements();
        Frames(3);
        Shot("achievements");
        gc.GameServices.CloseView();
        gc.Leaderboards();
        Frames(3);
        Shot("leaderboards");
        gc.GameServices.CloseView();
        gc.ReviewPrompt.ShowPrompt(force: true);
        Frames(3);
        Shot("review");
        gc.ReviewPrompt.Answer(rate: false);
        while (!gc.Ads.IsReady()) Frames(1);
        gc.Ads.Show();
        Frames(3);
        Shot("interstitial");
        gc.Ads.Close();
        Screen<GameOver>().Retry();
        Frames(3);
        Screen<MenuScreen>().Return();
        Frames(20);
        Screen<StartScreen>().Info();
        Frames(20);
        Shot("demo");
        // Text wider than its box runs into its neighbours (a controls table's action over its keys, say).
        Assert.Empty(tour.OverflowingTexts);
        tour.AssertPicturesDiffer();
    }
}
