namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;

/// <summary>A host's animation state, as <c>host.Poses</c>.</summary>
public static class HostAnimation
{
    extension(EngineHost host)
    {
        /// <summary>Joint writes waiting for a camera or a reader; null on a host built without it.</summary>
        public DeferredPoses? Poses => host.Subsystems.Find<DeferredPoses>();
    }
}
