/*
 * Copies the latched input state out to an InputFrame and back in, so that a recorded frame can
 * stand in for the devices. BeginFrame calls ApplyFrame after latching and before smoothing the
 * button axes. Smoothed values are not recorded, so a replay repeats them only with the same
 * bindings, time steps and starting values.
 */
namespace Savanna.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>This frame's latched state, for recording.</summary>
    public InputFrame CaptureFrame(float deltaTime)
    {
        var frame = new InputFrame
        {
            DeltaTime = deltaTime,
            MousePosition = MousePosition,
            MouseDelta = MouseDelta,
            MouseWheel = MouseWheel,
            PadConnected = GamepadConnected,
            WindowFocused = WindowFocused,
        };
        _keys.Collect(InputControlKind.Key, frame.Buttons);
        _mouseButtons.Collect(InputControlKind.MouseButton, frame.Buttons);
        _padButtons.Collect(InputControlKind.GamepadButton, frame.Buttons);
        Array.Copy(_padAxes, frame.PadAxes, _padAxes.Length);
        return frame;
    }

    // Replaces what the devices fed with a recorded frame, before anything reads it (button axes are smoothed from it).
    private void ApplyFrame(InputFrame frame)
    {
        _keys.Overwrite(InputControlKind.Key, frame.Buttons);
        _mouseButtons.Overwrite(InputControlKind.MouseButton, frame.Buttons);
        _padButtons.Overwrite(InputControlKind.GamepadButton, frame.Buttons);
        // Only the latched copy is overwritten; _padAxesFed keeps the device values for the next
        // frame that is not replayed.
        Array.Copy(frame.PadAxes, _padAxes, _padAxes.Length);
        GamepadConnected = frame.PadConnected;
        WindowFocused = frame.WindowFocused;
        MousePosition = frame.MousePosition;
        MouseDelta = frame.MouseDelta;
        MouseWheel = frame.MouseWheel;
    }
}
