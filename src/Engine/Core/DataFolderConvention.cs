namespace Savanna.Engine.Core;

/// <summary>The desktops whose conventions say where an application keeps its data.</summary>
public enum Desktop { Linux, Windows, MacOS }

/// <summary>
/// Where each desktop expects a user's application data: the XDG data folder on Linux and other Unix desktops, the
/// local (not roaming) application-data folder on Windows, Application Support on macOS. The environment and the
/// system's folders are passed in, so every desktop's rule can be checked on any machine.
/// </summary>
public static class DataFolderConvention
{
    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    public static string For(Desktop desktop, string folderName, Func<string, string?> environment, Func<Environment.SpecialFolder, string> systemFolder)
    {
        string home = systemFolder(Environment.SpecialFolder.UserProfile);
        string root = desktop switch
        {
            Desktop.Windows => NonEmpty(systemFolder(Environment.SpecialFolder.LocalApplicationData)) ?? Path.Combine(home, "AppData", "Local"),
            Desktop.MacOS => Path.Combine(home, "Library", "Application Support"),
            // XDG asks for an absolute path and says to ignore a relative one.
            _ => environment("XDG_DATA_HOME") is { } xdg && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, folderName);
    }

    private static string? NonEmpty(string path) => string.IsNullOrWhiteSpace(path) ? null : path;
}
