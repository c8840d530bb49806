/*
 * Covers the game's command line: AppOptions.Parse returns either options or a message, never both
 * in these tests, and AppOptions.Help describes what may be typed. Tables of arguments drive the
 * accepted and the refused cases, and separate tests hold the scene names against the scenes a
 * real host registers. The last test checks how DisplayCheck decides from environment variables
 * whether a window can open.
 */
using Savanna.Engine.Hosting;
using SavannaWarden.App;
using SavannaWarden.Mission.Headless;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;

public sealed class AppOptionsTests
{
    /// <summary>Each option on its own, and the property it sets to what.</summary>
    public static TheoryData<string[], string, object?> OneOption => new()
    {
        { ["--data-dir", "/tmp/sw"], nameof(AppOptions.DataDir), "/tmp/sw" },
        { ["--size", "1920x1080"], nameof(AppOptions.Width), 1920 },
        { ["--size", "1920X1080"], nameof(AppOptions.Height), 1080 },
        { ["--size", "320x200"], nameof(AppOptions.Width), 320 },
        { ["--size", "16384x16384"], nameof(AppOptions.Height), 16384 },
        { ["--fullscreen"], nameof(AppOptions.FullScreen), true },
        { ["--frames", "60"], nameof(AppOptions.Frames), 60 },
        { ["--frames", "1", "--screenshot", "/tmp/a.png"], nameof(AppOptions.ScreenshotPath), "/tmp/a.png" },
        { ["--frames", "1", "--screenshot", "/tmp/A.PNG"], nameof(AppOptions.ScreenshotPath), "/tmp/A.PNG" },
        { ["--scene", "Test World"], nameof(AppOptions.Scene), "Test World" },
        { ["--scene", "Escena1"], nameof(AppOptions.Scene), "Escena1" },
        { ["--mission", "1"], nameof(AppOptions.Mission), 1 },
        { ["--mission", "6"], nameof(AppOptions.Mission), 6 },
        { ["--uncapped"], nameof(AppOptions.Uncapped), true },
        { ["--frame-times", "/tmp/frames.txt"], nameof(AppOptions.FrameTimesPath), "/tmp/frames.txt" },
        { ["--frame-readout"], nameof(AppOptions.FrameReadout), true },
        { ["--help"], nameof(AppOptions.ShowHelp), true },
        { ["-h"], nameof(AppOptions.ShowHelp), true },
        { ["--audio-out", "/tmp/mix.WAV"], nameof(AppOptions.AudioOutPath), "/tmp/mix.WAV" },
        { ["--record", "/tmp/game.swreplay"], nameof(AppOptions.RecordPath), "/tmp/game.swreplay" },
        { ["--replay", "/tmp/game.swreplay"], nameof(AppOptions.ReplayPath), "/tmp/game.swreplay" },
        { ["--replay", "/tmp/game.swreplay", "--headless"], nameof(AppOptions.Headless), true },
        { ["--headless", "--mission", "3", "--seed", "-4"], nameof(AppOptions.Seed), -4 },
        { ["--headless", "--mission", "3", "--escort"], nameof(AppOptions.Policy), PlayerPolicy.Escort },
        { ["--headless", "--mission", "3"], nameof(AppOptions.Policy), PlayerPolicy.Idle },
        { ["--headless", "--mission", "3", "--seconds", "90.5"], nameof(AppOptions.Seconds), 90.5f },
    };

    /// <summary>
    /// Some rows carry companions, since --screenshot is refused without --frames and --headless
    /// without --mission. The 320, 200 and 16384 sizes sit on the limits and must still pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneOption))]
    public void Each_option_sets_its_value(string[] args, string property, object? expected)
    {
        var (o, error) = AppOptions.Parse(args);
        Assert.Null(error);
        // Reflection lets one test read whichever property the row names. The comparison is
        // between boxed values, so a row must hold the property's exact type, such as 90.5f and
        // not 90.5. A nullable property boxes as its plain value, so Frames compares equal to 60.
        Assert.Equal(expected, typeof(AppOptions).GetProperty(property)!.GetValue(o));
    }

    [Fact]
    public void All_options_are_read_together()
    {
        var (o, error) = AppOptions.Parse(new[] { "--data-dir", "/tmp/sw", "--size", "1920x1080", "--fullscreen", "--frames", "60", "--screenshot", "/tmp/a.png", "--scene", "Test World", "--mission", "6" });
        Assert.Null(error);
        // Comparing one tuple shows in a single failure which options disturbed each other.
        Assert.Equal(("/tmp/sw", 1920, 1080, true, 60, "/tmp/a.png", "Test World", 6),
            (o!.DataDir, o.Width, o.Height, o.FullScreen, o.Frames, o.ScreenshotPath, o.Scene, o.Mission));
    }

    [Fact]
    public void No_options_open_a_1280_by_720_window_that_runs_until_closed_at_the_title()
    {
        var (o, error) = AppOptions.Parse(Array.Empty<string>());
        Assert.Null(error);
        // Null means that the option was not given. Frames can't use 0 for that without confusion,
        // as a typed 0 is refused, and with no scene or mission chosen the game starts at its
        // title.
        Assert.Equal((1280, 720, false, null, null, null, null), (o!.Width, o.Height, o.FullScreen, o.Frames, o.ScreenshotPath, o.Scene, o.Mission));
        Assert.Equal((false, null, false, false), (o.Uncapped, o.FrameTimesPath, o.FrameReadout, o.ShowHelp));
    }

