using System.Numerics;

namespace Savanna.Engine.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// The root of a retained screen-space UI. Its children carry <see cref="RectTransform"/>s and
/// <see cref="UiText"/> / <see cref="UiImage"/> elements; canvas units have the origin bottom-left, y up.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Canvas units to window pixels, from the <see cref="CanvasScaler"/> when there is one.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { } s && s.IsActiveAndEnabled ? s.ScaleFactorFor(Screen.Width, Screen.Height) : 1f;

    /// <summary>The canvas's own rectangle in canvas units: the screen divided by the scale factor.</summary>
    public Rect CanvasRect
    {
        get
        {
            float k = ScaleFactor;
            return new Rect(0f, 0f, Screen.Width / k, Screen.Height / k);
        }
    }

    /// <summary>A rectangle in canvas units as window pixels (origin top-left), where the canvas draws it.</summary>
    public Rect ToScreen(Rect canvasRect) => ToScreen(canvasRect, ScaleFactor);

    private static Rect ToScreen(Rect canvasRect, float k) =>
        new(canvasRect.X * k, Screen.Height - (canvasRect.Y + canvasRect.Height) * k, canvasRect.Width * k, canvasRect.Height * k);

    protected internal override void OnEnable() => GameObject.Host.Gui.AddCanvas(this);
    protected internal override void OnDisable() => GameObject.Host.Gui.RemoveCanvas(this);

    /// <summary>Appends the draw commands of the active elements, parents before children.</summary>
    internal void Emit(List<GuiCommand> into)
    {
        float k = ScaleFactor;
        foreach (var t in Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            // By index: an element first drawn without a layout adds its RectTransform to the object meanwhile.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasElement e && e.IsActiveAndEnabled)
                {
                    e.Emit(ToScreen(e.RectTransform.CanvasRect, k), k, into);
                }
        }
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a canvas laid out for a reference resolution to the real screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);
    /// <summary>0 follows the width, 1 the height, between blends them (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>Used in constant-pixel-size mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return MathF.Max(1e-4f, ConstantScaleFactor);
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, MathUtil.Lerp(logW, logH, MatchWidthOrHeight));
    }
}

/// <summary>
/// An anchored rectangle inside its parent's rectangle (canvas units, y up). The anchors are fractions of the
/// parent; the offsets move the lower-left and upper-right corners from the anchor points.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50f, -50f);
    public Vector2 OffsetMax { get; set; } = new(50f, 50f);

    /// <summary>Size beyond the anchors' span.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var pivotPos = AnchoredPosition;
            OffsetMin = pivotPos - value * Pivot;
            OffsetMax = OffsetMin + value;
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + (OffsetMax - OffsetMin) * Pivot;
        set
        {
            var size = OffsetMax - OffsetMin;
            OffsetMin = value - size * Pivot;
            OffsetMax = OffsetMin + size;
        }
    }

    /// <summary>Anchors and offsets at once: stretch over the whole parent.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin);
        OffsetMax = new Vector2(-margin);
    }

    /// <summary>The rectangle in canvas units (origin bottom-left of the canvas).</summary>
    public Rect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            var anchorLo = parent.Position + parent.Size * AnchorMin;
            var anchorHi = parent.Position + parent.Size * AnchorMax;
            return Rect.FromMinMax(anchorLo + OffsetMin, anchorHi + OffsetMax);
        }
    }

    /// <summary>The rectangle relative to the pivot, as layouts read it.</summary>
    public Rect Rect
    {
        get
        {
            var r = CanvasRect;
            return new Rect(-Pivot.X * r.Width, -Pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    private Rect ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rt) return rt.CanvasRect;
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.CanvasRect;
        }
        return GetComponent<Canvas>() is { } own ? own.CanvasRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
    }
}

/// <summary>Something drawn on a canvas within its object's <see cref="RectTransform"/>.</summary>
public abstract class CanvasElement : Behaviour
{
    public Vector4 Color { get; set; } = Vector4.One;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>Appends the element's commands for its rectangle in window pixels.</summary>
    internal abstract void Emit(Rect screen, float scale, List<GuiCommand> into);
}

public sealed class UiText : CanvasElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 14f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    internal override void Emit(Rect screen, float scale, List<GuiCommand> into)
    {
        if (string.IsNullOrEmpty(Text)) return;
        into.Add(new GuiCommand(GuiCommandKind.Text, screen, Color) { Text = Text, FontSize = FontSize * scale, Alignment = Alignment });
    }
}

public enum ImageFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured or textured rectangle, optionally filled only in part (bars, timers).</summary>
public sealed class UiImage : CanvasElement
{
    // Bottom, right, top, left as angles from straight up, clockwise.
    private static readonly float[] s_radialStart = { 180f, 90f, 0f, 270f };
    private float _fillAmount = 1f;

    public Texture2D? Texture { get; set; }
    /// <summary>Draws only <see cref="FillAmount"/> of the image.</summary>
    public bool Filled { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(Rect screen, float scale, List<GuiCommand> into)
    {
        if (!Filled || FillAmount >= 1f) { Add(into, screen, new Rect(0f, 0f, 1f, 1f)); return; }
        if (FillAmount <= 0f) return;
        float f = FillAmount;
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
            {
                float w = screen.Width * f;
                bool fromRight = FillOrigin == 1;
                var part = new Rect(fromRight ? screen.XMax - w : screen.X, screen.Y, w, screen.Height);
                Add(into, part, new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f));
                break;
            }
            case ImageFillMethod.Vertical:
            {
                float h = screen.Height * f;
                bool fromTop = FillOrigin == 1;
                var part = new Rect(screen.X, fromTop ? screen.Y : screen.YMax - h, screen.Width, h);
                Add(into, part, new Rect(0f, fromTop ? 0f : 1f - f, 1f, f));
                break;
            }
            default:
                into.Add(new GuiCommand(GuiCommandKind.RadialFill, screen, Color)
                {
                    Texture = Texture,
                    Fill = f,
                    StartAngle = s_radialStart[Math.Clamp(FillOrigin, 0, 3)],
                    Clockwise = FillClockwise,
                });
                break;
        }
    }

    private void Add(List<GuiCommand> into, Rect screen, Rect uv)
    {
        into.Add(Texture == null
            ? new GuiCommand(GuiCommandKind.FillRect, screen, Color)
            : new GuiCommand(GuiCommandKind.Texture, screen, Color) { Texture = Texture, Uv = uv });
    }
}
