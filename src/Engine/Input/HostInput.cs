namespace Savanna.Engine.Input;

using Savanna.Engine.Core;

/// <summary>A host's input, as <c>host.Input</c>.</summary>
public static class HostInput
{
    extension(EngineHost host)
    {
        public InputSystem Input => host.Subsystems.Get<InputSystem>();
    }
}
