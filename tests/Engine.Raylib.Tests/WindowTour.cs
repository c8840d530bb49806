using Savanna.Engine.Hosting;
using SavannaWarden.Content.Scenes;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;

/// <summary>
/// The game in a real window for a walk through its screens: frames stepped by hand, pictures taken into a folder of
/// the test output, and every text that runs out of its box on a picture kept for the test to check.
/// </summary>
internal sealed class WindowTour : IDisposable
{
    private readonly string _pictures;
    private readonly List<(string Name, string Path)> _shots = new();
    private readonly List<string> _overflowing = new();

    public WindowTour(string dataFolder, string pictureFolder, int width = 1280, int height = 720)
    {
        _pictures = Path.Combine(AppContext.BaseDirectory, pictureFolder);
        Directory.CreateDirectory(_pictures);
        Host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = dataFolder });
        GameScenes.RegisterAll(Host.Scenes);
        Window = new RaylibWindow(Host, new WindowSettings { Width = width, Height = height, TargetFps = 0 });
        Size = (width, height);
    }

    public EngineHost Host { get; }
    public RaylibWindow Window { get; }
    public (int Width, int Height) Size { get; }

    /// <summary>"picture: text" for each text wider than its box on a picture taken.</summary>
    public IReadOnlyList<string> OverflowingTexts => _overflowing;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Window.RunFrame();
    }

    public void Shot(string name)
    {
        string path = Path.Combine(_pictures, name + ".png");
        Window.TakeScreenshot(path);
        Frames(1);
        _shots.Add((name, path));
        _overflowing.AddRange(Window.OverflowingTexts.Select(t => $"{name}: {t}"));
    }

    public static T Screen<T>() where T : class =>
        GameObject.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on screen");

    /// <summary>Every picture is of the window's size, shows more than a flat colour, and differs from every other.</summary>
    public void AssertPicturesDiffer()
    {
        var pictures = _shots.Select(s => (s.Name, Picture: PngReader.Read(s.Path))).ToList();
        foreach (var (name, (w, h, px)) in pictures)
        {
            Assert.Equal(Size, (w, h));
            Assert.True(px.Distinct().Count() > 500, $"{name} is (nearly) one flat colour.");
        }
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
            {
                var (pa, pb) = (pictures[a].Picture.Rgba, pictures[b].Picture.Rgba);
                int differing = Enumerable.Range(0, pa.Length).Count(i => pa[i] != pb[i]);
                Assert.True(differing > pa.Length / 50, $"{pictures[a].Name} and {pictures[b].Name} look the same.");
            }
    }

    public void Dispose()
    {
        Window.Dispose();
        Host.Dispose();
    }
}
