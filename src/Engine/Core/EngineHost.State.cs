namespace Savanna.Engine;

public sealed partial class EngineHost
{
    private readonly Dictionary<Type, object> _state = new();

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
