using System.Numerics;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Kit;

/// <summary>How a control is drawn: the main action, an ordinary one, or a quiet one.</summary>
public enum ButtonLook { Primary, Normal, Quiet }

/// <summary>What a text is for, which sets its size and colour.</summary>
public enum TextRole { Logo, Heading, Subheading, Body, Small, Value, Warning }

/// <summary>The screens' colours and type sizes, in the units of the 1280×720 layout.</summary>
public sealed class ScreenTheme
{
    public static readonly Vector4 Cream = new(1f, 0.96f, 0.88f, 1f);
    public static readonly Vector4 Muted = new(0.86f, 0.79f, 0.66f, 1f);
    public static readonly Vector4 Amber = new(0.96f, 0.64f, 0.17f, 1f);
    public static readonly Vector4 Ink = new(0.13f, 0.08f, 0.03f, 1f);
    public static readonly Vector4 Panel = new(0.11f, 0.075f, 0.04f, 0.80f);
    public static readonly Vector4 OpaquePanel = new(0.13f, 0.09f, 0.05f, 0.98f);
    public static readonly Vector4 PanelEdge = new(0.96f, 0.64f, 0.17f, 0.55f);
    public static readonly Vector4 Shade = new(0.04f, 0.025f, 0.01f, 0.7f);
    public static readonly Vector4 Danger = new(0.93f, 0.36f, 0.25f, 1f);
    public static readonly Vector4 LockNote = new(1f, 0.55f, 0.42f, 1f);
    public static readonly Vector4 Good = new(0.55f, 0.82f, 0.36f, 1f);
    public static readonly Vector4 Disabled = new(0.35f, 0.32f, 0.28f, 0.75f);

    public const float CornerRadius = 12f;
    public const float FocusRingWidth = 4f;

    private readonly Dictionary<(TextRole, TextAnchor), GuiStyle> _text = new();
    private readonly Dictionary<(TextRole, TextAnchor), GuiStyle> _white = new();

    public GuiStyle Text(TextRole role, TextAnchor anchor)
    {
        if (_text.TryGetValue((role, anchor), out var style)) return style;
        style = new GuiStyle { FontSize = FontSize(role), TextColor = TextColor(role), Alignment = anchor };
        _text[(role, anchor)] = style;
        return style;
    }

    /// <summary>The role's text in white, for texts coloured by the GUI's tint; kept, as texts are drawn every frame.</summary>
    public GuiStyle WhiteText(TextRole role, TextAnchor anchor)
    {
        if (_white.TryGetValue((role, anchor), out var style)) return style;
        style = Text(role, anchor).Clone();
        style.TextColor = Vector4.One;
        _white[(role, anchor)] = style;
        return style;
    }

    public static float FontSize(TextRole role) => role switch
    {
        TextRole.Logo => 88f,
        TextRole.Heading => 44f,
        TextRole.Subheading => 30f,
        TextRole.Value => 26f,
        TextRole.Small => 18f,
        _ => 22f,
    };

    private static Vector4 TextColor(TextRole role) => role switch
    {
        TextRole.Logo or TextRole.Heading => Cream,
        TextRole.Subheading => Amber,
        TextRole.Small => Muted,
        TextRole.Warning => Danger,
        _ => Cream,
    };

    public const float ButtonFontSize = 26f;

    /// <summary>Fill of a button in its state: pressed beats hovered or focused.</summary>
    public static Vector4 ButtonFill(ButtonLook look, bool highlighted, bool pressed) => look switch
    {
        ButtonLook.Primary => pressed ? new(0.74f, 0.43f, 0.08f, 1f) : highlighted ? new(1f, 0.72f, 0.27f, 1f) : new(0.92f, 0.56f, 0.12f, 0.97f),
        ButtonLook.Quiet => pressed ? new(0.30f, 0.20f, 0.10f, 0.9f) : highlighted ? new(0.42f, 0.29f, 0.15f, 0.85f) : new(0.16f, 0.11f, 0.06f, 0.6f),
        _ => pressed ? new(0.26f, 0.17f, 0.08f, 0.98f) : highlighted ? new(0.50f, 0.34f, 0.16f, 0.97f) : new(0.31f, 0.21f, 0.11f, 0.94f),
    };

    public static Vector4 ButtonText(ButtonLook look) => look == ButtonLook.Primary ? Ink : Cream;
}
