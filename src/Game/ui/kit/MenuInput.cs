using System.Numerics;
using Savanna.Engine.Input;

namespace SavannaWarden.UI.Kit;

/// <summary>What the keyboard and gamepad asked of a screen this frame.</summary>
public readonly record struct MenuInput(int Horizontal, int Vertical, bool Submit, bool SubmitHeld, bool Back)
{
    public bool Moved => Horizontal != 0 || Vertical != 0;
}

/// <summary>
/// Reads the menu controls: arrows, WASD, the D-pad and the left stick move (a held direction repeats),
/// Enter, Space or the gamepad's A accept, Escape, Backspace or B go back.
/// </summary>
public sealed class MenuInputReader
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.15f;

    private (int X, int Y) _held;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>Reads once per frame; <paramref name="dt"/> is the frame's real time, so a paused game still navigates.</summary>
    public MenuInput Read(InputSystem input, float dt)
    {
        int x = Pressed(input, Key.RightArrow, Key.D, GamepadButton.DPadRight) - Pressed(input, Key.LeftArrow, Key.A, GamepadButton.DPadLeft);
        int y = Pressed(input, Key.DownArrow, Key.S, GamepadButton.DPadDown) - Pressed(input, Key.UpArrow, Key.W, GamepadButton.DPadUp);
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftStickX), -input.GetGamepadAxis(GamepadAxis.LeftStickY));
        var held = (X: Direction(stick.X), Y: Direction(stick.Y));
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) held.Y = 0; else held.X = 0;

        if (held != _held)
        {
            _held = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            if (x == 0 && y == 0) (x, y) = held;
        }
        else if (held != (0, 0))
        {
            _heldFor += dt;
            if (_heldFor >= _nextRepeat && x == 0 && y == 0)
            {
                (x, y) = held;
                _nextRepeat += RepeatInterval;
            }
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) ||
                      input.GetGamepadButtonDown(GamepadButton.A);
        bool submitHeld = input.GetKey(Key.Enter) || input.GetKey(Key.KeypadEnter) || input.GetKey(Key.Space) ||
                          input.GetGamepadButton(GamepadButton.A);
        bool back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetGamepadButtonDown(GamepadButton.B);
        return new MenuInput(Math.Sign(x), Math.Sign(y), submit, submitHeld, back);
    }

    private static int Pressed(InputSystem input, Key key, Key alternative, GamepadButton pad) =>
        input.GetKeyDown(key) || input.GetKeyDown(alternative) || input.GetGamepadButtonDown(pad) ? 1 : 0;

    private static int Direction(float v) => v >= StickThreshold ? 1 : v <= -StickThreshold ? -1 : 0;
}
