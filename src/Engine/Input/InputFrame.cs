using System.Numerics;

namespace Savanna.Engine.Input;

/// <summary>One button that was held, went down or went up on a frame.</summary>
public readonly record struct ButtonEvent(InputControlKind Kind, int Index, bool Held, bool Down, bool Up);

/// <summary>
/// Everything the input system latched for one frame, and how long the frame lasted: enough to play the frame
/// again exactly, whatever the devices do meanwhile.
/// </summary>
public sealed class InputFrame
{
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public float DeltaTime { get; set; }
    public List<ButtonEvent> Buttons { get; } = new();
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float MouseWheel { get; set; }
    public float[] PadAxes { get; } = new float[AxisCount];
    public bool PadConnected { get; set; }
    public bool WindowFocused { get; set; } = true;
}
