/*
 * Turns a frame's list of GUI commands into raylib 2D draw calls, in list order. Draw picks a
 * helper by command kind, taking textures from the shared GpuCache, which its owner disposes, and
 * text from one font chosen in the constructor. That font is begun early by PrepareFont and
 * finished in the constructor, which falls back to raylib's built-in font. While drawing text,
 * Draw also gathers the strings too wide for their boxes, for callers to read afterwards.
 */
using System.Numerics;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;

/// <summary>Draws the frame's GUI commands over the 3D picture.</summary>
internal sealed class GuiRenderer : IDisposable
{
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int FontBaseSize = 64;
    private const float LineSpacing = 1.15f;

    private readonly GpuCache _cache;
    private readonly Font _font;
    /// <summary>
    /// True only for a font made for this renderer. Raylib's default font belongs to raylib, which
    /// unloads it itself, so Dispose must leave it alone.
    /// </summary>
    private readonly bool _ownsFont;

    /// <summary>Starts making the font's atlas; hand it to the renderer once the window is open.</summary>
    // Latin-1 covers the game's Spanish and English texts.
    public static PreparedFont PrepareFont() => PreparedFont.Start(SystemFontPath, FontBaseSize, Enumerable.Range(32, 224).ToArray());

    public GuiRenderer(GpuCache cache, Logger log, PreparedFont font)
    {
        _cache = cache;
        if (font.Finish() is { } prepared)
        {
            _font = prepared;
            // A texture id of 0 means the atlas is not on the GPU, so the default font replaces it
            // below.
            _ownsFont = _font.Texture.Id != 0;
        }
        if (_ownsFont)
        {
            // Trilinear filtering blends between mipmap levels, so an atlas that has only its
            // full-size level gets the others first. Text smaller than the base size is drawn from
            // them.
            if (_font.Texture.Mipmaps == 1) Raylib_cs.Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            FontName = "DejaVu Sans";
        }
        else
        {
            _font = Raylib_cs.Raylib.GetFontDefault();
            FontName = "raylib default";
        }
        log.Write(LogLevel.Info, $"GUI font: {FontName}");
    }

    public string FontName { get; }

    /// <summary>
    /// One list reused by each Draw, so a reference taken from OverflowingTexts changes with the
    /// next frame; copy it to keep it.
    /// </summary>
    private readonly List<string> _overflowing = new();

    /// <summary>The texts of the last frame that came out wider than the box they were given.</summary>
    public IReadOnlyList<string> OverflowingTexts => _overflowing;

    public void Draw(IReadOnlyList<GuiCommand> commands)
    {
        _overflowing.Clear();
        // Radial fills are built from triangles of either winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var c in commands)
        {
            // A command that matches no case, such as a texture command without a texture or a
            // text command with empty text, draws nothing.
            switch (c.Kind)
            {
                case GuiCommandKind.FillRect when c.CornerRadius > 0f:
                    DrawRounded(c);
                    break;
                case GuiCommandKind.FillRect:
                    Raylib_cs.Raylib.DrawRectangleRec(ToRectangle(c.Rect), ToColor(c.Color));
                    break;
                case GuiCommandKind.Texture when c.Texture != null:
                    DrawTexture(c);
                    break;
                case GuiCommandKind.Text when !string.IsNullOrEmpty(c.Text):
                    DrawText(c);
                    break;
                case GuiCommandKind.RadialFill:
                    DrawRadial(c);
                    break;
            }
        }
        // Raylib collects 2D shapes and sends them later, under whatever culling state holds then.
        // Sending them now, before culling returns, keeps triangles of either winding visible.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawRounded(in GuiCommand c)
    {
        float shorter = MathF.Min(c.Rect.Width, c.Rect.Height);
        // An empty or negative rectangle has nothing to draw, and a zero side would make the
        // division below fail to give a usable ratio.
        if (shorter <= 0f) return;
        // Raylib's roundness is the radius as a fraction of half the shorter side.
        float roundness = MathF.Min(1f, c.CornerRadius / (shorter / 2f));
        // Larger corners get more segments, within limits: radius 4 gives 2, raised to 4; radius
        // 20 gives 10; radius 100 gives 50, cut to 24.
        int segments = Math.Clamp((int)(c.CornerRadius / 2f), 4, 24);
        Raylib_cs.Raylib.DrawRectangleRounded(ToRectangle(c.Rect), roundness, segments, ToColor(c.Color));
    }

    private void DrawTexture(in GuiCommand c)
    {
        var tex = _cache.Texture(c.Texture!);
        // Uv is in fractions of the texture and raylib wants texels: (0.5, 0, 0.5, 1) on a 128 by
        // 64 texture selects (64, 0, 64, 64).
        var source = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, c.Uv.Height * tex.Height);
        // Turned about the rectangle's centre: raylib rotates about the origin, placed at the destination's corner.
        var half = c.Rect.Size / 2f;
        // For a rectangle at (10, 20) sized 40 by 30, the destination sits at (30, 35); raylib
        // subtracts the origin (20, 15), so the unrotated picture starts at (10, 20) again.
        var destination = new Rectangle(c.Rect.X + half.X, c.Rect.Y + half.Y, c.Rect.Width, c.Rect.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex, source, destination, half, c.Rotation, ToColor(c.Color));
    }

