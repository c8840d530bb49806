/*
 * Runs a small state machine: closed, main page, controls page, or waiting for a new binding.
 * Update routes the input by that state and DrawScreen draws the matching page, whose buttons
 * change the state directly. Values go through Change to the game controller, while bindings go
 * through a BindingEditor that works with the input system and a settings file. The title and the
 * pause call Open and read IsOpen to know when to leave the controls alone.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// The settings screen, over the title or the pause: window, frame rate, view, mouse and sound on one page, the
/// key and gamepad bindings on another. Every value steps with its arrows (or by pressing it); Escape, Backspace
/// or B go back. A binding is changed by pressing it and then the new key or button.
/// </summary>
public sealed class SettingsPanel : ScreenBehaviour
{
    /// <summary>
    /// Seconds a capture waits, counted in unscaled time.
    /// </summary>
    public const float CaptureTimeout = 6f;

    private enum Page { Main, Controls }

    private bool _open;
    /// <summary>
    /// The frame of the last Close; -1 matches no frame, so a panel that was never closed does not
    /// read as open.
    /// </summary>
    private int _closedAt = -1;
    private Page _page;
    /// <summary>
    /// The slot waiting for its new control, or null. While it is set, Update reads no menu
    /// controls.
    /// </summary>
    private BindingSlot? _capturing;
    private float _captureLeft;
    private BindingEditor? _editor;

    /// <summary>
    /// Layer 55, five above the pause's 50, because the panel opens over it.
    /// </summary>
    public SettingsPanel() : base(OverlayScreenLayer + 5) { }

    /// <summary>Open, or closed in this very frame (so the screen below does not take the same key).</summary>
    public bool IsOpen => _open || _closedAt == Time.FrameCount;

    public bool ShowsControls => _open && _page == Page.Controls;

    /// <summary>What the last rebinding did, shown under the bindings.</summary>
    public string Message { get; private set; } = "";

    public BindingSlot? Capturing => _capturing;

    protected override void Start() => FindController();

    public void Open()
    {
        _open = true;
        _page = Page.Main;
        Message = "";
        Ui.FocusOn(0);
    }

    /// <summary>
    /// Dropping the capture keeps a later Open from starting in the waiting state. The frame stamp
    /// keeps IsOpen true for the rest of this frame: closed in frame 900, it turns false in 901, so
    /// the key that closed the panel does not also act on the screen below.
    /// </summary>
    public void Close()
    {
        _open = false;
        _capturing = null;
        _closedAt = Time.FrameCount;
        Log.Info("Settings closed");
    }

    public void ShowControls()
    {
        _page = Page.Controls;
        Message = "";
        Ui.FocusOn(0);
    }

    /// <summary>
    /// Created on first use and then kept, so drawing the cells and rebinding share one editor.
    /// </summary>
    private BindingEditor Editor => _editor ??= new BindingEditor(EngineHost.Current.Input,
        Path.Combine(Application.PersistentDataPath, InputSettingsFile.FileName));

    protected override void Update()
    {
        if (!_open) return;
        // Comes before ReadControls so that arrows, Enter or Backspace can be bound instead of
        // moving the focus or leaving the page.
        if (_capturing != null)
        {
            Capture(_capturing);
            return;
        }
        if (!ReadControls().Back) return;
        // Back climbs one level: from the bindings to the main page, and from there out of the
        // panel.
        if (_page == Page.Controls) _page = Page.Main;
        else Close();
    }

    /// <summary>Waits for the new control; Escape (or the gamepad's Back) cancels, and so does waiting too long.</summary>
    private void Capture(BindingSlot slot)
    {
        var input = EngineHost.Current.Input;
        // Unscaled, because the pause may set the time scale to 0 and the wait would then never
        // run out.
        _captureLeft -= Time.UnscaledDelta;
        // Tested before any press is accepted, so Escape and the gamepad's Back cannot be bound
        // here, whichever kind of slot is waiting.
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Back) || _captureLeft <= 0f)
        {
            _capturing = null;
            Message = "Nothing changed.";
            return;
        }
        // Nothing suitable was pressed in this frame, so the wait goes on.
        if (PressedControl(input, slot.Pad) is not { } control) return;
        _capturing = null;
        Message = Editor.Rebind(slot, control);
        Log.Info(Message);
    }

    /// <summary>
    /// Looks only at the slot's own kind of device, so a gamepad press does not fill a keyboard
    /// slot. If several controls go down in one frame, the first in enum order wins, and keys come
    /// before mouse buttons.
    /// </summary>
    private static InputControl? PressedControl(InputSystem input, bool pad)
    {
        if (pad)
        {
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (input.GetGamepadButtonDown(button)) return InputControl.Of(button);
            return null;
        }
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && input.GetKeyDown(key)) return InputControl.Of(key);
        for (int b = 0; b < InputSystem.MouseButtonCount; b++)
            if (input.GetMouseButtonDown(b)) return InputControl.Mouse(b);
        return null;
    }

    /// <summary>Starts waiting for the slot's new control.</summary>
    public void BeginCapture(BindingSlot slot)
    {
        _capturing = slot;
        _captureLeft = CaptureTimeout;
        Message = $"Press the new {(slot.Pad ? "gamepad button" : "key or mouse button")} for {slot.Action} (Esc cancels).";
    }

    /// <summary>
    /// Applies a step to the controller's current settings and hands the result back to it. Without
    /// a controller the press has no effect.
    /// </summary>
    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        if (gc == null) return;
        gc.ChangeSettings(change(gc.Settings));
    }

    protected override void DrawScreen()
    {
        if (!_open) return;
        Gui.FillRect(Ui.Visible, ScreenTheme.Shade);
        if (_page == Page.Main) DrawMain();
        else DrawControls();
    }

    private void DrawMain()
    {
        // Clear of the banners at the top and the bottom of the window.
        var panel = ScreenUi.Centred(640f, 360f, 760f, 590f);
        Ui.Panel(panel, ScreenTheme.OpaquePanel);
        Ui.Text(new Rect(panel.X, panel.Y + 6f, panel.Width, 50f), "Settings", TextRole.Heading);
        // Without a controller the rows show default values, which Change then leaves as they are.
        var settings = gc?.Settings ?? new PlayerSettings();
        var rows = SettingsRows.All;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Rows are 44 apart: the tenth starts 460 below the panel's top and ends at 500, while
            // the buttons below start at 524. An eleventh row would run into them, so adding one
            // needs a new layout.
            float y = panel.Y + 64f + i * 44f;
            Ui.Text(new Rect(panel.X + 40f, y, 300f, 40f), row.Label, TextRole.Body, TextAnchor.MiddleLeft);
            if (Ui.Button(new Rect(panel.X + 360f, y, 48f, 40f), "<", fontSize: 22f)) Change(s => row.Step(s, -1));
            if (Ui.Button(new Rect(panel.X + 416f, y, 230f, 40f), row.Show(settings), fontSize: 20f)) Change(s => row.Step(s, 1));
            if (Ui.Button(new Rect(panel.X + 654f, y, 48f, 40f), ">", fontSize: 22f)) Change(s => row.Step(s, 1));
        }
        float bottom = panel.YMax - 66f;
        if (Ui.Button(new Rect(panel.X + 40f, bottom, 380f, 50f), "Keys and gamepad buttons")) ShowControls();
        if (Ui.Button(new Rect(panel.X + 440f, bottom, 280f, 50f), "Back", ButtonLook.Primary)) Close();
    }

    private void DrawControls()
    {
        var panel = ScreenUi.Centred(640f, 360f, 900f, 596f);
        Ui.Panel(panel, ScreenTheme.OpaquePanel);
        Ui.Text(new Rect(panel.X, panel.Y + 4f, panel.Width, 40f), "Keys and gamepad buttons", TextRole.Subheading);
        Ui.Text(new Rect(panel.X + 340f, panel.Y + 40f, 280f, 22f), "Keyboard and mouse", TextRole.Small);
        Ui.Text(new Rect(panel.X + 640f, panel.Y + 40f, 220f, 22f), "Gamepad", TextRole.Small);
        var slots = BindingEditor.Slots;
        // One line per action, since its keyboard and gamepad slots share the name; they are told
        // apart by column below.
        var actions = slots.Select(s => s.Action).Distinct().ToList();
        const float rowHeight = 24.5f;
        for (int i = 0; i < actions.Count; i++)
        {
            // Eighteen actions fit: the last cell ends at 502 and the message starts at 510. A
            // nineteenth would start at 505 and overlap it.
            float y = panel.Y + 64f + i * rowHeight;
            Ui.Text(new Rect(panel.X + 40f, y, 290f, rowHeight - 2f), actions[i], TextRole.Small, TextAnchor.MiddleLeft);
            foreach (var slot in slots.Where(s => s.Action == actions[i]))
            {
                var cell = slot.Pad ? new Rect(panel.X + 640f, y, 220f, rowHeight - 3f) : new Rect(panel.X + 340f, y, 280f, rowHeight - 3f);
                string text = _capturing == slot ? "press…" : Editor.Current(slot) is { } c ? ControlsTable.Describe(c) : ControlsTable.None;
                if (Ui.Button(cell, text, fontSize: 15f)) BeginCapture(slot);
            }
        }
        Ui.Text(new Rect(panel.X + 30f, panel.YMax - 86f, panel.Width - 60f, 30f), Message, TextRole.Small);
        if (Ui.Button(ScreenUi.Centred(640f, panel.YMax - 32f, 260f, 44f), "Back", ButtonLook.Primary)) _page = Page.Main;
    }
}
