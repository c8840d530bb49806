using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Mission;

/// <summary>The instructions panel of a first run: how to move, shoot and protect the villagers, with the keys as bound now.</summary>
public sealed class InstructionsPanel : Behaviour
{
    public const string Title = "How to play";

    /// <summary>Short lines: the panel is read at a glance while the mission starts.</summary>
    public static IReadOnlyList<string> Lines()
    {
        var table = ControlsTable.From(EngineHost.Current.Input, WeaponCatalogue.Of(EngineHost.Current).Slots);
        var rows = ControlsTable.Compact(table).ToDictionary(r => r.Action);
        string Key(string action) => rows[action].Keys.Split(" or ")[0];
        return new[]
        {
            $"{Key("Move")} move, the {Key("Look").ToLowerInvariant()} looks; {Key("Run")} runs, {Key("Jump")} jumps.",
            $"{Key("Fire")} shoots, {Key("Zoom / scope")} zooms; {Key(ControlsTable.WeaponsGroup(table))} pick a weapon.",
            "Protect the villagers on their walk from flag to flag to the camp.",
            "Each villager who reaches a flag scores and unlocks new weapons.",
            $"Lose every villager and the game is over. {Key("Pause")} pauses.",
        };
    }

    private static readonly GuiStyle TitleStyle = new() { FontSize = 34f, Alignment = TextAnchor.MiddleCenter, TextColor = new(1f, 0.92f, 0.7f, 1f) };
    private static readonly GuiStyle LineStyle = new() { FontSize = 19f, Alignment = TextAnchor.MiddleLeft, TextColor = new(1f, 1f, 1f, 0.95f) };

    public const string LayoutName = "Instructions";

    private HudLayout? _layout;

    protected override void OnDisable() => _layout?.Release(LayoutName);

    protected override void OnGUI()
    {
        var matrix = Gui.ScaleFrom(1280f, 720f);
        Gui.Matrix = matrix;
        var panel = new Rect(140f, 180f, 860f, 320f);
        // Nothing of the HUD floats over the panel while it is read.
        _layout ??= HudLayout.Find();
        _layout?.Reserve(LayoutName, panel, matrix);
        Gui.FillRect(panel, new Vector4(0.08f, 0.06f, 0.03f, 0.78f));
        Gui.Label(new Rect(panel.X, panel.Y + 14f, panel.Width, 50f), Title, TitleStyle);
        var lines = Lines();
        for (int i = 0; i < lines.Count; i++)
            Gui.Label(new Rect(panel.X + 40f, panel.Y + 78f + i * 46f, panel.Width - 80f, 44f), lines[i], LineStyle);
    }
}
