namespace Savanna.Engine.Input;

/// <summary>The bindings the game ships with: keyboard and mouse, and a gamepad, for every name the game reads.</summary>
public static class DefaultInputBindings
{
    /// <summary>Pixels of mouse motion to one unit of "Mouse X" / "Mouse Y".</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>Weapon slots, one per number key: "Weapon1" … "Weapon9" on keys 1 to 9 (and the keypad's).</summary>
    public const int WeaponSlots = 9;

    public static IEnumerable<InputBinding> Create()
    {
        yield return Axis("Horizontal", new[] { Key.D, Key.RightArrow }, new[] { Key.A, Key.LeftArrow },
            AxisSource.Of(GamepadAxis.LeftStickX));
        yield return Axis("Vertical", new[] { Key.W, Key.UpArrow }, new[] { Key.S, Key.DownArrow },
            AxisSource.Of(GamepadAxis.LeftStickY));
        // Mouse motion is an amount per frame, a stick's deflection a rate: kept apart so look speed with a
        // stick does not depend on the frame rate.
        yield return Analogue("Mouse X", AxisSource.Of(MouseAxis.X, MouseLookScale));
        yield return Analogue("Mouse Y", AxisSource.Of(MouseAxis.Y, MouseLookScale));
        yield return Analogue("Look X", AxisSource.Of(GamepadAxis.RightStickX));
        yield return Analogue("Look Y", AxisSource.Of(GamepadAxis.RightStickY));
        yield return Analogue("Mouse ScrollWheel", AxisSource.Of(MouseAxis.Wheel));

        yield return Button("Jump", InputControl.Of(Key.Space), InputControl.Of(GamepadButton.A));
        yield return Button("Run", InputControl.Of(Key.LeftShift), InputControl.Of(Key.RightShift), InputControl.Of(GamepadButton.LeftStick));
        yield return Button("Attack", InputControl.Mouse(0), InputControl.Of(GamepadButton.RightTrigger));
        // The left trigger is the gamepad's next-weapon axis ("FireLeftTrigger"), so it does not zoom as well.
        yield return Button("Zoom", InputControl.Mouse(1));
        yield return Button("Interact", InputControl.Of(Key.E), InputControl.Of(GamepadButton.X));
        yield return Button("Toggle3rdPerson", InputControl.Of(Key.V));
        yield return Button("Reload", InputControl.Of(Key.R), InputControl.Of(GamepadButton.B));
        for (int i = 1; i <= WeaponSlots; i++)
            yield return Button("Weapon" + i, InputControl.Of(Key.Digit0 + i), InputControl.Of(Key.Keypad0 + i));
        yield return Button("PauseX", InputControl.Of(Key.Escape), InputControl.Of(Key.P), InputControl.Of(GamepadButton.Start));

        // The second names are the gamepad's own buttons for the same actions.
        yield return Button("JumpX", InputControl.Of(GamepadButton.A));
        yield return Button("RunX", InputControl.Of(GamepadButton.LeftStick));
        yield return Button("ZoomX", InputControl.Of(GamepadButton.LeftBumper));
        yield return Button("InteractX", InputControl.Of(GamepadButton.X));
        yield return Button("X", InputControl.Of(GamepadButton.Y));

        // Read as axes ("above 0.5"): the mouse button gives 1, the trigger its travel.
        yield return new InputBinding("FireRightTrigger")
        {
            Buttons = { InputControl.Mouse(0) }, Axes = { AxisSource.Of(GamepadAxis.RightTrigger) }, Sensitivity = 0f,
        };
        yield return new InputBinding("FireLeftTrigger") { Axes = { AxisSource.Of(GamepadAxis.LeftTrigger) }, Sensitivity = 0f };
    }

    private static InputBinding Button(string name, params InputControl[] controls) =>
        new(name) { Buttons = controls.ToList(), Sensitivity = 0f };

    private static InputBinding Axis(string name, Key[] positive, Key[] negative, AxisSource axis) => new(name)
    {
        Buttons = positive.Select(InputControl.Of).ToList(),
        NegativeButtons = negative.Select(InputControl.Of).ToList(),
        Axes = { axis },
    };

    private static InputBinding Analogue(string name, params AxisSource[] axes) =>
        new(name) { Axes = axes.ToList(), Sensitivity = 0f };
}
