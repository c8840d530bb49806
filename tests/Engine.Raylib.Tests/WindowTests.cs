/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * console output and the files it leaves behind. The tests go through RunApp, which launches the
 * game's dll with the dotnet command and hands back the exit code with both output streams joined.
 * Tests that open a window first check that there is a display; tests of the missing display, of
 * bad options and of the help text take the display variables away from the child instead. The
 * scratch folder serves as the game's data folder, so a test can plant files there before the run
 * and read them after it.
 */
using System.Diagnostics;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;

/// <summary>Runs the real executable in a window (under a virtual display where there is none) and looks at its screenshot.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory starts
    /// with its own empty folder and can't see what another row planted.
    /// </summary>
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_title_scene_opens_draws_and_writes_a_screenshot()
    {
        // Checked before the launch so that a machine without a display fails with advice on how
        // to run the tests, not with a bare exit code from the game.
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display, for example: xvfb-run -a dotnet test tests/Engine.Raylib.Tests");
        string shot = Path.Combine(_dir.Path, "shot.png");
        var (code, output) = RunApp("--frames", "60", "--size", "640x360", "--screenshot", shot, "--data-dir", _dir.Path);
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{output}");

        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((640, 360), (w, h));
        Assert.True(px.Distinct().Count() > 200, "The screenshot is (nearly) one flat colour.");
        // Sky above, sunlit ground below: the top is bluer than the bottom.
        static float Blueness(uint c) => (int)((c >> 16) & 255) - (int)(c & 255);
        // Pixels lie row by row, so y * w + x finds one; the rows compared are the third from the
        // top and the third from the bottom, each averaged over its full width. Blueness casts
        // both bytes to int before subtracting because a uint difference would wrap: bytes of 64
        // and 192 must give -128, not a huge positive number.
        float top = Enumerable.Range(0, w).Average(x => Blueness(px[2 * w + x]));
        float bottom = Enumerable.Range(0, w).Average(x => Blueness(px[(h - 3) * w + x]));
        Assert.True(top > bottom + 20f, $"Expected a sky over the ground (blueness {top} over {bottom}).");
    }

    [Fact]
    public void Without_a_display_the_game_stops_at_once_and_names_xvfb_run()
    {
        // The child inherits the environment of the test run, which may have a virtual display, so
        // both variables must be removed; a null value tells RunApp to do that.
        var (code, output) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("xvfb-run", output);
    }

    /// <summary>Run without a display, so a bad option that were checked after the display check would show the display message.</summary>
    [Theory]
    [InlineData("--size expects WIDTHxHEIGHT, got 'abc'", "--size", "abc")]
    [InlineData("--scene: no scene is called 'Nope'", "--scene", "Nope")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "shot.png")]
    [InlineData("Unknown option '--windowed'", "--windowed")]
    public void A_bad_option_is_refused_with_exit_code_2_before_the_display_is_looked_for(string message, params string[] args)
    {
        var (code, output) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, args);
        Assert.Equal(2, code);
        Assert.Contains(message, output);
        // A missing display also ends with exit code 2, so the code alone can't show which check
        // came first. The absence of the display advice does.
        Assert.DoesNotContain("xvfb-run", output);
    }

    [Fact]
    public void Help_answers_with_exit_code_0_even_without_a_display()
    {
        var (code, output) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--help");
        Assert.Equal(0, code);
        Assert.Contains("Exit codes:", output);
        Assert.Contains("\"Mission Flyover\"", output);
    }

    [Fact]
    public void The_audio_backend_keeps_quiet_on_the_console_and_the_log_says_once_that_the_game_is_silent()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display");
        var (code, output) = RunApp("--frames", "2", "--size", "640x360", "--data-dir", _dir.Path);
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("AUDIO:", output);
        // Read only after the process has ended. Splitting at a phrase gives one part more than
        // the phrase has occurrences: one message makes two parts and 2 - 1 = 1 passes, while two
        // messages make 2 and fail.
        string log = File.ReadAllText(Path.Combine(_dir.Path, "savanna-warden.log"));
        // A machine with a sound card plays instead and says nothing.
        Assert.True(log.Split("runs silently").Length - 1 <= 1, log);
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_is_logged_and_the_game_goes_on()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display");
        // A plain file stands where the screenshot's parent folder would have to be, so making the
        // folder fails whatever rights the user running the tests has.
        string blocker = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var (code, output) = RunApp("--frames", "5", "--size", "640x360", "--screenshot", Path.Combine(blocker, "shots", "shot.png"), "--data-dir", _dir.Path);
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.Contains("Could not write the screenshot", output);
    }

    /// <summary>
    /// Each row holds a kind, the expected exit code and a part of the expected message. The test
    /// compares the kind as plain text to decide what to plant, so a kind renamed only here would
    /// fall through to an ordinary scratch folder with nothing wrong in it.
    /// </summary>
    public static TheoryData<string, int, string> RefusedDataFolders => new()
    {
        { "a file", 2, "is a file, not a folder" },
        { "under a file", 2, "cannot be made" },
        { "held by another game", 3, "another Savanna Warden is already running on the data folder" },
        { "a lock that is a folder", 5, "is not the game's lock (it is a folder)" },
        { "a lock that links outside", 5, "is not the game's lock (it is a link" },
        { "a lock that is a file of notes", 5, "is not the game's lock (it holds something else" },
    };

    [Theory]
    [MemberData(nameof(RefusedDataFolders))]
    public void An_unusable_or_busy_data_folder_is_refused_at_start_and_nothing_in_it_changes(string kind, int exitCode, string message)
    {
        string file = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(file, "kept");
        // The first two kinds point the game at the file itself or at a path beneath it; the
        // others use the scratch folder, where the lock is what stands in the way.
        string folder = kind switch { "a file" => file, "under a file" => Path.Combine(file, "data"), _ => _dir.Path };
        // The test process itself plays the other game: it takes the lock and keeps it until the
        // method ends, so it is still held while the child runs. For the other kinds this is null,
        // which a using declaration accepts.
        using var held = kind == "held by another game" ? DataFolderLock.TryAcquire(_dir.Path, out _) : null;
        string lockPath = Path.Combine(_dir.Path, DataFolderLock.FileName);
        if (kind == "a lock that is a folder") Directory.CreateDirectory(lockPath);
        if (kind == "a lock that links outside") File.CreateSymbolicLink(lockPath, file);
        if (kind == "a lock that is a file of notes") File.WriteAllText(lockPath, "notes");
        // Taken after the planting, so the list includes whatever this kind set up. It is sorted
        // because the file system promises no order, and two unsorted lists could differ without
        // any change.
        var before = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();

        var (code, output) = RunApp("--frames", "1", "--data-dir", folder);

        Assert.True(code == exitCode, $"Exit code {code}, expected {exitCode}:\n{output}");
        Assert.Contains(message, output);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path).Order().ToArray());
        // The list above compares only names, so the content is checked apart. In the link case
        // the lock points at this very file, and a game that wrote through the link would change
        // it.
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("savedGames.gd")]
    [InlineData("savedGames.gd.backup")]
    [InlineData("savanna-warden.log")]
    [InlineData("gameServices.json")]
    [InlineData("a link to savedGames.gd")]
    public void An_option_that_names_one_of_the_game_s_own_files_for_writing_is_refused_and_the_file_stays(string target)
    {
        string saves = Path.Combine(_dir.Path, "savedGames.gd");
        File.WriteAllText(saves, "games");
        string named = Path.Combine(_dir.Path, target);
        if (target.StartsWith("a link", StringComparison.Ordinal))
        {
            // The link lies outside the data folder under a name unlike any save file, so only
            // following it to its target reveals that it leads to the saves.
            named = Path.Combine(Path.GetTempPath(), "frame-times-" + Guid.NewGuid().ToString("N"));
            File.CreateSymbolicLink(named, saves);
        }
        try
        {
            var (code, output) = RunApp("--frames", "1", "--data-dir", _dir.Path, "--frame-times", named);

            Assert.True(code == 2, $"Exit code {code}:\n{output}");
            Assert.Contains("is one of the game's own files", output);
            Assert.Equal("games", File.ReadAllText(saves));
        }
        finally
        {
            // The two paths differ only in the link case. That link is outside the scratch folder,
            // so Dispose would leave it behind; deleting it removes the link and not the saves it
            // points to.
            if (named != Path.Combine(_dir.Path, target)) File.Delete(named);
        }
    }

    [Fact]
    public void Frame_times_on_a_full_device_log_one_error_and_the_game_ends_normally()
    {
        Assert.True(DisplayCheck.Problem() == null, "No display: run the tests under a virtual display");
        // On Linux, /dev/full can be opened, but writes to it fail as if the disk were full. The
        // failure therefore comes while the game is already running, not when the option is
        // checked.
        var (code, output) = RunApp("--frames", "400", "--size", "640x360", "--uncapped", "--data-dir", _dir.Path, "--frame-times", "/dev/full");

        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        // Exactly one line may match, so an error repeated for each failed write would fail here.
        Assert.Single(output.Split('\n'), line => line.Contains("Frame times are no longer written: No space left on device"));
        Assert.DoesNotContain("Unhandled", output);
    }

    /// <summary>
    /// Runs the game with the environment of the test process unchanged.
    /// </summary>
    internal static (int Code, string Output) RunApp(params string[] args) => RunApp(new Dictionary<string, string?>(), args);

    /// <summary>
    /// Runs the game to its end and returns its exit code and output. In the environment a null
    /// value removes a variable and any other value sets it; variables not named are inherited.
    /// </summary>
    private static (int Code, string Output) RunApp(Dictionary<string, string?> environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "SavannaWarden.dll");
        Assert.True(File.Exists(dll), $"The game was not built next to the tests: {dll}");
        // Redirecting the streams and changing the environment both need UseShellExecute to be
        // off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the wait, a game
        // that filled a pipe would block on writing and never exit, and the wait would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Kills the child processes too, so a hung game doesn't outlive the test run.
            // Assert.Fail throws, so the return below is reached only after a normal exit.
            process.Kill(true);
            Assert.Fail("The game did not stop within 90 seconds.");
        }
        // Standard error follows standard output as a block, so the order of lines in the result
        // says nothing about which stream wrote first.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
