namespace Savanna.Engine;

public sealed partial class EngineHost
{
    private readonly Dictionary<Type, object> _shared = new();

    /// <summary>
    /// One object of a type per host, made on first use: caches of generated assets that every scene of a run
    /// shares, and that tests running side by side do not.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (!_shared.TryGetValue(typeof(T), out var item)) _shared[typeof(T)] = item = new T();
        return (T)item;
    }
}
