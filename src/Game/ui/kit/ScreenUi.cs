using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Kit;

/// <summary>
/// The widget kit of one screen or overlay: lays out in 1280×720 units scaled to the window, draws themed texts,
/// panels and buttons, and lets the player move a focus over the buttons with the keyboard or a gamepad and
/// press the focused one. Buttons have normal, hovered/focused and pressed looks; the mouse focuses what it
/// moves over. Buttons are told apart by the order they are drawn in, so a screen draws them in a fixed order.
/// </summary>
public sealed class ScreenUi
{
    public const float Width = 1280f;
    public const float Height = 720f;

    private readonly MenuInputReader _reader = new();
    private readonly List<(Rect Rect, bool Enabled)> _buttons = new();
    private readonly List<(Rect Rect, bool Enabled)> _lastButtons = new();
    private readonly List<string> _labels = new();
    private readonly List<string> _lastLabels = new();
    private int _focus = -1;
    private int _activate = -1;
    private int _pressed = -1;
    private bool _submitHeld;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _mouseMoved;

    public ScreenUi(int layer = 0) => Layer = layer;

    public ScreenTheme Theme { get; } = new();

    /// <summary>GUI layer the kit draws on; overlays use higher ones.</summary>
    public int Layer { get; }

    /// <summary>False while something lies over this screen: nothing reacts, focus is not drawn.</summary>
    public bool Interactive { get; set; } = true;

    /// <summary>Plays the kit's sounds (a click on activation, a tick on focus moves); none when unset.</summary>
    public IMenuSounds? Sounds { get; set; }

    /// <summary>Index (in drawing order) of the focused button, −1 before the player moved the focus.</summary>
    public int Focus => _focus;

    /// <summary>The button focused first when the keyboard or gamepad is used; the screen sets it to its main action.</summary>
    public int DefaultFocus { get; set; }

    /// <summary>The whole window in layout units (wider or taller than 1280×720 when the window's shape differs).</summary>
    public Rect Visible { get; private set; } = new(0f, 0f, Width, Height);

    /// <summary>Reads this frame's menu controls (call once per frame from Update).</summary>
    public MenuInput ReadInput() => _reader.Read(EngineHost.Current.Input, Time.UnscaledDelta);

    /// <summary>Moves the focus and arms the focused button for this frame's GUI pass.</summary>
    public void Navigate(MenuInput input)
    {
        _submitHeld = Interactive && input.SubmitHeld;
        if (!Interactive) return;
        if (_lastButtons.Count == 0)
        {
            // Nothing drawn yet (an overlay that has just opened): the press waits for the first pass.
            if (!input.Submit) return;
            _focus = Math.Max(_focus, DefaultFocus);
            _activate = _focus;
            return;
        }
        if (_focus < 0 || _focus >= _lastButtons.Count)
        {
            if (!input.Moved && !input.Submit) return;
            // The main action already looks chosen, so the first move goes on from it, as Enter would press it.
            _focus = Math.Clamp(DefaultFocus, 0, _lastButtons.Count - 1);
            if (input.Submit) _activate = _focus;
            if (!input.Moved) { Sounds?.Play(MenuSound.Move); return; }
        }
        if (input.Moved && Nearest(_focus, new Vector2(input.Horizontal, input.Vertical)) is int next)
        {
            _focus = next;
            Sounds?.Play(MenuSound.Move);
        }
        if (input.Submit) _activate = _focus;
    }

    /// <summary>Puts the focus on a button (drawing-order index), as if the player had moved it there.</summary>
    public void FocusOn(int index) => _focus = index;

    /// <summary>Starts the GUI pass: the layout matrix for the window and the drawing layer.</summary>
    public void Begin()
    {
        var m = Gui.FitFrom(Width, Height);
        Gui.Matrix = m;
        Gui.Layer = Layer;
        Gui.Color = Vector4.One;
        var gui = EngineHost.Current.Gui;
        var topLeft = gui.ToGui(Vector2.Zero);
        var bottomRight = gui.ToGui(new Vector2(Screen.Width, Screen.Height));
        Visible = Rect.FromMinMax(topLeft, bottomRight);

        var mouse = gui.ToGui(EngineHost.Current.Input.MousePosition);
        _mouseMoved = !float.IsNaN(_lastMouse.X) && Vector2.DistanceSquared(mouse, _lastMouse) > 0.25f;
        _lastMouse = mouse;
        _lastButtons.Clear();
        _lastButtons.AddRange(_buttons);
        _buttons.Clear();
        _lastLabels.Clear();
        _lastLabels.AddRange(_labels);
        _labels.Clear();
    }

