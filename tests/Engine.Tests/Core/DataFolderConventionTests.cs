/*
 * Checks which data folder DataFolderConvention.For picks per desktop. The environment and the
 * system folders are passed in as functions, so the cases for all three desktops run on any one
 * machine. Expected paths are built with Path.Combine and thus carry the separator of the machine
 * that runs the tests.
 */
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

public sealed class DataFolderConventionTests
{
    private const string Home = "/home/ann";
    private const string LocalAppData = "/users/ann/appdata/local";

    private static string SystemFolder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => Home,
        Environment.SpecialFolder.LocalApplicationData => LocalAppData,
        // The roaming folder is not where a game's saves and logs belong.
        _ => "/wrong/" + folder,
    };

    /// <summary>
    /// The second value stands for XDG_DATA_HOME. It counts on Linux alone, and there only as an
    /// absolute path: "relative/share" and blanks fall back to .local/share under the home folder.
    /// </summary>
    public static TheoryData<Desktop, string?, string> Cases => new()
    {
        { Desktop.Linux, null, Path.Combine(Home, ".local", "share", "savanna-warden") },
        { Desktop.Linux, "/data/ann", Path.Combine("/data/ann", "savanna-warden") },
        { Desktop.Linux, "relative/share", Path.Combine(Home, ".local", "share", "savanna-warden") },
        { Desktop.Linux, "  ", Path.Combine(Home, ".local", "share", "savanna-warden") },
        { Desktop.Windows, null, Path.Combine(LocalAppData, "savanna-warden") },
        { Desktop.Windows, "/data/ann", Path.Combine(LocalAppData, "savanna-warden") },
        { Desktop.MacOS, null, Path.Combine(Home, "Library", "Application Support", "savanna-warden") },
        { Desktop.MacOS, "/data/ann", Path.Combine(Home, "Library", "Application Support", "savanna-warden") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_desktop_keeps_the_data_where_its_convention_says(Desktop desktop, string? xdgDataHome, string expected)
    {
        // The lookup answers to this one name, so asking for a different variable would yield null
        // and fail the Linux "/data/ann" case.
        string folder = DataFolderConvention.For(desktop, "savanna-warden", name => name == "XDG_DATA_HOME" ? xdgDataHome : null, SystemFolder);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Windows_without_a_local_application_data_folder_falls_back_under_the_profile()
    {
        // With no variable set and only the profile known, the path has to be built up from the
        // profile.
        string folder = DataFolderConvention.For(Desktop.Windows, "savanna-warden", _ => null,
            f => f == Environment.SpecialFolder.UserProfile ? Home : "");
        Assert.Equal(Path.Combine(Home, "AppData", "Local", "savanna-warden"), folder);
    }
}
