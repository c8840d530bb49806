using Savanna.Engine;
using Savanna.Engine.Raylib;
using SavannaWarden.App;
using SavannaWarden.Content.Scenes;

var (options, error) = AppOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}

string dataFolder = options.DataDir ?? AppServices.DefaultDataFolder();
if (DataFolderLock.FolderProblem(dataFolder) is { } folderProblem)
{
    Console.Error.WriteLine($"{(options.DataDir != null ? "--data-dir" : "The data folder")}: {folderProblem}.");
    return 2;
}
if (OutputPaths.Problem(options, dataFolder) is { } outputProblem)
{
    Console.Error.WriteLine(outputProblem);
    return 2;
}
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem, out var refusal);
if (folderLock == null)
{
    Console.Error.WriteLine($"Savanna Warden does not start: {lockProblem}. " + ExitCodes.Advice(refusal));
    return ExitCodes.Of(refusal);
}

using var host = new EngineHost(new EngineOptions { DataFolder = dataFolder });
// Whatever ends the process unexpectedly is in the log with its stack.
AppDomain.CurrentDomain.UnhandledException += (_, e) => host.Log.Write(LogLevel.Error, "Unhandled exception, the game ends: " + e.ExceptionObject);
GameScenes.RegisterAll(host.Scenes);
DeveloperScenes.Register(host.Scenes);
if (options.Scene != null && host.Scenes.IndexOf(options.Scene) < 0)
{
    Console.Error.WriteLine($"--scene: no scene is called '{options.Scene}'. Scenes: {string.Join(", ", host.Scenes.Names.Select(n => $"\"{n}\""))}");
    return 2;
}
StreamWriter? frameTimes = null;
if (options.FrameTimesPath != null)
{
    try
    {
        // The file is the user's to name (a pipe to a reader, even): only the game's own files are refused, above.
        frameTimes = new StreamWriter(options.FrameTimesPath, append: false);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--frame-times: cannot write '{options.FrameTimesPath}': {e.Message}");
        return 2;
    }
}
RaylibWindow window;
try
{
    window = new RaylibWindow(host, new WindowSettings
    {
        Width = options.Width,
        Height = options.Height,
        FullScreen = options.FullScreen,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Uncapped = options.Uncapped,
        FrameTimes = frameTimes,
        ShowFrameReadout = options.FrameReadout,
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Could not open the game window: {e.Message}");
    return 1;
}
using var _ = window;
if (options.Scene == null || options.Scene == GameScenes.Title || GameScenes.NeedsController(options.Scene) || DeveloperScenes.NeedsController(options.Scene))
    GameScenes.OpenFromTitle(host, options.Scene, options.Mission);
else host.Scenes.Load(options.Scene);
window.Run();
return 0;
