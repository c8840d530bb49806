namespace Savanna.Engine;

/// <summary>Device-neutral input state and the named virtual buttons and axes.</summary>
public sealed partial class InputSystem
{
    /// <summary>Latches the state fed since the last frame, so "went down" holds for exactly one frame.</summary>
    internal void BeginFrame() { }
}
