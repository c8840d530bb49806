namespace Savanna.Engine.Input;

/// <summary>
/// Keyboard keys. The numbers follow the common desktop key codes (Escape 27, Space 32, letters 97–122),
/// so a key stored as a number in scene data reads back as the same key.
/// </summary>
public enum Key
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Enter = 13,
    Pause = 19,
    Escape = 27,
    Space = 32,
    Quote = 39,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,
    Digit0 = 48, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Semicolon = 59,
    Equals = 61,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    Backquote = 96,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 266,
    KeypadDivide = 267,
    KeypadMultiply = 268,
    KeypadMinus = 269,
    KeypadPlus = 270,
    KeypadEnter = 271,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Insert = 277,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    CapsLock = 301,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightAlt = 307,
    LeftAlt = 308,
}

/// <summary>Gamepad buttons, named by position (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    /// <summary>The analogue triggers read as buttons (pressed past half way).</summary>
    LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Gamepad axes: sticks from −1 to 1 (y up is positive), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger,
}

/// <summary>Analogue mouse inputs a virtual axis can read.</summary>
public enum MouseAxis
{
    /// <summary>Pointer motion this frame in pixels, right positive.</summary>
    X,
    /// <summary>Pointer motion this frame in pixels, up positive.</summary>
    Y,
    /// <summary>Wheel notches this frame, away from the user positive.</summary>
    Wheel,
}
