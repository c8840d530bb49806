namespace Savanna.Engine;

/// <summary>The immediate-mode GUI pass: records what components draw in OnGUI for the backend.</summary>
public sealed partial class GuiSystem
{
    internal void BeginFrame() { }
    internal void EndFrame() { }
}
