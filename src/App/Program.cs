using Savanna.Engine;
using Savanna.Engine.Raylib;
using SavannaWarden.App;
using SavannaWarden.Content.Scenes;

var startup = StartupReport.Begin();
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
if (options.StartupReport) startup.Enable();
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
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem);
if (folderLock == null)
{
    Console.Error.WriteLine($"Savanna Warden does not start: {lockProblem}. Close that game or choose another --data-dir.");
    return 3;
}

using var host = new EngineHost(new EngineOptions { DataFolder = dataFolder });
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
        frameTimes = new StreamWriter(options.FrameTimesPath, append: false);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--frame-times: cannot write '{options.FrameTimesPath}': {e.Message}");
        return 2;
    }
}
using var frameTimesFile = frameTimes;
startup.Mark("host");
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
        FirstFrameDrawn = () => startup.Mark("first-frame"),
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Could not open the game window: {e.Message}");
    return 1;
}
using var _ = window;
startup.Mark("window");
if (options.Scene == null || options.Scene == GameScenes.Title || GameScenes.NeedsController(options.Scene) || DeveloperScenes.NeedsController(options.Scene))
    GameScenes.OpenFromTitle(host, options.Scene, options.Mission);
else host.Scenes.Load(options.Scene);
startup.Mark("scene");
window.Run();
return 0;
