namespace Savanna.Engine.Core;

/// <summary>
/// What a host was built with (its physics, input, audio…) and what its users keep per host, one object per type.
/// Each type owns a fixed slot, so reading one is an array index: cheap enough for every call of a hot path.
/// </summary>
public sealed class Subsystems
{
    // Numbers the types that ever take a slot; holds nothing of any host, so hosts on parallel threads share it safely.
    private static int s_slotsTaken;

    private object?[] _slots = new object?[16];

    /// <summary>The host's <typeparamref name="T"/>; a host built without one is a setup fault, said plainly.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException(
            $"This engine host has no {typeof(T).Name}: create it with StandardHost.Create, which adds the standard subsystems.");

    /// <summary>The host's <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        return (uint)slot < (uint)slots.Length ? slots[slot] as T : null;
    }

    /// <summary>Makes <paramref name="value"/> the host's <typeparamref name="T"/>, in place of any before it (null: none).</summary>
    public T Set<T>(T value) where T : class?
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
        return value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotsTaken) - 1;
    }
}
