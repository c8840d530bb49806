namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;

/// <summary>A host's physics world, as <c>host.Physics</c>.</summary>
public static class HostPhysics
{
    extension(EngineHost host)
    {
        public PhysicsWorld Physics => host.Subsystems.Get<PhysicsWorld>();
    }
}
