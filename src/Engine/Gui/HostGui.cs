namespace Savanna.Engine.Gui;

using Savanna.Engine.Core;

/// <summary>A host's immediate-mode GUI, as <c>host.Gui</c>.</summary>
public static class HostGui
{
    extension(EngineHost host)
    {
        public GuiSystem Gui => host.Subsystems.Get<GuiSystem>();
    }
}
