namespace Savanna.Engine.Core;

public sealed partial class EngineHost
{
    /// <summary>This host's layer names; <see cref="Layers"/> reads the current host's.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>
    /// State that the game keeps per host rather than per process (its saved games, its look-ups): made by
    /// <paramref name="create"/> on first use and dropped with the host, so two hosts never see each other's.
    /// </summary>
    public T State<T>(Func<EngineHost, T> create) where T : class => Subsystems.Find<T>() ?? Subsystems.Set(create(this));
}
