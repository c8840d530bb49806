/*
 * Checks how player settings pass between the GameController, the settings file in the data folder
 * and the engine's window and sound. Tests about file contents write the file before the
 * controller is created, then run one frame and look at the settings, the captured warnings and
 * the untouched file. Tests about persistence change something through the controller and call
 * Restart, which builds a second host over the same folder, so whatever it finds must have come
 * from disk.
 */
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>The settings file: what it keeps across a restart, what it does with bad values, and the options stored with the saved games.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class again for each test case, theory rows included, so a case begins
    /// with its own host and Dispose ends it.
    /// </summary>
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    private string SettingsPath => PlayerSettingsFile.PathIn(_flow.DataFolder);

    /// <summary>
    /// Compared as a whole after the restart, so a new setting needs a value here that differs from
    /// its default; otherwise losing it on the way would go unnoticed.
    /// </summary>
    private static readonly PlayerSettings Changed = new()
    {
        FullScreen = true, Width = 1600, Height = 900, VSync = false, FrameCap = 144, FieldOfView = 85f, MouseSensitivity = 3.5f,
        InvertY = true, MasterVolume = 0.7f, EffectsVolume = 0.4f, AmbienceVolume = 0.2f, ControllerType = PlayerSettings.Gamepad,
        AutoPitch = true, HelpTips = false,
    };

    /// <summary>A second run of the game over the same data folder: a new host and controller.</summary>
    private (EngineHost Host, GameController Controller, CaptureLogSink Log) Restart()
    {
        // The host comes first because GameController.Create takes no host argument; sharing
        // DataFolder is the only link to the first run.
        var host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _flow.DataFolder });
        var log = new CaptureLogSink();
        // Added before the controller exists, so warnings raised while it reads the settings file
        // are captured too.
        host.Log.AddSink(log);
        var gc = GameController.Create();
        host.RunFrames(1);
        // The caller owns the returned host and has to dispose it.
        return (host, gc, log);
    }

    [Fact]
    public void Every_setting_changed_is_found_again_after_a_restart_and_put_on_the_window_and_the_sound()
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        gc.ChangeSettings(Changed);
        // No frame runs between the change and this check, so ChangeSettings itself must write the
        // file.
        Assert.True(File.Exists(SettingsPath));

        var (host, again, log) = Restart();
        using (host)
        {
            Assert.Equal(Changed, again.Settings);
            Assert.Equal((true, (1600, 900), false, 144), (host.Screen.FullScreen, host.Screen.RequestedSize!.Value, host.Screen.VSync, host.Screen.FrameCap));
            // The floats are compared exactly, so writing and reading them must lose no digits.
            Assert.Equal((0.7f, 0.4f, 0.2f), (host.Audio.MasterVolume, host.Audio.ChannelVolume(AudioChannel.Effects), host.Audio.ChannelVolume(AudioChannel.Ambience)));
            Assert.Empty(log.Messages(LogLevel.Warning));
        }
    }

    [Fact]
    public void Without_a_settings_file_the_defaults_hold_and_the_window_keeps_its_size()
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        Assert.Equal(new PlayerSettings(), gc.Settings);
        // Null means no size was requested: the default width and height must not be pushed onto
        // the window at start.
        Assert.Null(_flow.Host.Screen.RequestedSize);
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void The_window_follows_its_own_settings_only_so_a_volume_change_keeps_a_mode_switched_with_F11()
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        gc.ChangeSettings(gc.Settings with { FullScreen = true });
        Assert.True(_flow.Host.Screen.FullScreen);
        _flow.Host.Screen.FullScreen = false; // F11
        // Clearing the request makes a renewed one visible: if the next change applied the window
        // settings again, this would no longer be null.
        _flow.Host.Screen.RequestedSize = null;
        // The stored settings still say FullScreen = true before and after this change, and only
        // MasterVolume differs. Deciding by comparing old settings with new ones leaves the window
        // alone; comparing them with the window would switch it back.
        gc.ChangeSettings(gc.Settings with { MasterVolume = 0.5f });
        Assert.Equal((false, null), (_flow.Host.Screen.FullScreen, _flow.Host.Screen.RequestedSize));
        Assert.Equal(0.5f, _flow.Host.Audio.MasterVolume);
    }

    /// <summary>
    /// Each row pairs bad input with a good invertY, which must survive. The frameCap row also has
    /// an unknown key, and both names must appear in the same log line.
    /// </summary>
    [Theory]
    [InlineData("""{ "fieldOfView": 500, "invertY": true }""", "fieldOfView")]
    [InlineData("""{ "masterVolume": "loud", "invertY": true }""", "masterVolume")]
    [InlineData("""{ "width": 1600.5, "invertY": true }""", "width")]
    [InlineData("""{ "controllerType": "Joystick", "invertY": true }""", "controllerType")]
    [InlineData("""{ "frameCap": -1, "invertY": true, "colour": "red" }""", "frameCap', 'colour")]
    [InlineData("""{ "vSync": null, "invertY": true }""", "vSync")]
    public void A_bad_value_gets_its_default_with_one_log_line_and_the_good_values_are_kept(string json, string named)
    {
        File.WriteAllText(SettingsPath, json);
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        Assert.Equal(new PlayerSettings() with { InvertY = true }, gc.Settings);
        var warning = Assert.Single(_flow.LogLines.Messages(LogLevel.Warning), m => m.Contains(PlayerSettingsFile.FileName));
        // "frameCap', 'colour" splits into frameCap and colour, and each is then looked for in its
        // own quotes; a single name passes through unsplit.
        foreach (var name in named.Split("', '")) Assert.Contains($"'{name}'", warning);
        Assert.Equal(json, File.ReadAllText(SettingsPath)); // nothing is rewritten until the player changes a setting
    }

    /// <summary>
    /// The rows include an object cut off after a comma and well-formed JSON whose root is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"fieldOfView\": 70, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_and_stays_as_it_was(string contents)
    {
        File.WriteAllText(SettingsPath, contents);
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        Assert.Equal(new PlayerSettings(), gc.Settings);
        Assert.Single(_flow.LogLines.Messages(LogLevel.Warning), m => m.Contains(PlayerSettingsFile.FileName));
        Assert.Equal(contents, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_link_at_the_settings_file_s_name_is_not_followed_and_gives_the_defaults_with_one_line()
    {
        var elsewhere = Path.Combine(_flow.DataFolder, "elsewhere.json");
        // The target holds a valid setting that differs from the default, so InvertY would turn
        // true if the link were followed.
        File.WriteAllText(elsewhere, """{ "invertY": true }""");
        File.CreateSymbolicLink(SettingsPath, elsewhere);
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        Assert.False(gc.Settings.InvertY);
        Assert.Single(_flow.LogLines.Messages(LogLevel.Warning), m => m.Contains(PlayerSettingsFile.FileName));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_keeps_the_old_one_and_the_settings_hold_for_the_run()
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        gc.ChangeSettings(new PlayerSettings { FieldOfView = 70f });
        Directory.CreateDirectory(SettingsPath + ReplaceFileSafely.TemporarySuffix); // the temporary file's place is taken
        gc.ChangeSettings(Changed);
        Assert.Equal(Changed, gc.Settings);
        Assert.True(_flow.LogLines.Contains("Settings could not be written", LogLevel.Error));
        // Reads the file directly, past the controller's memory: 70 is the earlier successful
        // write, while the failed one would have left 85.
        Assert.Equal(70f, PlayerSettingsFile.Read(SettingsPath, _ => { }).FieldOfView);
    }

    [Fact]
    public void Every_graphics_option_is_stored_with_the_game_and_restored_at_the_next_start_on_the_engine_too()
    {
        var gc = _flow.CreateController();
        _flow.Host.RunFrames(1);
        gc.Quality(QualityLevels.Beutiful);
        gc.DayNight(false);
        gc.TreesAndGrass(false);
        gc.Minimap(false);
        gc.setWater(true);
        gc.setMeteorVulcan(false);
        // The options are stored inside a game record, so a game has to end before there is
        // anything on disk for the restart to restore.
        gc.GameOver();
        _flow.Host.RunFrames(1);

        var (host, again, _) = Restart();
        using (host)
        {
            Assert.Equal((QualityLevels.Beutiful, false, false, false, true, false),
                (again.sQuality, again.DayAndNight, again.treesAndGrass, again.minimap, again.agua, again.meteorVulcan));
            // The controller's own field is not enough; the engine's quality level must have been
            // set from it as well.
            Assert.Equal(QualityLevels.Beutiful, host.Quality.LevelName);
        }
    }
}
