namespace Savanna.Engine.Core;

/// <summary>Application-level services: data folder, quitting, opening web pages.</summary>
public sealed class AppServices
{
    public const string FolderName = "savanna-warden";

    private readonly Logger _log;

    public AppServices(string? dataFolderOverride, Logger log)
    {
        _log = log;
        PersistentDataPath = dataFolderOverride ?? DefaultDataFolder();
    }

    /// <summary>Where saves, the event log and the log file live.</summary>
    public string PersistentDataPath { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Launches a URL; replaced in tests. Receives only http and https addresses.</summary>
    public Action<Uri> UrlLauncher { get; set; } = LaunchWithDesktop;

    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Write(LogLevel.Warning, $"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlLauncher(uri);
            _log.Write(LogLevel.Info, $"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Error, $"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>This desktop's folder for the user's application data, joined with the game's folder name.</summary>
    public static string DefaultDataFolder() =>
        DataFolderConvention.For(DataFolderConvention.Current, FolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    private static void LaunchWithDesktop(Uri uri)
    {
        // The address goes as a single argument, never through a shell.
        var start = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        System.Diagnostics.Process.Start(start)?.Dispose();
    }
}

/// <summary>Static access to the current host's application services.</summary>
public static class Application
{
    private static AppServices Services => EngineHost.Current.App;
    public static string PersistentDataPath => Services.PersistentDataPath;
    public static void Quit() => Services.Quit();
    public static bool OpenUrl(string address) => Services.OpenUrl(address);
}