    /// <summary>Ends the pass: an armed activation that found no button is dropped.</summary>
    public void End()
    {
        _activate = -1;
        var input = EngineHost.Current.Input;
        if (!input.GetMouseButton(0)) _pressed = -1;
    }

    public void Text(Rect rect, string text, TextRole role, TextAnchor anchor = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var style = Theme.Text(role, anchor);
        if (shadow)
        {
            float offset = MathF.Max(2f, ScreenTheme.FontSize(role) / 22f);
            Gui.Color = new Vector4(0f, 0f, 0f, 0.55f);
            Gui.Label(rect with { X = rect.X + offset, Y = rect.Y + offset }, text, Theme.WhiteText(role, anchor));
            Gui.Color = Vector4.One;
        }
        Gui.Label(rect, text, style);
    }

    /// <summary>A text in a colour of the caller's choice.</summary>
    public void TextIn(Vector4 color, Rect rect, string text, TextRole role, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        Gui.Color = color;
        Gui.Label(rect, text, Theme.WhiteText(role, anchor));
        Gui.Color = Vector4.One;
    }

    /// <summary>A rounded, darkened panel with a thin amber edge.</summary>
    public void Panel(Rect rect, Vector4? fill = null)
    {
        Gui.FillRect(Inflate(rect, 2f), ScreenTheme.PanelEdge, ScreenTheme.CornerRadius + 2f);
        Gui.FillRect(rect, fill ?? ScreenTheme.Panel, ScreenTheme.CornerRadius);
    }

    /// <summary>
    /// A button; true on the frame it is clicked (mouse released over it after pressing it) or pressed with the
    /// keyboard or gamepad while focused. A disabled button is drawn greyed and can be neither focused nor pressed.
    /// </summary>
    public bool Button(Rect rect, string text, ButtonLook look = ButtonLook.Normal, bool enabled = true, float? fontSize = null)
    {
        int index = _buttons.Count;
        _buttons.Add((rect, enabled));
        _labels.Add(text);
        var input = EngineHost.Current.Input;
        var mouse = _lastMouse;
        bool over = enabled && Interactive && rect.Contains(mouse);
        if (over && _mouseMoved && _focus != index)
        {
            _focus = index;
            Sounds?.Play(MenuSound.Move);
        }
        if (over && input.GetMouseButtonDown(0)) _pressed = index;
        bool clicked = over && _pressed == index && input.GetMouseButtonUp(0);
        bool focused = enabled && Interactive && _focus == index;
        bool submitted = focused && _activate == index;
        if (submitted) _activate = -1;
        bool pressed = enabled && Interactive && ((_pressed == index && input.GetMouseButton(0) && over) || (focused && _submitHeld));

        if (focused) Gui.FillRect(Inflate(rect, ScreenTheme.FocusRingWidth), ScreenTheme.Cream, ScreenTheme.CornerRadius + ScreenTheme.FocusRingWidth);
        var fill = enabled ? ScreenTheme.ButtonFill(look, over || focused, pressed) : ScreenTheme.Disabled;
        Gui.FillRect(pressed ? Inflate(rect, -2f) : rect, fill, ScreenTheme.CornerRadius);
        var style = Theme.Text(TextRole.Body, TextAnchor.MiddleCenter).Clone();
        style.FontSize = fontSize ?? ScreenTheme.ButtonFontSize;
        style.TextColor = enabled ? ScreenTheme.ButtonText(look) : ScreenTheme.Muted;
        Gui.Label(rect, text, style);

        bool activated = enabled && Interactive && (clicked || submitted);
        if (activated)
        {
            _pressed = -1;
            Sounds?.Play(MenuSound.Click);
        }
        return activated;
    }

    /// <summary>The labels of the buttons drawn in the last GUI pass, in drawing order (disabled ones included).</summary>
    public IReadOnlyList<string> ButtonLabels => _lastLabels;

    /// <summary>Where the last GUI pass drew the enabled button with this label, in window pixels; null when it did not.</summary>
    public Rect? ButtonOnScreen(string label)
    {
        int i = _lastLabels.IndexOf(label);
        if (i < 0 || !_lastButtons[i].Enabled) return null;
        return EngineHost.Current.Gui.ToScreen(_lastButtons[i].Rect);
    }

    public static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    /// <summary>A rectangle of the given size centred on a point.</summary>
    public static Rect Centred(float cx, float cy, float width, float height) => new(cx - width / 2f, cy - height / 2f, width, height);

    /// <summary>The button nearest in a direction: straight ahead counts more than off to the side.</summary>
    private int? Nearest(int from, Vector2 direction)
    {
        var origin = _lastButtons[from].Rect.Center;
        int? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _lastButtons.Count; i++)
        {
            var (r, enabled) = _lastButtons[i];
            if (i == from || !enabled) continue;
            var d = r.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
