using System.Numerics;

namespace Savanna.Engine.Input;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>
/// Device-neutral input state and the named virtual buttons and axes. The backend (or a test) feeds device state at
/// any time; <see cref="BeginFrame"/> latches it at the start of each frame, so every query gives the same answer for
/// the whole frame. "Went down" is true on exactly one frame per press, including a press released again before the
/// frame began (that frame then reports both down and up, and not held).
/// </summary>
public sealed partial class InputSystem
{
    public const int MouseButtonCount = 3;
    private const int KeySlots = 512;

    private readonly ButtonStates _keys = new(KeySlots);
    private readonly ButtonStates _mouseButtons = new(MouseButtonCount);
    private readonly ButtonStates _padButtons = new(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] _padAxesFed = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private Vector2 _mousePositionFed;
    private Vector2 _mouseDeltaFed;
    private float _wheelFed;
    private bool _padConnectedFed;
    private bool _focusedFed = true;
    private EngineHost? _host;

    public InputSystem()
    {
        foreach (var binding in DefaultInputBindings.Create()) SetBinding(binding);
    }

    /// <summary>
    /// Latches the state fed since the last frame, so "went down" holds for exactly one frame; a replayed frame
    /// takes the place of what the devices fed.
    /// </summary>
    internal void BeginFrame(InputFrame? replayed = null)
    {
        if (_host == null)
        {
            _host = EngineHost.Current; // the host stepping this frame owns this input
            LoadBindings(Path.Combine(_host.App.PersistentDataPath, InputSettingsFile.FileName));
        }
        _keys.Latch();
        _mouseButtons.Latch();
        _padButtons.Latch();
        Array.Copy(_padAxesFed, _padAxes, _padAxes.Length);
        GamepadConnected = _padConnectedFed;
        WindowFocused = _focusedFed;
        MousePosition = _mousePositionFed;
        MouseDelta = _mouseDeltaFed;
        MouseWheel = _wheelFed;
        _mouseDeltaFed = Vector2.Zero;
        _wheelFed = 0f;
        if (replayed != null) ApplyFrame(replayed);
        SmoothButtonAxes(_host.Time.UnscaledDeltaTime);
    }

    // ---------------------------------------------------------------- device state of this frame

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse motion of this frame in window pixels (x right, y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches of this frame, away from the user positive.</summary>
    public float MouseWheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>The window has the keyboard and mouse; a game releases its cursor lock when this turns false.</summary>
    public bool WindowFocused { get; private set; } = true;

    public void SetWindowFocused(bool focused) => _focusedFed = focused;

    /// <summary>Asks the backend to confine and hide the pointer (mouse look); it still reports motion.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Asks the backend to show or hide the pointer while it is not locked.</summary>
    public bool CursorVisible { get; set; } = true;

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Down((int)key);
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    public bool GetMouseButton(int button) => _mouseButtons.Held(button);
    public bool GetMouseButtonDown(int button) => _mouseButtons.Down(button);
    public bool GetMouseButtonUp(int button) => _mouseButtons.Up(button);

    public bool GetGamepadButton(GamepadButton button) => _padButtons.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => _padButtons.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => _padButtons.Up((int)button);
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>Any key, mouse button or gamepad button held this frame.</summary>
    public bool AnyKey => _keys.AnyHeld() || _mouseButtons.AnyHeld() || _padButtons.AnyHeld();

    public bool AnyKeyDown => _keys.AnyDown() || _mouseButtons.AnyDown() || _padButtons.AnyDown();

    // ---------------------------------------------------------------- feeding (backend and tests; seen next frame)

    public void SetKey(Key key, bool held) => _keys.Feed((int)key, held);
    public void SetMousePosition(Vector2 pixels) => _mousePositionFed = pixels;
    public void SetMouseButton(int button, bool held) => _mouseButtons.Feed(button, held);

    /// <summary>Motion since the last frame in window pixels (x right, y down); replaces what was fed before.</summary>
    public void SetMouseDelta(Vector2 pixels) => _mouseDeltaFed = pixels;

    public void AddMouseWheel(float notches) => _wheelFed += notches;

    /// <summary>Ignored while no gamepad is connected (<see cref="SetGamepadConnected"/>).</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (_padConnectedFed) _padButtons.Feed((int)button, held);
    }

