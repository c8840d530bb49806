/*
 * Checks what the static Application and Log calls do through the current host: which addresses
 * reach the launcher, where the data folder and log file lie, and how often quitting is announced.
 */
using Savanna.Engine.Hosting;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

public sealed class AppServicesTests : HostFixture
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var launched = new List<Uri>();
        // The list takes the launcher's place, so no browser opens and each hand-over can be
        // counted.
        Host.App.UrlLauncher = launched.Add;
        Assert.Equal(opened, Application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        // A refusal returns false without throwing, so the warning is what tells why nothing
        // opened.
        if (!opened) Assert.True(LogLines.Contains("Refused", LogLevel.Warning));
    }

    [Fact]
    public void Data_folder_follows_the_override_and_the_log_file_lands_there()
    {
        var folder = Path.Combine(DataFolder, "portable");
        // The new host becomes the current one, and the block ends before the log file is read.
        using (var host = StandardHost.Create(new EngineOptions { DataFolder = folder, LogToConsole = false }))
        {
            Assert.Equal(folder, Application.PersistentDataPath);
            Log.Warning("written to the file");
        }
        // Puts the fixture's own host back as the current one.
        Host.MakeCurrent();
        var text = File.ReadAllText(Path.Combine(folder, "savanna-warden.log"));
        Assert.Contains("[WARNING] written to the file", text);
    }

    [Fact]
    public void Quit_is_raised_once()
    {
        int raised = 0;
        Host.App.Quitting += () => raised++;
        Application.Quit();
        // Quitting was already requested, so the second call must not raise the event again.
        Application.Quit();
        Assert.True(Host.App.QuitRequested);
        Assert.Equal(1, raised);
    }
}
