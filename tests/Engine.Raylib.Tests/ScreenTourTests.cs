using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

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
        string dir = Path.Combine(AppContext.BaseDirectory, "screen-tour", $"{width}x{height}");
        Directory.CreateDirectory(dir);
        using var host = new EngineHost(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _data.Path });
        GameScenes.RegisterAll(host.Scenes);
        var shots = new List<string>();
        using (var window = new RaylibWindow(host, new WindowSettings { Width = width, Height = height, TargetFps = 0 }))
        {
            void Frames(int n) { for (int i = 0; i < n; i++) window.RunFrame(); }
            var overflowing = new Dictionary<string, IReadOnlyList<string>>();
            void Shot(string name)
            {
                string path = Path.Combine(dir, name + ".png");
                window.TakeScreenshot(path);
                Frames(1);
                shots.Add(path);
                overflowing[name] = window.OverflowingTexts.ToList();
            }
            T Screen<T>() where T : class => GameObject.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on screen");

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
            Assert.Empty(overflowing.SelectMany(kv => kv.Value.Select(t => $"{kv.Key}: {t}")));
        }

        var pictures = shots.Select(PngReader.Read).ToList();
        foreach (var (w, h, px) in pictures)
        {
            Assert.Equal((width, height), (w, h));
            Assert.True(px.Distinct().Count() > 500, "A screen is (nearly) one flat colour.");
        }
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
            {
                var (pa, pb) = (pictures[a].Rgba, pictures[b].Rgba);
                int differing = Enumerable.Range(0, pa.Length).Count(i => pa[i] != pb[i]);
                Assert.True(differing > pa.Length / 50, $"{Path.GetFileName(shots[a])} and {Path.GetFileName(shots[b])} look the same.");
            }
    }
}
