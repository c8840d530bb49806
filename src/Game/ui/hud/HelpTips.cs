using Savanna.Engine;
using SavannaWarden.Platform;
using SavannaWarden.UI.Screens;

namespace SavannaWarden.UI.Hud;

/// <summary>A line of control tips along the bottom of the mission, naming the keys or the gamepad's buttons as bound now.</summary>
public sealed class HelpTips : Behaviour
{
    private static readonly string[] Actions = { "Fire", "Zoom / scope", "Reload", "Pause" };

    private readonly GuiStyle _style = new() { FontSize = 13f, Alignment = TextAnchor.MiddleCenter, TextColor = ScreenTheme.Cream };

    public bool ShowTips = true;
    /// <summary>Name the gamepad's buttons instead of the keys.</summary>
    public bool UseGamepad;

    /// <summary>The tips as they read now.</summary>
    public string Line()
    {
        var rows = ControlsTable.From(EngineHost.Current.Input, WeaponCatalogue.Of(EngineHost.Current).Slots);
        return string.Join("   ·   ", Actions.Select(a => rows.First(r => r.Action == a))
            .Select(r => (r.Action, Control: UseGamepad ? r.Pad : r.Keys))
            .Where(r => r.Control != ControlsTable.None)
            .Select(r => r.Action + ": " + r.Control));
    }

    protected override void OnGUI()
    {
        if (!ShowTips || Time.Scale == 0f) return;
        Gui.Matrix = Gui.FitFrom(1280f, 720f);
        Gui.Layer = 1;
        var box = new Rect(350f, 692f, 620f, 22f);
        Gui.FillRect(box, new System.Numerics.Vector4(0f, 0f, 0f, 0.45f), 8f);
        Gui.Label(box, Line(), _style);
    }
}
