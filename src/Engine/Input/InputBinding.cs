namespace Savanna.Engine.Input;

/// <summary>
/// One named virtual button or axis. As a button it is held while any of <see cref="Buttons"/> is held.
/// As an axis it reads +1 for <see cref="Buttons"/>, −1 for <see cref="NegativeButtons"/> and the scaled
/// <see cref="Axes"/>; the input with the largest magnitude wins.
/// </summary>
public sealed class InputBinding
{
    public const float DefaultDeadZone = 0.19f;
    public const float DefaultSensitivity = 3f;

    public InputBinding(string name) => Name = name;

    public string Name { get; }
    public List<InputControl> Buttons { get; init; } = new();
    public List<InputControl> NegativeButtons { get; init; } = new();
    public List<AxisSource> Axes { get; init; } = new();

    /// <summary>Gamepad axis values closer to rest than this read 0; the rest of the range is stretched back to 0..1.</summary>
    public float DeadZone { get; init; } = DefaultDeadZone;

    /// <summary>Units per second at which the smoothed axis follows its buttons (and falls back to 0); 0 follows at once.</summary>
    public float Sensitivity { get; init; } = DefaultSensitivity;

    public bool Invert { get; init; }

    public override string ToString() => Name;
}
