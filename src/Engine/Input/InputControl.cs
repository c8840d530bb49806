namespace Savanna.Engine.Input;

public enum InputControlKind { Key, MouseButton, GamepadButton }

/// <summary>
/// One physical button a virtual button can listen to. Written in settings as a key name ("Space", "W"),
/// "Mouse0"–"Mouse2", or "Pad" followed by a gamepad button name ("PadA", "PadStart").
/// </summary>
public readonly record struct InputControl(InputControlKind Kind, int Index)
{
    public const string GamepadPrefix = "Pad";
    public const string MousePrefix = "Mouse";

    public static InputControl Of(Key key) => new(InputControlKind.Key, (int)key);
    public static InputControl Of(GamepadButton button) => new(InputControlKind.GamepadButton, (int)button);
    public static InputControl Mouse(int button) => new(InputControlKind.MouseButton, button);

    public static bool TryParse(string? text, out InputControl control)
    {
        control = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.Length == MousePrefix.Length + 1 && text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase) &&
            text[^1] is >= '0' and <= '2')
        {
            control = Mouse(text[^1] - '0');
            return true;
        }
        if (text.StartsWith(GamepadPrefix, StringComparison.OrdinalIgnoreCase) &&
            TryParseName<GamepadButton>(text[GamepadPrefix.Length..], out var pad))
        {
            control = Of(pad);
            return true;
        }
        if (TryParseName<Key>(text, out var key) && key != Key.None)
        {
            control = Of(key);
            return true;
        }
        return false;
    }

    /// <summary>Enum names only: numbers and combinations are not names.</summary>
    internal static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsAsciiLetter(text[0]) && !text.Contains(',') &&
               Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    public override string ToString() => Kind switch
    {
        InputControlKind.Key => ((Key)Index).ToString(),
        InputControlKind.MouseButton => MousePrefix + Index,
        _ => GamepadPrefix + (GamepadButton)Index,
    };
}

public enum AxisDevice { Mouse, Gamepad }

/// <summary>
/// One analogue input a virtual axis reads, multiplied by <see cref="Scale"/>. Written in settings as
/// "MouseX", "MouseY", "MouseWheel" or "Pad" followed by a gamepad axis name ("PadLeftStickX").
/// </summary>
public readonly record struct AxisSource(AxisDevice Device, int Index, float Scale = 1f)
{
    public static AxisSource Of(MouseAxis axis, float scale = 1f) => new(AxisDevice.Mouse, (int)axis, scale);

    /// <summary>The name settings give the axis ("MouseX", "PadLeftStickX").</summary>
    public string Name => Device == AxisDevice.Gamepad
        ? InputControl.GamepadPrefix + (GamepadAxis)Index
        : InputControl.MousePrefix + (MouseAxis)Index;
    public static AxisSource Of(GamepadAxis axis, float scale = 1f) => new(AxisDevice.Gamepad, (int)axis, scale);

    public static bool TryParse(string? text, float scale, out AxisSource source)
    {
        source = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.StartsWith(InputControl.GamepadPrefix, StringComparison.OrdinalIgnoreCase) &&
            InputControl.TryParseName<GamepadAxis>(text[InputControl.GamepadPrefix.Length..], out var pad))
        {
            source = Of(pad, scale);
            return true;
        }
        if (text.StartsWith(InputControl.MousePrefix, StringComparison.OrdinalIgnoreCase) &&
            InputControl.TryParseName<MouseAxis>(text[InputControl.MousePrefix.Length..], out var mouse))
        {
            source = Of(mouse, scale);
            return true;
        }
        return false;
    }
}
