namespace Savanna.Engine.Effects;

using Savanna.Engine.Core;

/// <summary>A host's pool of short-lived effects, as <c>host.Effects</c>.</summary>
public static class HostEffects
{
    extension(EngineHost host)
    {
        public EffectPool Effects => host.Subsystems.Get<EffectPool>();
    }
}
