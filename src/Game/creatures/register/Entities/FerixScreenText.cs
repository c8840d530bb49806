using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace Ferix.Creatures;

public enum LabelFontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

public enum LabelTextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>
/// Text shown on screen at its object's position read as viewport coordinates (x and y in [0, 1], y up),
/// drawn in each GUI pass with a dark shadow so that it reads over any ground.
/// </summary>
public class FerixScreenText : Behaviour
{
    public const float FontSize = 16f;

    public string Text = "";
    public Vector4 Color = new(1f, 0f, 0f, 1f);
    public LabelFontStyle FontStyle = LabelFontStyle.Normal;
    public LabelTextAnchor Alignment = LabelTextAnchor.MiddleCenter;
    public LabelTextAnchor Anchor = LabelTextAnchor.MiddleCenter;
    public bool Visible = true;

    public Vector2 ViewportPosition => new(Transform.Position.X, Transform.Position.Y);

    private readonly GuiStyle _style = new() { FontSize = FontSize };

    /// <summary>The point on screen in GUI pixels (y down) where the text is anchored.</summary>
    public Vector2 GuiPosition(int screenWidth, int screenHeight) =>
        new(ViewportPosition.X * screenWidth, (1f - ViewportPosition.Y) * screenHeight);

    protected override void OnGUI()
    {
        if (!Visible || string.IsNullOrEmpty(Text) || Color.W <= 0f) return;
        var at = GuiPosition(Screen.Width, Screen.Height);
        // A zero-size rectangle at the point: the anchor says which side of it the text goes.
        _style.Alignment = (TextAnchor)(int)Anchor;
        bool bold = FontStyle is LabelFontStyle.Bold or LabelFontStyle.BoldAndItalic;
        _style.FontSize = bold ? FontSize * 1.15f : FontSize;
        _style.TextColor = new Vector4(0f, 0f, 0f, 0.75f * Color.W);
        Gui.Label(new Rect(at.X + 1.5f, at.Y + 1.5f, 0f, 0f), Text, _style);
        _style.TextColor = Color;
        Gui.Label(new Rect(at.X, at.Y, 0f, 0f), Text, _style);
    }
}
