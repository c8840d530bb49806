using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>
/// Stands in for a screen that is not built yet: names the scene and what leads on, and goes on with a click
/// (or when a test calls <see cref="Continue"/>).
/// </summary>
public sealed class PlaceholderScreen : Behaviour
{
    /// <summary>The text the screen shows: the scene's name and what leads on.</summary>
    public string Label = "";

    /// <summary>What going on does.</summary>
    public Action? Next;

    /// <summary>Whether a click goes on; off where the screen's own controls take the clicks.</summary>
    public bool ClickToContinue = true;

    public static PlaceholderScreen Create(string label, Action next)
    {
        var screen = new GameObject("PlaceholderScreen").AddComponent<PlaceholderScreen>();
        screen.Label = label;
        screen.Next = next;
        return screen;
    }

    private static readonly GuiStyle LabelStyle = new() { FontSize = 36f, Alignment = TextAnchor.MiddleCenter, TextColor = new(0.16f, 0.11f, 0.06f, 1f) };

    protected override void Update()
    {
        if (ClickToContinue && EngineHost.Current.Input.GetMouseButtonDown(0)) Continue();
    }

    protected override void OnGUI()
    {
        Gui.Matrix = Gui.ScaleFrom(1280f, 720f);
        Gui.Label(new Rect(0f, 300f, 1280f, 120f), Label, LabelStyle);
    }

    public void Continue() => Next?.Invoke();
}
