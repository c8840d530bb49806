using System.Globalization;
using System.Text;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.App;

/// <summary>The command line of the executable.</summary>
public sealed record AppOptions
{
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;
    public const int FirstMission = 1, LastMission = 6;

    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>No frame cap and no vertical sync, for measuring how fast frames really draw.</summary>
    public bool Uncapped { get; init; }

    /// <summary>A text file that gets one line per frame, starting with the frame's time in milliseconds.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Shows the frame meter (frame time, draw calls, triangles) from the start; F3 toggles it.</summary>
    public bool FrameReadout { get; init; }

    /// <summary>Prints when each step of the start is done, in milliseconds since the program began, up to the first frame.</summary>
    public bool StartupReport { get; init; }

    /// <summary>A file that receives the seed, the options and every frame's input, to play the game again.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded game to play again, frame by frame; its options replace the ones given.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A WAV file that receives the game's final sound mix, heard or not.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Plays the mission without a window and prints its result as one JSON line.</summary>
    public bool Headless { get; init; }

    /// <summary>Seed of a headless run's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How the player of a headless run plays.</summary>
    public PlayerPolicy Policy { get; init; } = PlayerPolicy.Idle;

    /// <summary>Seconds of game clock a headless run plays at most.</summary>
    public float Seconds { get; init; } = 1200f;

    public const float MaxSeconds = 86400f;

    /// <summary>Scene to open instead of the title (for looking at one scene, e.g. "Test World").</summary>
    public string? Scene { get; init; }

    /// <summary>Mission to play (1 to 6) when a game scene is opened directly or a game starts from the title.</summary>
    public int? Mission { get; init; }

    /// <summary>
    /// One option: its name, the placeholder of its value (none for a switch), what it does with its limits, and how
    /// it changes the options; a bad value gives null options and the message.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<AppOptions, string?, (AppOptions?, string?)> Apply);

