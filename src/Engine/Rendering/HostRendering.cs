namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>A host's drawing state, as <c>host.Rendering</c>, <c>host.Screen</c>…</summary>
public static class HostRendering
{
    extension(EngineHost host)
    {
        /// <summary>What the sources hand the backend to draw each frame.</summary>
        public RenderWorld Rendering => host.Subsystems.Get<RenderWorld>();

        /// <summary>Window size as the backend last reported it.</summary>
        public ScreenState Screen => host.Subsystems.Get<ScreenState>();

        /// <summary>Sky, ambient light and fog of the scene being drawn.</summary>
        public RenderSettings RenderSettings => host.Subsystems.Get<RenderSettings>();

        public QualitySettings Quality => host.Subsystems.Get<QualitySettings>();
    }
}
