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

using var host = new EngineHost(new EngineOptions { DataFolder = options.DataDir });
GameScenes.RegisterAll(host.Scenes);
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
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Could not open the game window: {e.Message}");
    return 1;
}
using var _ = window;
host.Scenes.Load(0);
window.Run();
return 0;
