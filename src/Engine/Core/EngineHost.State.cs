namespace Savanna.Engine.Core;

using Savanna.Engine.Navigation;
using Savanna.Engine.Terrain;

public sealed partial class EngineHost
{
    private readonly Dictionary<Type, object> _state = new();

    /// <summary>The last enabled terrain (see <see cref="Terrain.ActiveTerrain"/>).</summary>
    internal Terrain? ActiveTerrain { get; set; }

    /// <summary>The map agents use when they have none of their own (see <see cref="NavigationMap.Active"/>).</summary>
    internal NavigationMap? ActiveNavigationMap { get; set; }

    /// <summary>This host's layer names; <see cref="Layers"/> reads the current host's.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>
    /// State that the game keeps per host rather than per process (its saved games, its look-ups): made by
    /// <paramref name="create"/> on first use and dropped with the host, so two hosts never see each other's.
    /// </summary>
    public T State<T>(Func<EngineHost, T> create) where T : class
    {
        if (_state.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        _state[typeof(T)] = made;
        return made;
    }
}
