using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>The settings screen and the options panel worked with the keyboard alone or the gamepad alone.</summary>
public sealed class OptionsControlsTests : IDisposable
{
    private readonly ScreenDriver _game = new();

    public void Dispose() => _game.Dispose();

    private void Press(Control control, Hands hands, int times = 1)
    {
        for (int i = 0; i < times; i++) _game.Press(control, hands);
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Gamepad)]
    public void The_settings_from_the_title_and_the_options_from_the_pause_change_what_the_mission_shows(Hands hands)
    {
        _game.StartAtTitle();
        var gc = _game.Controller;
        Press(Control.Down, hands, 4); // from "Missions" four moves reach "Settings"
        Press(Control.Accept, hands);
        var settings = _game.Screen<SettingsPanel>();
        Assert.True(settings.IsOpen);

        // Field of view: one step down with "<", then two up with the value and ">".
        Press(Control.Down, hands, 4);
        Press(Control.Accept, hands);
        Press(Control.Right, hands);
        Press(Control.Accept, hands);
        Press(Control.Right, hands);
        Press(Control.Accept, hands);
        Assert.Equal(65f, gc.Settings.FieldOfView);
        Assert.Equal(65f, PlayerSettingsFile.Read(gc.SettingsPath, _ => { }).FieldOfView);
        Press(Control.Back, hands);
        _game.Frames(2);
        Assert.False(settings.IsOpen);
        Assert.Equal(SceneNames.Title, _game.Scene);
        Assert.False(_game.Log.Contains("Return")); // the key that closed the settings did not go on to the title

        gc.ChangeSettings(gc.Settings with { MouseSensitivity = 3.5f, InvertY = true });
        Press(Control.Up, hands, 3); // "Quick start"
        Press(Control.Accept, hands);
        _game.Settle();
        Assert.Equal(SceneNames.MissionPlay, _game.Scene);
        Assert.Equal(65f, _game.Screen<FirstPersonCamera>().RenderingFieldOfView);
        Assert.Equal((3.5f, true), (_game.Screen<PlayerLook>().Sensitivity, _game.Screen<PlayerLook>().InvertY));

        var pause = _game.Screen<Pause>();
        var options = _game.Screen<MissionOptionsMenu>();
        Press(Control.Pause, hands);
        Press(Control.Down, hands); // "Options"
        Press(Control.Accept, hands);
        Assert.True(options.IsOpen);
        Press(Control.Accept, hands); // the quality list's "<": one level down
        Assert.Equal((QualityLevels.Fastest, QualityLevels.Fastest), (_game.Host.Quality.LevelName, gc.sQuality));
        Press(Control.Down, hands, 3); // controls, daylight, trees and grass
        Press(Control.Accept, hands);
        Assert.False(gc.treesAndGrass);
        Assert.False(Terrain.ActiveTerrain!.DrawTreesAndFoliage);

        Press(Control.Back, hands);
        Assert.False(options.IsOpen);
        Assert.True(pause.freeze);
        Assert.Equal(0f, Time.Scale);
        Press(Control.Back, hands);
        Assert.False(pause.freeze);
        Assert.Equal(1f, Time.Scale);
    }
}