    private void DrawText(in GuiCommand c)
    {
        float size = MathF.Max(1f, c.FontSize);
        float spacing = size / 20f;
        // Line spacing is global state in raylib, so it is set for each text before measuring and
        // drawing.
        Raylib_cs.Raylib.SetTextLineSpacing((int)MathF.Ceiling(size * LineSpacing));
        var extent = Raylib_cs.Raylib.MeasureTextEx(_font, c.Text!, size, spacing);
        // One pixel of excess is tolerated. A text that overflows is only reported; it is still
        // drawn whole.
        if (extent.X > c.Rect.Width + 1f) _overflowing.Add(c.Text!);
        var (hx, hy) = AlignmentFactors(c.Alignment);
        // The free space may be negative: a text 120 wide centred in a box 100 wide starts 10
        // pixels left of it and sticks out equally on both sides.
        var at = new Vector2(c.Rect.X + (c.Rect.Width - extent.X) * hx, c.Rect.Y + (c.Rect.Height - extent.Y) * hy);
        Raylib_cs.Raylib.DrawTextEx(_font, c.Text!, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, spacing, ToColor(c.Color));
    }

    /// <summary>How far along the free space text sits, horizontally and vertically.</summary>
    private static (float X, float Y) AlignmentFactors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>A pie over the rectangle: the sweep's edge runs along the rectangle's border.</summary>
    private static void DrawRadial(in GuiCommand c)
    {
        var center = c.Rect.Center;
        var half = c.Rect.Size / 2f;
        var color = ToColor(c.Color);
        // Steps span at most five degrees: a fill of 0.5 gives 36 steps over 180 degrees. A fill
        // of 0 still gives one step, which keeps the division by steps valid.
        int steps = Math.Max(1, (int)MathF.Ceiling(c.Fill * 72f));
        float sweep = c.Fill * 360f * (c.Clockwise ? 1f : -1f);
        Vector2 Edge(float degrees)
        {
            float a = degrees * MathUtil.Deg2Rad;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Stretches the direction until it touches a square of half-side 1, which half then
            // scales to the rectangle. Zero degrees points up, as y grows downwards; 45 degrees
            // gives (0.707, -0.707), k = 1.414, and so the top right corner. The larger component
            // is never below about 0.707, so k stays finite.
            float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return center + d * k * half;
        }
        var prev = Edge(c.StartAngle);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(c.StartAngle + sweep * i / steps);
            Raylib_cs.Raylib.DrawTriangle(center, prev, next, color);
            prev = next;
        }
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        if (_ownsFont) Raylib_cs.Raylib.UnloadFont(_font);
    }
}
