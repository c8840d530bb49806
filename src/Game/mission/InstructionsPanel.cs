using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Mission;

/// <summary>The instructions panel of a first run: how to move, shoot and protect the villagers.</summary>
public sealed class InstructionsPanel : Behaviour
{
    public const string Title = "How to play";

    public static readonly IReadOnlyList<string> Lines = new[]
    {
        "Move with W A S D or the arrow keys, look with the mouse; Shift runs, Space jumps.",
        "Shoot with the left mouse button, zoom with the right one; the wheel changes weapons.",
        "Protect the villagers: they walk from flag to flag to the rangers' camp in the north-east.",
        "Every villager that reaches a flag scores and unlocks weapons. Lose them all and the game ends.",
    };

    private static readonly GuiStyle TitleStyle = new() { FontSize = 34f, Alignment = TextAnchor.MiddleCenter, TextColor = new(1f, 0.92f, 0.7f, 1f) };
    private static readonly GuiStyle LineStyle = new() { FontSize = 21f, Alignment = TextAnchor.MiddleLeft, TextColor = new(1f, 1f, 1f, 0.95f) };

    protected override void OnGUI()
    {
        Gui.Matrix = Gui.ScaleFrom(1280f, 720f);
        var panel = new Rect(190f, 200f, 900f, 290f);
        Gui.FillRect(panel, new Vector4(0.08f, 0.06f, 0.03f, 0.78f));
        Gui.Label(new Rect(panel.X, panel.Y + 14f, panel.Width, 50f), Title, TitleStyle);
        for (int i = 0; i < Lines.Count; i++)
            Gui.Label(new Rect(panel.X + 40f, panel.Y + 80f + i * 48f, panel.Width - 80f, 44f), Lines[i], LineStyle);
    }
}