    /// <summary>
    /// An option followed by another option counts as having no value: "--frames --fullscreen"
    /// reports '' and does not swallow the second word. A single dash is different: '-800x600' is
    /// reported as the value that was given, just as --seed takes -4 above. Sizes 319 and 16385,
    /// and missions 0 and 7, are one step beyond their limits. The last row shows that a bare word
    /// is refused too, though it is the name of a scene.
    /// </summary>
    [Theory]
    [InlineData("--size expects WIDTHxHEIGHT, got 'abc'", "--size", "abc")]
    [InlineData("--size expects WIDTHxHEIGHT, got '10x10'", "--size", "10x10")]
    [InlineData("--size expects WIDTHxHEIGHT, got '-800x600'", "--size", "-800x600")]
    [InlineData("--size expects WIDTHxHEIGHT, got ''", "--size")]
    [InlineData("--frames expects a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames expects a positive whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames expects a positive whole number, got ''", "--frames", "--fullscreen")]
    [InlineData("--data-dir expects a folder", "--data-dir")]
    [InlineData("--screenshot writes PNG files, got 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("Unknown option '--windowed'", "--windowed")]
    [InlineData("--scene expects a scene name", "--scene")]
    [InlineData("--mission expects a mission from 1 to 6, got '0'", "--mission", "0")]
    [InlineData("--mission expects a mission from 1 to 6, got '7'", "--mission", "7")]
    [InlineData("--mission expects a mission from 1 to 6, got 'two'", "--mission", "two")]
    [InlineData("--mission expects a mission from 1 to 6, got ''", "--mission")]
    [InlineData("--frame-times expects a file name", "--frame-times")]
    [InlineData("--frame-times expects a file name", "--frame-times", "--uncapped")]
    [InlineData("--audio-out expects a file name", "--audio-out")]
    [InlineData("--audio-out writes WAV files, got 'mix.mp3'", "--audio-out", "mix.mp3")]
    [InlineData("--headless needs --mission N (1 to 6)", "--headless", "--idle")]
    [InlineData("--seed expects a whole number, got 'x'", "--headless", "--mission", "1", "--seed", "x")]
    [InlineData("--seconds expects a number of seconds above 0 and at most 86400, got '0'", "--headless", "--mission", "1", "--seconds", "0")]
    [InlineData("--record and --replay name the same file", "--record", "a.swreplay", "--replay", "a.swreplay")]
    [InlineData("--size expects WIDTHxHEIGHT, got '319x200'", "--size", "319x200")]
    [InlineData("--size expects WIDTHxHEIGHT, got '320x16385'", "--size", "320x16385")]
    [InlineData("--screenshot needs --frames N: the picture is of frame N", "--screenshot", "shot.png")]
    [InlineData("Unknown option '-x'", "-x")]
    [InlineData("Unknown option 'Title'", "Title")]
    public void Bad_values_are_named_in_the_message(string message, params string[] args)
    {
        var (o, error) = AppOptions.Parse(args);
        // Options must be null on any error, so a caller can't go on with half-read settings.
        Assert.Null(o);
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_scene_name_is_checked_with_the_options_before_anything_opens()
    {
        // The wrong name differs from "Test World" in one letter's case, so the lookup is shown to
        // be case-sensitive.
        var (o, error) = AppOptions.Parse(new[] { "--scene", "Test world" });
        Assert.Null(o);
        Assert.StartsWith("--scene: no scene is called 'Test world'. Scenes: \"Title\", ", error);
        foreach (var name in AppScenes.Names) Assert.Contains($"\"{name}\"", error);
    }

    [Fact]
    public void The_scene_names_on_the_command_line_are_the_scenes_the_game_registers()
    {
        // Locals declared with using are disposed in reverse order, so the host lets go of its
        // data folder before the folder is removed.
        using var data = new ScratchFolder();
        using var host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = data.Path });
        AppScenes.Register(host.Scenes);
        // Parse needs the names before any host exists, so it relies on AppScenes.Names; if that
        // list and the registered scenes drift apart, a valid scene is refused or a missing one
        // accepted.
        Assert.Equal(host.Scenes.Names, AppScenes.Names);
    }

    [Fact]
    public void Help_tells_every_option_scene_exit_code_and_the_data_folder()
    {
        string help = AppOptions.Help("/home/ann/.local/share/savanna-warden");
        // The options are taken from the usage line, so one added there in brackets must also get
        // a line in the help. Splitting at spaces leaves words like "[--fullscreen]" or "[--size",
        // and trimming the brackets leaves the bare option. The line break and two spaces demand
        // an entry of its own, not a mention in passing.
        foreach (var option in AppOptions.Usage.Split(' ').Where(w => w.StartsWith("[--", StringComparison.Ordinal)))
            Assert.Contains("\n  " + option.Trim('[', ']'), help);
        foreach (var name in AppScenes.Names) Assert.Contains($"\"{name}\"", help);
        // The spaces on both sides tie the digit to the start of an entry; a bare "1" would also
        // be found in "1 to 6".
        foreach (var code in new[] { 0, 1, 2, 3 }) Assert.Contains($"\n  {code}  ", help);
        Assert.Contains("/home/ann/.local/share/savanna-warden/screenshots", help);
        Assert.Contains("1 to 6", help);
        Assert.Contains("width 320 to 16384, height 200 to 16384", help);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void A_display_is_found_through_x11_or_wayland(string? display, string? wayland, bool found)
    {
        // The lookup is passed in as a function, so the test neither reads nor changes the real
        // environment. An empty variable counts as unset, as the last row shows, and a null
        // problem means that a display was found.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(found, problem == null);
        if (!found) Assert.Contains("xvfb-run -a dotnet run --project src/App -c Release", problem);
    }
}
