using System.Numerics;

namespace Savanna.Engine.Gui;

using Savanna.Engine.Rendering;

public enum GuiCommandKind { FillRect, Texture, Text, RadialFill }

/// <summary>
/// One thing the GUI pass draws, in window pixels (origin top-left). A texture command draws the part
/// <see cref="Uv"/> (0..1, origin top-left) of its texture; a radial fill sweeps <see cref="Fill"/> of a full turn
/// from <see cref="StartAngle"/> (degrees, 0 = up, clockwise positive) in the direction given. A texture turns by
/// <see cref="Rotation"/> degrees (clockwise on screen) about its rectangle's centre.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Vector4 Color)
{
    public Texture2D? Texture { get; init; }
    public Rect Uv { get; init; } = new(0f, 0f, 1f, 1f);
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAnchor Alignment { get; init; }
    public float Fill { get; init; } = 1f;
    public float StartAngle { get; init; }
    public bool Clockwise { get; init; } = true;
    /// <summary>Rounds the corners of a filled rectangle by this many pixels.</summary>
    public float CornerRadius { get; init; }
    /// <summary>Immediate-mode commands of a higher layer are drawn over those of lower ones.</summary>
    public int Layer { get; init; }
    public float Rotation { get; init; }
}