    private static (AppOptions?, string?) Ok(AppOptions o) => (o, null);
    private static (AppOptions?, string?) Bad(string message) => (null, message);

    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "folder for saves, logs, achievements and key bindings (made when missing; default below)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? Bad("--data-dir expects a folder") : Ok(o with { DataDir = Path.GetFullPath(v) })),
        new("--size", "WxH", $"window size in pixels, width {MinWidth} to {MaxSide}, height {MinHeight} to {MaxSide} (default 1280x720)",
            (o, v) => TryParseSize(v, out int w, out int h) ? Ok(o with { Width = w, Height = h }) : Bad($"--size expects WIDTHxHEIGHT, got '{v ?? ""}'")),
        new("--fullscreen", null, "start in fullscreen (F11 or Alt+Enter switches)", (o, _) => Ok(o with { FullScreen = true })),
        new("--scene", "NAME", "open this scene instead of the title (names below); a game scene starts at the title for one frame",
            (o, v) => string.IsNullOrWhiteSpace(v) ? Bad("--scene expects a scene name")
                : AppScenes.Names.Contains(v) ? Ok(o with { Scene = v })
                : Bad($"--scene: no scene is called '{v}'. Scenes: {AppScenes.Quoted(AppScenes.Names)}")),
        new("--mission", "N", $"the mission to play, {FirstMission} to {LastMission}, when a game starts or a game scene opens", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m >= FirstMission && m <= LastMission
                ? Ok(o with { Mission = m })
                : Bad($"--mission expects a mission from {FirstMission} to {LastMission}, got '{v ?? ""}'")),
        new("--frames", "N", "quit after N frames of 1/60 s of game time each, N a whole number from 1", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                ? Ok(o with { Frames = n })
                : Bad($"--frames expects a positive whole number, got '{v ?? ""}'")),
        new("--screenshot", "FILE", "write a PNG of frame N to FILE (needs --frames N)", (o, v) =>
            string.IsNullOrWhiteSpace(v) ? Bad("--screenshot expects a file name")
                : !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Bad($"--screenshot writes PNG files, got '{v}'")
                : Ok(o with { ScreenshotPath = Path.GetFullPath(v) })),
        new("--uncapped", null, "no 60 fps cap and no vertical sync, to measure how fast frames draw", (o, _) => Ok(o with { Uncapped = true })),
        new("--frame-times", "FILE", "write one line per frame to FILE: milliseconds, draw calls, triangles",
            (o, v) => string.IsNullOrWhiteSpace(v) ? Bad("--frame-times expects a file name") : Ok(o with { FrameTimesPath = Path.GetFullPath(v) })),
        new("--frame-readout", null, "show the frame meter from the start (F3 switches it)", (o, _) => Ok(o with { FrameReadout = true })),
        new("--startup-report", null, "print \"startup STEP MS\" as each step of the start is done, up to the first frame",
            (o, _) => Ok(o with { StartupReport = true })),
        new("--headless", null, "play --mission N without a window, faster than real time, and print its result as one JSON line",
            (o, _) => Ok(o with { Headless = true })),
        new("--seed", "S", "the seed of a headless run's random numbers, a whole number (default 1)", (o, v) =>
            int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
                ? Ok(o with { Seed = seed })
                : Bad($"--seed expects a whole number, got '{v ?? ""}'")),
        new("--idle", null, "the headless player stands at the start (the default)", (o, _) => Ok(o with { Policy = PlayerPolicy.Idle })),
        new("--escort", null, "the headless player follows the villagers and shoots what attacks them, through keys and mouse",
            (o, _) => Ok(o with { Policy = PlayerPolicy.Escort })),
        new("--seconds", "T", $"the most game clock a headless run plays, above 0 and at most {MaxSeconds:0} (default 1200)", (o, v) =>
            float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && seconds <= MaxSeconds
                ? Ok(o with { Seconds = seconds })
                : Bad($"--seconds expects a number of seconds above 0 and at most {MaxSeconds:0}, got '{v ?? ""}'")),
        new("--record", "FILE", "write the seed, the options, the starting saves and every frame's input to FILE, to play the game again",
            (o, v) => string.IsNullOrWhiteSpace(v) ? Bad("--record expects a file name") : Ok(o with { RecordPath = Path.GetFullPath(v) })),
        new("--replay", "FILE", "play a recorded game again, frame by frame (its mission, seed and player come from FILE); with --headless, print its result",
            (o, v) => string.IsNullOrWhiteSpace(v) ? Bad("--replay expects a file name") : Ok(o with { ReplayPath = Path.GetFullPath(v) })),
        new("--audio-out", "FILE.wav", "write the game's final sound mix to a 16-bit stereo WAV file, with or without a sound card", (o, v) =>
            string.IsNullOrWhiteSpace(v) ? Bad("--audio-out expects a file name")
                : !v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? Bad($"--audio-out writes WAV files, got '{v}'")
                : Ok(o with { AudioOutPath = Path.GetFullPath(v) })),
        new("--help", null, "this text (also -h)", (o, _) => Ok(o with { ShowHelp = true })),
    ];

    /// <summary>One line naming every option, for messages about a bad command line.</summary>
    public static string Usage { get; } =
        "Usage: SavannaWarden " + string.Join(" ", Options.Select(o => o.Value == null ? $"[{o.Name}]" : $"[{o.Name} {o.Value}]"));

    /// <summary>Reads the arguments; on a bad one returns null options and a message saying what was wrong.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i] == "-h" ? "--help" : args[i];
            var option = Array.Find(Options, d => d.Name == name);
            if (option == null) return (null, $"Unknown option '{args[i]}'");
            // A missing value is not taken from the next option.
            string? value = option.Value != null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i] : null;
            var (next, error) = option.Apply(o, value);
            if (next == null) return (null, error);
            o = next;
        }
        // The picture is taken of the last of the --frames; without them it would silently never be taken.
        if (o.ScreenshotPath != null && o.Frames == null) return (null, "--screenshot needs --frames N: the picture is of frame N");
        if (o.RecordPath != null && o.RecordPath == o.ReplayPath) return (null, "--record and --replay name the same file");
        if (o.Headless && o.Mission == null && o.ReplayPath == null) return (null, "--headless needs --mission N (1 to 6)");
        return (o, null);
    }

    /// <summary>The full help: every option with its values and limits, the scenes, the data folder and the exit codes.</summary>
    public static string Help(string defaultDataFolder)
    {
        var text = new StringBuilder();
        text.AppendLine("Savanna Warden: a first-person hunting game on the savanna.");
        text.AppendLine();
        text.AppendLine(Usage);
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var o in Options)
            text.AppendLine($"  {(o.Value == null ? o.Name : o.Name + " " + o.Value),-20} {o.Help}");
        text.AppendLine();
        text.AppendLine($"Game scenes: {AppScenes.Quoted(Content.Scenes.GameScenes.Names)}");
        text.AppendLine($"Developer scenes: {AppScenes.Quoted(DeveloperScenes.Names)}");
        text.AppendLine();
        text.AppendLine($"Data folder without --data-dir: {defaultDataFolder}");
        text.AppendLine($"F12 writes a screenshot to {Path.Combine(defaultDataFolder, "screenshots")} (or the --data-dir's screenshots folder).");
        text.AppendLine("The game needs a display; on a machine without one, run it under xvfb-run -a.");
        text.AppendLine();
        text.AppendLine("Exit codes:");
        foreach (var (code, meaning) in ExitCodes.Meanings) text.AppendLine($"  {code}  {meaning}");
        return text.ToString();
    }

    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
    }
}
