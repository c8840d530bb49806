using System.Numerics;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Kit;

/// <summary>Text with a dark rim, readable over bright sand and dark night alike.</summary>
public static class HudText
{
    /// <summary>Draws the text in <paramref name="color"/> over a dark rim; the style gives size and alignment.</summary>
    public static void Outlined(Rect rect, string text, Vector4 color, GuiStyle style)
    {
        var tint = style.TextColor;
        style.TextColor = new Vector4(0f, 0f, 0f, 0.8f * color.W);
        for (int i = 0; i < 5; i++)
        {
            var o = RimOffset(i);
            Gui.Label(new Rect(rect.X + o.X, rect.Y + o.Y, rect.Width, rect.Height), text, style);
        }
        style.TextColor = color;
        Gui.Label(rect, text, style);
        style.TextColor = tint;
    }

    /// <summary>Four sides and a drop shadow.</summary>
    private static Vector2 RimOffset(int i) => i switch
    {
        0 => new(-1f, 0f),
        1 => new(1f, 0f),
        2 => new(0f, -1f),
        3 => new(0f, 1f),
        _ => new(1.5f, 1.5f),
    };
}
