/*
 * Copies the state of raylib's keyboard, mouse and first gamepad into the InputSystem passed to
 * Poll, and carries that system's cursor wishes back to the window. Poll is the entry point:
 * queued presses go in first, then held keys, mouse, focus and gamepad, and the cursor comes last.
 * The static tables translate raylib's codes to the engine's, and the only state kept between
 * calls is the cursor mode last applied.
 */
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Savanna.Engine.Raylib;

using Savanna.Engine.Input;

/// <summary>Reads the window's keyboard, mouse and gamepad into the engine's input state once per frame.</summary>
public sealed class RaylibInputFeeder
{
    private const int Gamepad = 0;

    /// <summary>
    /// Must stay above KeyByRaylibKey: static initialisers run in textual order, and that
    /// dictionary is built from this array.
    /// </summary>
    private static readonly (RlKey From, Key To)[] Keys = BuildKeyTable();
    /// <summary>
    /// ToDictionary throws on a repeated raylib key, so each one may appear only once in the table.
    /// </summary>
    private static readonly Dictionary<RlKey, Key> KeyByRaylibKey = Keys.ToDictionary(k => k.From, k => k.To);

    /// <summary>
    /// Face buttons are matched by position, so the bottom one is A. The analogue triggers are
    /// absent because PollGamepad derives their buttons from the axes.
    /// </summary>
    private static readonly (RlPad From, GamepadButton To)[] PadButtons =
    {
        (RlPad.RightFaceDown, GamepadButton.A), (RlPad.RightFaceRight, GamepadButton.B),
        (RlPad.RightFaceLeft, GamepadButton.X), (RlPad.RightFaceUp, GamepadButton.Y),
        (RlPad.LeftTrigger1, GamepadButton.LeftBumper), (RlPad.RightTrigger1, GamepadButton.RightBumper),
        (RlPad.MiddleLeft, GamepadButton.Back), (RlPad.Middle, GamepadButton.Guide), (RlPad.MiddleRight, GamepadButton.Start),
        (RlPad.LeftThumb, GamepadButton.LeftStick), (RlPad.RightThumb, GamepadButton.RightStick),
        (RlPad.LeftFaceUp, GamepadButton.DPadUp), (RlPad.LeftFaceDown, GamepadButton.DPadDown),
        (RlPad.LeftFaceLeft, GamepadButton.DPadLeft), (RlPad.LeftFaceRight, GamepadButton.DPadRight),
    };

    /// <summary>
    /// Null means nothing has been applied yet; it equals neither true nor false, so the first poll
    /// sets the cursor mode whatever the game asks for.
    /// </summary>
    private bool? _cursorLocked;
    private bool? _cursorVisible;

    public void Poll(InputSystem input)
    {
        // Has to run before the held keys are fed: for a key already released, the loop below then
        // writes up as the last value.
        FeedQueuedPresses(input);
        foreach (var (from, to) in Keys) input.SetKey(to, Raylib_cs.Raylib.IsKeyDown(from));

        input.SetMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetMousePosition(Raylib_cs.Raylib.GetMousePosition());
        input.SetMouseDelta(Raylib_cs.Raylib.GetMouseDelta());
        input.AddMouseWheel(Raylib_cs.Raylib.GetMouseWheelMove());

        input.SetWindowFocused(Raylib_cs.Raylib.IsWindowFocused());
        PollGamepad(input);
        ApplyCursor(input);
    }

