using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Services;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;

namespace SavannaWarden.App;

/// <summary>
/// The files the options name for writing never land on the game's own files in the data folder (the saved games
/// and their backups, the log, the lock, the services' and the events' files, the key bindings, and what is set
/// aside beside them), followed through a link or not.
/// </summary>
public static class OutputPaths
{
    private static readonly string[] GameFiles =
    {
        SavedGamesStore.FileName, GameServicesFile.FileName, new EngineOptions().LogFileName, DataFolderLock.FileName,
        AnalyticsService.DefaultFileName, InputSettingsFile.FileName,
    };

    public static string? Problem(AppOptions options, string dataFolder)
    {
        foreach (var (option, path) in new[]
                 {
                     ("--frame-times", options.FrameTimesPath), ("--screenshot", options.ScreenshotPath),
                     ("--record", options.RecordPath), ("--audio-out", options.AudioOutPath),
                 })
            if (path != null && IsGameFile(path, dataFolder))
                return $"{option}: '{path}' is one of the game's own files in the data folder '{dataFolder}'; name another file.";
        return null;
    }

    private static bool IsGameFile(string path, string dataFolder)
    {
        var folders = new[] { dataFolder, RealPath(dataFolder) };
        return new[] { path, RealPath(path) }.Any(candidate =>
            Path.GetDirectoryName(candidate) is { } folder && folders.Any(f => SamePath(folder, f)) &&
            GameFiles.Any(name => Path.GetFileName(candidate).StartsWith(name, NameComparison)));
    }

    private static StringComparison NameComparison => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The path with a link at its end followed to its last target; the path itself when it is none.</summary>
    private static string RealPath(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
        }
        catch (IOException)
        {
            return Path.GetFullPath(path);
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            NameComparison);
}
