using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.UI.Screens;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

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
        using var tour = new WindowTour(_data.Path, "options-tour");
        var host = tour.Host;
        void Frames(int n) => tour.Frames(n);
        void Shot(string name) => tour.Shot(name);
        static T Screen<T>() where T : class => WindowTour.Screen<T>();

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

        Assert.Empty(tour.OverflowingTexts); // no label runs out of its box on the panels or over the mission
        tour.AssertPicturesDiffer();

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