    /// <summary>
    /// A key pressed and released between two frames is down in neither; Raylib still queues the press, so it is
    /// fed as down before the held state, and the engine latches it as one press.
    /// </summary>
    private static void FeedQueuedPresses(InputSystem input)
    {
        // GetKeyPressed takes one code off raylib's queue per call and returns 0 once it is empty.
        // Codes without an engine key are dropped.
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (KeyByRaylibKey.TryGetValue((RlKey)code, out var key)) input.SetKey(key, true);
        }
    }

    private static void PollGamepad(InputSystem input)
    {
        bool connected = Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);
        input.SetGamepadConnected(connected);
        // Without a pad only the connection flag is fed; buttons and axes get no new values in
        // this poll.
        if (!connected) return;
        foreach (var (from, to) in PadButtons) input.SetGamepadButton(to, Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, from));

        // Raylib's sticks point y down and its triggers rest at −1.
        input.SetGamepadAxis(GamepadAxis.LeftStickX, Axis(RlAxis.LeftX));
        // A stick pushed fully up reads −1 here and is fed as 1.
        input.SetGamepadAxis(GamepadAxis.LeftStickY, -Axis(RlAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightStickX, Axis(RlAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightStickY, -Axis(RlAxis.RightY));
        // Maps −1..1 to 0..1: a resting trigger at −1 gives 0, a half-pulled one at 0 gives 0.5, a
        // full pull at 1 gives 1.
        float left = (Axis(RlAxis.LeftTrigger) + 1f) * 0.5f;
        float right = (Axis(RlAxis.RightTrigger) + 1f) * 0.5f;
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, left);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, right);
        // Counts as pressed past half travel, exactly 0.5 not included, or when raylib reports the
        // trigger as a digital button.
        input.SetGamepadButton(GamepadButton.LeftTrigger, left > 0.5f || Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, RlPad.LeftTrigger2));
        input.SetGamepadButton(GamepadButton.RightTrigger, right > 0.5f || Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, RlPad.RightTrigger2));
    }

    private static float Axis(RlAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, axis);

    /// <summary>Changes the window's cursor only when the game asked for something new.</summary>
    private void ApplyCursor(InputSystem input)
    {
        if (_cursorLocked != input.CursorLocked)
        {
            if (input.CursorLocked) Raylib_cs.Raylib.DisableCursor();
            else Raylib_cs.Raylib.EnableCursor();
            _cursorLocked = input.CursorLocked;
            // DisableCursor and EnableCursor also change visibility, so the remembered value no
            // longer holds. After unlocking with CursorVisible false, EnableCursor has shown the
            // cursor, and the null here makes the code below hide it again.
            _cursorVisible = null;
        }
        // While locked, visibility is left alone; a change asked for meanwhile is applied on the
        // poll that unlocks.
        if (input.CursorLocked || _cursorVisible == input.CursorVisible) return;
        if (input.CursorVisible) Raylib_cs.Raylib.ShowCursor();
        else Raylib_cs.Raylib.HideCursor();
        _cursorVisible = input.CursorVisible;
    }

    private static (RlKey, Key)[] BuildKeyTable()
    {
        var table = new List<(RlKey, Key)>
        {
            (RlKey.Backspace, Key.Backspace), (RlKey.Tab, Key.Tab), (RlKey.Enter, Key.Enter), (RlKey.Pause, Key.Pause),
            (RlKey.Escape, Key.Escape), (RlKey.Space, Key.Space), (RlKey.Apostrophe, Key.Quote), (RlKey.Comma, Key.Comma),
            (RlKey.Minus, Key.Minus), (RlKey.Period, Key.Period), (RlKey.Slash, Key.Slash), (RlKey.Semicolon, Key.Semicolon),
            (RlKey.Equal, Key.Equals), (RlKey.LeftBracket, Key.LeftBracket), (RlKey.Backslash, Key.Backslash),
            (RlKey.RightBracket, Key.RightBracket), (RlKey.Grave, Key.Backquote), (RlKey.Delete, Key.Delete),
            (RlKey.KpDecimal, Key.KeypadPeriod), (RlKey.KpDivide, Key.KeypadDivide), (RlKey.KpMultiply, Key.KeypadMultiply),
            (RlKey.KpSubtract, Key.KeypadMinus), (RlKey.KpAdd, Key.KeypadPlus), (RlKey.KpEnter, Key.KeypadEnter),
            (RlKey.Up, Key.UpArrow), (RlKey.Down, Key.DownArrow), (RlKey.Right, Key.RightArrow), (RlKey.Left, Key.LeftArrow),
            (RlKey.Insert, Key.Insert), (RlKey.Home, Key.Home), (RlKey.End, Key.End), (RlKey.PageUp, Key.PageUp),
            (RlKey.PageDown, Key.PageDown), (RlKey.CapsLock, Key.CapsLock),
            (RlKey.RightShift, Key.RightShift), (RlKey.LeftShift, Key.LeftShift),
            (RlKey.RightControl, Key.RightControl), (RlKey.LeftControl, Key.LeftControl),
            (RlKey.RightAlt, Key.RightAlt), (RlKey.LeftAlt, Key.LeftAlt),
        };
        // These loops add an offset to the first member of a run, so letters, digits, keypad
        // digits and function keys must be consecutive and in the same order in both enums; i = 11
        // turns F1 into F12.
        for (int i = 0; i < 26; i++) table.Add((RlKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            table.Add((RlKey.Zero + i, Key.Digit0 + i));
            table.Add((RlKey.Kp0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) table.Add((RlKey.F1 + i, Key.F1 + i));
        return table.ToArray();
    }
}
