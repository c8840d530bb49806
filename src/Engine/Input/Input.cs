/*
 * Forwards each call to the `InputSystem` of whichever host is current and stores nothing itself,
 * so game code can poll input without holding a host.
 */
using System.Numerics;

namespace Savanna.Engine.Input;

using Savanna.Engine.Core;

/// <summary>Static access to the current host's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each access, through `EngineHost.Current` and then that host's
    /// subsystems, so a change of current host takes effect on the next call.
    /// </summary>
    private static InputSystem State => EngineHost.Current.Input;

    /// <summary>
    /// Takes a binding's name, not a key's: the default bindings tie "Jump" to Space and gamepad A.
    /// </summary>
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>
    /// In window pixels with y growing downwards, as `GuiSystem.Button` uses it;
    /// `Camera.WorldToScreenPoint` counts y upwards, so flip one before comparing them.
    /// </summary>
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float MouseWheel => State.MouseWheel;

    public static bool GamepadConnected => State.GamepadConnected;
    public static bool WindowFocused => State.WindowFocused;
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    /// <summary>
    /// Setting this writes to the host's shared `InputSystem`, so the change reaches all its
    /// readers.
    /// </summary>
    public static bool CursorLocked { get => State.CursorLocked; set => State.CursorLocked = value; }
    public static bool CursorVisible { get => State.CursorVisible; set => State.CursorVisible = value; }
}
