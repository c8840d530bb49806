using System.Numerics;
using Savanna.Engine;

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
/// Text shown on screen at its object's position read as viewport coordinates (x and y in [0, 1]).
/// It only describes the text; the GUI pass draws it.
/// </summary>
public class FerixScreenText : Component
{
    public string Text = "";
    public Vector4 Color = new(1f, 0f, 0f, 1f);
    public LabelFontStyle FontStyle = LabelFontStyle.Normal;
    public LabelTextAnchor Alignment = LabelTextAnchor.MiddleCenter;
    public LabelTextAnchor Anchor = LabelTextAnchor.MiddleCenter;
    public bool Visible = true;

    public Vector2 ViewportPosition => new(Transform.Position.X, Transform.Position.Y);
}
