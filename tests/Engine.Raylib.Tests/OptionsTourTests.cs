using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.UI.Screens;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

/// <summary>
/// The settings screen from the title and the options panel from the pause in a real window: each draws its own
/// picture, a quality change shows in the mission at once, and a window size from the settings reaches the window.
/// The pictures stay in the test output folder under "options-tour".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class OptionsTourTests : IDisposable
{
    private readonly ScratchFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_settings_screen_and_the_options_panel_draw_and_their_changes_reach_the_window_and_the_mission()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "options-tour");
        Directory.CreateDirectory(dir);
        using var host = new EngineHost(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _data.Path });
        GameScenes.RegisterAll(host.Scenes);
        var shots = new Dictionary<string, string>();
        var overflowing = new List<string>();
        using var window = new RaylibWindow(host, new WindowSettings { Width = 1280, Height = 720, TargetFps = 0 });
        void Frames(int n) { for (int i = 0; i < n; i++) window.RunFrame(); }
        void Shot(string name)
        {
            string path = Path.Combine(dir, name + ".png");
            window.TakeScreenshot(path);
            Frames(1);
            shots[name] = path;
            overflowing.AddRange(window.OverflowingTexts.Select(t => $"{name}: {t}"));
        }
        T Screen<T>() where T : class => GameObject.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on screen");

        host.Scenes.Load(0);
        Frames(20);
        var gc = GameController.Find()!;
        Screen<StartScreen>().OpenSettings();
        Frames(3);
        Shot("settings");
        Screen<SettingsPanel>().ShowControls();
        Frames(3);
        Shot("settings-keys");
        Screen<SettingsPanel>().Close();
        Screen<StartScreen>().StartPlay();
        Frames(30);

        void Quality(string level)
        {
            var pause = Screen<Pause>();
            var options = Screen<MissionOptionsMenu>();
            pause.Toggle();
            options.ToggleMenu();
            options.selQuality!.Show(level);
            options.ChangeQuality(options.selQuality);
            Frames(3);
            Shot("options-" + level);
            options.ToggleMenu();
            pause.Toggle();
            Frames(10);
            Shot("mission-" + level);
        }
        Quality(QualityLevels.Fastest);
        Assert.Equal(QualityLevels.Fastest, host.Quality.LevelName);
        Quality(QualityLevels.Beutiful);
        Assert.Equal((QualityLevels.Beutiful, QualityLevels.Beutiful), (host.Quality.LevelName, gc.sQuality));

        Assert.Empty(overflowing); // no label runs out of its box on the panels or over the mission
        var pictures = shots.ToDictionary(s => s.Key, s => PngReader.Read(s.Value));
        foreach (var (name, (w, h, px)) in pictures)
        {
            Assert.Equal((1280, 720), (w, h));
            Assert.True(px.Distinct().Count() > 500, $"{name} is (nearly) one flat colour.");
        }
        var names = pictures.Keys.ToList();
        for (int a = 0; a < names.Count; a++)
            for (int b = a + 1; b < names.Count; b++)
            {
                var (pa, pb) = (pictures[names[a]].Rgba, pictures[names[b]].Rgba);
                int differing = Enumerable.Range(0, pa.Length).Count(i => pa[i] != pb[i]);
                Assert.True(differing > pa.Length / 50, $"{names[a]} and {names[b]} look the same.");
            }

        gc.ChangeSettings(gc.Settings with { Width = 1024, Height = 576 });
        Frames(5);
        Assert.Equal((1024, 576), (host.Screen.Width, host.Screen.Height));

        // A frame cap of 30 holds ten frames to a third of a second; switching vertical sync off and on again is taken.
        gc.ChangeSettings(gc.Settings with { VSync = false, FrameCap = 30 });
        Frames(2);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Frames(10);
        Assert.True(clock.Elapsed.TotalSeconds >= 0.25, $"ten frames took {clock.Elapsed.TotalSeconds:0.000} s at a cap of 30");
        gc.ChangeSettings(gc.Settings with { VSync = true, FrameCap = 0 });
        Frames(2);
    }
}
