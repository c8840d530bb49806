using System.Globalization;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Replay;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.App;

/// <summary>
/// What a recorded game keeps besides its input (the seed, the options that shape the game, the data files it
/// started from) and how a replay takes them back: its options come from the recording, and it plays over a data
/// folder of its own that holds those files, so the player's real saves are never touched.
/// </summary>
internal static class GameRecording
{
    /// <summary>The data files that change how a game plays: unlocked missions and weapons, key bindings.</summary>
    public static IReadOnlyList<string> StartingFileNames { get; } = new[] { SavedGamesStore.FileName, InputSettingsFile.FileName };

    private const string SceneKey = "scene", SizeKey = "size";

    public static RecordingHeader Header(AppOptions o, int seed, IReadOnlyDictionary<string, byte[]> startingFiles)
    {
        var options = new Dictionary<string, string>
        {
            [SceneKey] = o.Headless ? SceneNames.MissionPlay : o.Scene ?? "", // a headless run plays the mission scene
            [SizeKey] = string.Create(CultureInfo.InvariantCulture, $"{o.Width}x{o.Height}"),
        };
        RecordedRun.Write(options, o.Mission ?? 1, o.Policy, o.Seconds, DateTime.Now);
        return new RecordingHeader(seed, options, startingFiles);
    }

    /// <summary>The starting files as they are in a data folder now.</summary>
    public static Dictionary<string, byte[]> StartingFiles(string dataFolder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in StartingFileNames)
        {
            // Only regular files within the limit: a pipe there would hang the start.
            if (DataFile.TryReadRewritten(Path.Combine(dataFolder, name), RecordingHeader.MaxStartingFileBytes, out string? _) is { } bytes)
                files[name] = bytes;
        }
        return files;
    }

    /// <summary>The options a replay plays with: the recording's mission, scene, player, length and window size over the given ones.</summary>
    public static AppOptions ReplayOptions(AppOptions given, RecordingHeader header, out string? problem)
    {
        problem = null;
        string scene = header.Options.GetValueOrDefault(SceneKey) ?? "";
        if (RecordedRun.Read(header) is not { } run || !AppOptions.TryParseSize(header.Options.GetValueOrDefault(SizeKey), out int width, out int height)
            || (scene.Length > 0 && !AppScenes.Names.Contains(scene)))
        {
            problem = "the recording's options are not ones this game can play (mission, player, length, scene or window size)";
            return given;
        }
        return given with
        {
            Mission = run.Mission,
            Scene = scene.Length > 0 ? scene : null,
            Policy = run.Policy,
            Seed = run.Seed,
            Seconds = run.Seconds,
            Width = width,
            Height = height,
        };
    }

    /// <summary>A fresh data folder holding the recording's starting files.</summary>
    public static string ReplayFolder(RecordingHeader header)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanna-warden-replay-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        RecordedRun.WriteStartingFiles(header, folder);
        return folder;
    }
}
