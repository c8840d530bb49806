using Savanna.Engine;
using Savanna.Engine.Raylib;
using SavannaWarden.App;
using SavannaWarden.Content.Scenes;

var (options, error) = AppOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    Console.Error.WriteLine("--help tells every option, the scenes and the exit codes.");
    return ExitCodes.BadStart;
}
if (options.ShowHelp)
{
    Console.Write(AppOptions.Help(AppServices.DefaultDataFolder()));
    return ExitCodes.Ok;
}
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return ExitCodes.BadStart;
}

string dataFolder = options.DataDir ?? AppServices.DefaultDataFolder();
if (DataFolderLock.FolderProblem(dataFolder) is { } folderProblem)
{
    Console.Error.WriteLine($"{(options.DataDir != null ? "--data-dir" : "The data folder")}: {folderProblem}.");
    return ExitCodes.BadStart;
}
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem);
if (folderLock == null)
{
    Console.Error.WriteLine($"Savanna Warden does not start: {lockProblem}. Close that game or choose another --data-dir.");
    return ExitCodes.FolderInUse;
}

using var host = new EngineHost(new EngineOptions { DataFolder = dataFolder });
AppScenes.Register(host.Scenes);
StreamWriter? frameTimes = null;
if (options.FrameTimesPath != null)
{
    try
    {
        frameTimes = new StreamWriter(options.FrameTimesPath, append: false);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--frame-times: cannot write '{options.FrameTimesPath}': {e.Message}");
        return ExitCodes.BadStart;
    }
}
using var frameTimesFile = frameTimes;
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
    return ExitCodes.WindowFailed;
}
using var _ = window;
if (options.Scene == null || options.Scene == GameScenes.Title || GameScenes.NeedsController(options.Scene) || DeveloperScenes.NeedsController(options.Scene))
    GameScenes.OpenFromTitle(host, options.Scene, options.Mission);
else host.Scenes.Load(options.Scene);
window.Run();
return ExitCodes.Ok;
