using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace SavannaWarden.Tests;

/// <summary>A key, mouse button or pad button held for one frame and let go on the next, as a person taps it.</summary>
public static class InputTaps
{
    public static void TapKey(this EngineHost host, Key key, float frame = 1f / 60f) =>
        Tap(host, frame, down => host.Input.SetKey(key, down));

    public static void TapMouse(this EngineHost host, float frame = 1f / 60f) =>
        Tap(host, frame, down => host.Input.SetMouseButton(0, down));

    public static void TapPad(this EngineHost host, GamepadButton button, float frame = 1f / 60f)
    {
        host.Input.SetGamepadConnected(true);
        Tap(host, frame, down => host.Input.SetGamepadButton(button, down));
    }

    private static void Tap(EngineHost host, float frame, Action<bool> hold)
    {
        hold(true);
        host.RunFrames(1, frame);
        hold(false);
        host.RunFrames(1, frame);
    }
}
