// Names kept from the host engine whose scenes and components this engine runs.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1711", Justification = "host-engine name for a controller's collision sides", Scope = "type", Target = "~T:Savanna.Engine.Physics.CollisionFlags")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "host-engine name for how a camera clears", Scope = "type", Target = "~T:Savanna.Engine.Rendering.CameraClearFlags")]
[assembly: SuppressMessage("Naming", "CA1711", Justification = "what one frame draws, filled by the sources and drained by the backend in order", Scope = "type", Target = "~T:Savanna.Engine.Rendering.RenderQueue")]
[assembly: SuppressMessage("Naming", "CA1720", Justification = "host-engine animator parameter kind, numbered as scene data stores it", Scope = "member", Target = "~F:Savanna.Engine.Animation.AnimatorParameterType.Float")]
[assembly: SuppressMessage("Naming", "CA1720", Justification = "host-engine animator parameter kind, numbered as scene data stores it", Scope = "member", Target = "~F:Savanna.Engine.Animation.AnimatorParameterType.Int")]
