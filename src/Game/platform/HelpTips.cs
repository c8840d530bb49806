using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Platform;

/// <summary>
/// The shooter's mobile HUD as far as the game uses it: a line of control tips along the bottom of the mission,
/// naming the keys or the gamepad's buttons as bound now.
/// </summary>
public sealed class HelpTips : Behaviour
{
    private static readonly string[] Actions = { "Fire", "Zoom / scope", "Reload", "Pause" };

    private readonly GuiStyle _style = new() { FontSize = 13f, Alignment = TextAnchor.MiddleCenter, TextColor = ScreenTheme.Cream };

    public bool ShowTips = true;
    /// <summary>Name the gamepad's buttons instead of the keys.</summary>
    public bool UseGamepad;

    // The line as last made, and what it was made from: the bindings are read again only when they change.
    private string? _line;
    private (int Bindings, bool Gamepad) _lineMadeFrom;

    /// <summary>The tips as they read now.</summary>
    public string Line()
    {
        var input = EngineHost.Current.Input;
        var from = (input.BindingsVersion, UseGamepad);
        if (_line == null || from != _lineMadeFrom) (_line, _lineMadeFrom) = (MakeLine(input), from);
        return _line;
    }

    private string MakeLine(InputSystem input)
    {
        // The weapon catalogue is the host's and does not change.
        var rows = ControlsTable.From(input, WeaponCatalogue.Of(EngineHost.Current).Slots);
        return string.Join("   ·   ", Actions.Select(a => rows.First(r => r.Action == a))
            .Select(r => (r.Action, Control: UseGamepad ? r.Pad : r.Keys))
            .Where(r => r.Control != ControlsTable.None)
            .Select(r => r.Action + ": " + r.Control));
    }

    public const string LayoutName = "Tips";

    private HudLayout? _layout;

    protected override void OnDisable() => _layout?.Release(LayoutName);

    protected override void OnGUI()
    {
        _layout ??= HudLayout.Find();
        if (!ShowTips || Time.Scale == 0f)
        {
            _layout?.Release(LayoutName);
            return;
        }
        var matrix = Gui.FitFrom(1280f, 720f);
        Gui.Matrix = matrix;
        Gui.Layer = 1;
        var box = new Rect(350f, 692f, 620f, 22f);
        // The edge arrows at the bottom keep off the tips.
        _layout?.Reserve(LayoutName, box, matrix);
        Gui.FillRect(box, new System.Numerics.Vector4(0f, 0f, 0f, 0.45f), 8f);
        Gui.Label(box, Line(), _style);
    }
}