    /// <summary>Sticks −1..1 (y up positive), triggers 0..1; ignored while no gamepad is connected.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (!_padConnectedFed || float.IsNaN(value)) return;
        float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _padAxesFed[(int)axis] = Math.Clamp(value, min, 1f);
    }

    /// <summary>A gamepad that goes away releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (!connected)
        {
            _padButtons.ReleaseAll();
            Array.Clear(_padAxesFed);
        }
        _padConnectedFed = connected;
    }

    // ---------------------------------------------------------------- bindings

    public IReadOnlyDictionary<string, InputBinding> Bindings => _bindings;

    /// <summary>Grows with every binding set, so that what is shown of the bindings is made again only then.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>Adds a binding or replaces the one with the same name.</summary>
    public void SetBinding(InputBinding binding)
    {
        _bindings[binding.Name] = binding;
        _smoothed[binding.Name] = 0f;
        BindingsVersion++;
    }

    /// <summary>Applies the overrides of a settings file (see <see cref="InputSettingsFile"/>); a missing file changes nothing.</summary>
    public void LoadBindings(string path)
    {
        var overrides = InputSettingsFile.Read(path, Warn);
        foreach (var binding in overrides) SetBinding(binding);
        if (overrides.Count > 0) Log(LogLevel.Info, $"Input bindings: {overrides.Count} read from '{path}'.");
    }

    // ---------------------------------------------------------------- virtual buttons and axes

    public bool GetButton(string name) => Find(name) is { } b && (AnyOf(b.Buttons, Phase.Held) || AnyOf(b.NegativeButtons, Phase.Held));
    public bool GetButtonDown(string name) => Find(name) is { } b && (AnyOf(b.Buttons, Phase.Down) || AnyOf(b.NegativeButtons, Phase.Down));
    public bool GetButtonUp(string name) => Find(name) is { } b && (AnyOf(b.Buttons, Phase.Up) || AnyOf(b.NegativeButtons, Phase.Up));

    /// <summary>
    /// The axis with keyboard smoothing: buttons ramp towards ±1 at the binding's sensitivity per second, fall back
    /// the same way and snap through 0 on reversal. Mouse and gamepad axes are not smoothed.
    /// </summary>
    public float GetAxis(string name) => Find(name) is { } b ? Combine(b, _smoothed[b.Name]) : 0f;

    /// <summary>The axis without smoothing: buttons give −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => Find(name) is { } b ? Combine(b, ButtonValue(b)) : 0f;

    private float Combine(InputBinding b, float buttons)
    {
        float value = buttons;
        foreach (var axis in b.Axes)
        {
            float v = ReadAxis(axis, b.DeadZone);
            if (MathF.Abs(v) > MathF.Abs(value)) value = v;
        }
        return b.Invert ? -value : value;
    }

    private float ReadAxis(AxisSource axis, float deadZone)
    {
        float raw = axis.Device == AxisDevice.Mouse
            ? (MouseAxis)axis.Index switch
            {
                MouseAxis.X => MouseDelta.X,
                MouseAxis.Y => -MouseDelta.Y,
                _ => MouseWheel,
            }
            : ApplyDeadZone(_padAxes[axis.Index], deadZone);
        return raw * axis.Scale;
    }

    private static float ApplyDeadZone(float value, float deadZone)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= deadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    private float ButtonValue(InputBinding b) =>
        (AnyOf(b.Buttons, Phase.Held) ? 1f : 0f) - (AnyOf(b.NegativeButtons, Phase.Held) ? 1f : 0f);

    private void SmoothButtonAxes(float dt)
    {
        foreach (var b in _bindings.Values)
        {
            float target = ButtonValue(b);
            float current = _smoothed[b.Name];
            if (b.Sensitivity <= 0f) current = target;
            else
            {
                if (target != 0f && MathF.Sign(current) == -MathF.Sign(target)) current = 0f;
                current = MathUtil.MoveTowards(current, target, b.Sensitivity * dt);
            }
            _smoothed[b.Name] = current;
        }
    }

    private enum Phase { Held, Down, Up }

    private ButtonStates States(InputControlKind kind) => kind switch
    {
        InputControlKind.Key => _keys,
        InputControlKind.MouseButton => _mouseButtons,
        _ => _padButtons,
    };

    private bool AnyOf(List<InputControl> controls, Phase phase)
    {
        foreach (var c in controls)
        {
            var states = States(c.Kind);
            bool on = phase switch
            {
                Phase.Held => states.Held(c.Index),
                Phase.Down => states.Down(c.Index),
                _ => states.Up(c.Index),
            };
            if (on) return true;
        }
        return false;
    }

    private InputBinding? Find(string name)
    {
        if (name != null && _bindings.TryGetValue(name, out var binding)) return binding;
        if (_warnedNames.Add(name ?? "")) Warn($"Input: no button or axis is named '{name}'.");
        return null;
    }

    private void Warn(string message) => Log(LogLevel.Warning, message);

    private void Log(LogLevel level, string message)
    {
        var host = _host ?? (EngineHost.HasCurrent ? EngineHost.Current : null);
        host?.Log.Write(level, message);
    }
}
