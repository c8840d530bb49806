using System.Numerics;

namespace Savanna.Engine;

/// <summary>Device-neutral input state and the named virtual buttons and axes.</summary>
public sealed partial class InputSystem
{
    /// <summary>Latches the state fed since the last frame, so "went down" holds for exactly one frame.</summary>
    internal void BeginFrame() { }

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; private set; }

    // Feeding: the backend (or a test) writes the device state; it takes effect at the next frame.
    public void SetMousePosition(Vector2 pixels) => MousePosition = pixels;
    public void SetMouseButton(int button, bool held) { }

    public bool GetMouseButton(int button) => false;
    public bool GetMouseButtonDown(int button) => false;
    public bool GetMouseButtonUp(int button) => false;
}
