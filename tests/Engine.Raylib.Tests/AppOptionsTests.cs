using SavannaWarden.App;
using SavannaWarden.Mission.Headless;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var (o, error) = AppOptions.Parse(new[] { "--data-dir", "/tmp/sw", "--size", "1920x1080", "--fullscreen", "--frames", "60", "--screenshot", "/tmp/a.png", "--scene", "Test World", "--mission", "6" });
        Assert.Null(error);
        Assert.Equal("/tmp/sw", o!.DataDir);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        Assert.Equal(60, o.Frames);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal("Test World", o.Scene);
        Assert.Equal(6, o.Mission);
    }

    [Fact]
    public void Measuring_options_are_read_and_off_by_default()
    {
        var (o, error) = AppOptions.Parse(new[] { "--uncapped", "--frame-times", "/tmp/frames.txt", "--frame-readout", "--audio-out", "/tmp/mix.WAV" });
        Assert.Null(error);
        Assert.Equal((true, "/tmp/frames.txt", true, "/tmp/mix.WAV"), (o!.Uncapped, o.FrameTimesPath, o.FrameReadout, o.AudioOutPath));
        var (plain, _) = AppOptions.Parse(Array.Empty<string>());
        Assert.Equal((false, null, false, null), (plain!.Uncapped, plain.FrameTimesPath, plain.FrameReadout, plain.AudioOutPath));
    }

    [Fact]
    public void Headless_options_are_read_and_the_idle_player_is_the_default()
    {
        var (o, error) = AppOptions.Parse(new[] { "--headless", "--mission", "3", "--seed", "-4", "--escort", "--seconds", "90.5" });
        Assert.Null(error);
        Assert.Equal((true, 3, -4, PlayerPolicy.Escort, 90.5f), (o!.Headless, o.Mission, o.Seed, o.Policy, o.Seconds));
        var (idle, _) = AppOptions.Parse(new[] { "--headless", "--mission", "1" });
        Assert.Equal(PlayerPolicy.Idle, idle!.Policy);
    }

    [Fact]
    public void No_options_open_a_1280_by_720_window_that_runs_until_closed()
    {
        var (o, error) = AppOptions.Parse(Array.Empty<string>());
        Assert.Null(error);
        Assert.Equal((1280, 720, false, null, null), (o!.Width, o.Height, o.FullScreen, o.Frames, o.ScreenshotPath));
    }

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
    public void Bad_values_are_named_in_the_message(string message, params string[] args)
    {
        var (o, error) = AppOptions.Parse(args);
        Assert.Null(o);
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void A_display_is_found_through_x11_or_wayland(string? display, string? wayland, bool found)
    {
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(found, problem == null);
        if (!found) Assert.Contains("xvfb-run -a dotnet run --project src/App -c Release", problem);
    }
}
