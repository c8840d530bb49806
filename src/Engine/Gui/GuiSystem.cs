using System.Numerics;

namespace Savanna.Engine.Gui;

using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

/// <summary>
/// The immediate-mode GUI pass: records what components draw in OnGUI for the backend, and holds the
/// retained canvases and 3D texts. Buttons click on release: a button returns true on the frame the left mouse
/// button goes up over it, provided it also went down over it.
/// </summary>
public sealed partial class GuiSystem
{
    private readonly List<GuiCommand> _commands = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<TextMesh> _textMeshes = new();
    private int _buttonOrdinal;
    private int _pressedButton = -1;
    private Matrix4x4 _matrix = Matrix4x4.Identity;

    /// <summary>What the GUI pass recorded this frame, in drawing order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>A 2D transform (x, y of a row-vector matrix) applied to every rectangle drawn after it is set.</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set => _matrix = value;
    }

    /// <summary>Tint multiplied into everything drawn after it is set.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// What is drawn after it is set lies over everything drawn on lower layers this frame (overlays, dialogs).
    /// Back to 0 before each component's GUI.
    /// </summary>
    public int Layer { get; set; }

    public GuiStyle LabelStyle { get; set; } = GuiStyle.DefaultLabel();
    public GuiStyle ButtonStyle { get; set; } = GuiStyle.DefaultButton();
    public GuiStyle BoxStyle { get; set; } = GuiStyle.DefaultBox();

    internal void BeginFrame()
    {
        _commands.Clear();
        _buttonOrdinal = 0;
        BeginComponent();
    }

    /// <summary>The state each component's GUI starts from.</summary>
    internal void BeginComponent()
    {
        _matrix = Matrix4x4.Identity;
        Color = Vector4.One;
        Layer = 0;
    }

    internal void EndFrame()
    {
        var input = EngineHost.Current.Input;
        if (!input.GetMouseButton(0) && !input.GetMouseButtonUp(0)) _pressedButton = -1;
    }

    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= LabelStyle;
        var screen = ToScreen(rect);
        AddBackground(screen, style.Background, style.CornerRadius);
        AddText(screen, text, style);
    }

    public void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        style ??= BoxStyle;
        var screen = ToScreen(rect);
        AddBackground(screen, style.Background, style.CornerRadius);
        if (text.Length > 0) AddText(screen, text, style);
    }

    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= ButtonStyle;
        int id = _buttonOrdinal++;
        var input = EngineHost.Current.Input;
        bool over = rect.Contains(ToGui(input.MousePosition));
        if (over && input.GetMouseButtonDown(0)) _pressedButton = id;
        bool held = _pressedButton == id && input.GetMouseButton(0);
        bool clicked = over && _pressedButton == id && input.GetMouseButtonUp(0);
        if (clicked) _pressedButton = -1;

        var screen = ToScreen(rect);
        var fill = held ? style.ActiveBackground : over ? style.HoverBackground : style.Background;
        AddBackground(screen, fill.W > 0f ? fill : style.Background, style.CornerRadius);
        AddText(screen, text, style);
        return clicked;
    }

    public void DrawTexture(Rect rect, Texture2D? texture, Vector4? tint = null, float rotation = 0f)
    {
        if (texture == null) return;
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, ToScreen(rect), (tint ?? Vector4.One) * Color) { Texture = texture, Layer = Layer, Rotation = rotation });
    }

    /// <summary>A plain filled rectangle (bars, panels), its corners rounded by <paramref name="cornerRadius"/> GUI units.</summary>
    public void FillRect(Rect rect, Vector4 color, float cornerRadius = 0f)
    {
        AddBackground(ToScreen(rect), color, cornerRadius);
    }

    // ---------------------------------------------------------------- retained parts

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddTextMesh(TextMesh text)
    {
        if (!_textMeshes.Contains(text)) _textMeshes.Add(text);
    }

    internal void RemoveTextMesh(TextMesh text) => _textMeshes.Remove(text);

    /// <summary>The whole GUI of the frame, back to front: 3D texts, canvases by sorting order, then the immediate pass.</summary>
    public List<GuiCommand> BuildFrame()
    {
        var all = new List<GuiCommand>();
        var camera = Camera.Main;
        if (camera != null)
            foreach (var t in _textMeshes) t.Emit(camera, all);
        foreach (var c in _canvases.OrderBy(c => c.SortingOrder)) c.Emit(all);
        // A stable sort: within a layer the drawing order stays as recorded.
        all.AddRange(_commands.OrderBy(c => c.Layer));
        return all;
    }

    // ---------------------------------------------------------------- helpers

    private void AddBackground(Rect screen, Vector4 color, float cornerRadius = 0f)
    {
        if (color.W <= 0f) return;
        _commands.Add(new GuiCommand(GuiCommandKind.FillRect, screen, color * Color) { CornerRadius = cornerRadius * MatrixScale, Layer = Layer });
    }

    /// <summary>How much the matrix enlarges GUI units vertically (text sizes and corner radii follow it).</summary>
    private float MatrixScale => MathF.Sqrt(_matrix.M21 * _matrix.M21 + _matrix.M22 * _matrix.M22);

    private void AddText(Rect screen, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        _commands.Add(new GuiCommand(GuiCommandKind.Text, screen, style.TextColor * Color)
        {
            Text = text,
            FontSize = style.FontSize * MatrixScale,
            Alignment = style.Alignment,
            Layer = Layer,
        });
    }

    /// <summary>GUI rectangle to window pixels through the matrix (kept axis-aligned).</summary>
    public Rect ToScreen(Rect rect)
    {
        var a = Vector2.Transform(rect.Position, _matrix);
        var b = Vector2.Transform(rect.Position + rect.Size, _matrix);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Window pixels to GUI coordinates (the inverse of the matrix).</summary>
    public Vector2 ToGui(Vector2 screen) =>
        Matrix4x4.Invert(_matrix, out var inverse) ? Vector2.Transform(screen, inverse) : screen;
}
