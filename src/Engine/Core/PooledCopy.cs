namespace Savanna.Engine.Core;

using System.Buffers;

/// <summary>
/// Walks a copy of a list, for callbacks that may change the list while it is walked. The copy is lent by the
/// shared array pool, since activation changes and contact reports come every frame.
/// </summary>
internal static class PooledCopy
{
    public static void ForEach<T, TState>(IReadOnlyList<T> items, TState state, Action<T, TState> action)
    {
        int count = items.Count;
        if (count == 0) return;
        var copy = ArrayPool<T>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = items[i];
            for (int i = 0; i < count; i++) action(copy[i], state);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(copy, clearArray: true);
        }
    }
}
