using System.Numerics;

namespace Savanna.Engine.Gui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How GUI text and its background look.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 18f;
    public Vector4 TextColor { get; set; } = Vector4.One;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Fill behind the content; transparent means none.</summary>
    public Vector4 Background { get; set; } = Vector4.Zero;
    /// <summary>Fill while the mouse is over a button.</summary>
    public Vector4 HoverBackground { get; set; } = Vector4.Zero;
    /// <summary>Fill while a button is held down.</summary>
    public Vector4 ActiveBackground { get; set; } = Vector4.Zero;
    /// <summary>Rounding of the background's corners, in GUI units.</summary>
    public float CornerRadius { get; set; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    public static GuiStyle DefaultLabel() => new();

    public static GuiStyle DefaultButton() => new()
    {
        Alignment = TextAnchor.MiddleCenter,
        Background = new(0.20f, 0.20f, 0.22f, 0.85f),
        HoverBackground = new(0.32f, 0.32f, 0.36f, 0.9f),
        ActiveBackground = new(0.12f, 0.12f, 0.14f, 0.95f),
    };

    public static GuiStyle DefaultBox() => new()
    {
        Alignment = TextAnchor.UpperCenter,
        Background = new(0f, 0f, 0f, 0.55f),
    };
}
