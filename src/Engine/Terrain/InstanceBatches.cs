using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>
/// Per-frame lists of instance transforms, one per batch (a tree prototype, a grass tint), whose arrays are
/// reused from frame to frame so drawing many copies allocates nothing once warmed up.
/// </summary>
internal sealed class InstanceBatches
{
    private Matrix4x4[][] _worlds = Array.Empty<Matrix4x4[]>();
    private int[] _counts = Array.Empty<int>();

    public int Count => _counts.Length;

    /// <summary>Sets the number of batches; existing arrays are kept.</summary>
    public void Resize(int batches)
    {
        if (batches == _counts.Length) return;
        Array.Resize(ref _worlds, batches);
        for (int i = 0; i < batches; i++) _worlds[i] ??= Array.Empty<Matrix4x4>();
        _counts = new int[batches];
    }

    public void Clear() => Array.Clear(_counts);

    public void Append(int batch, in Matrix4x4 world)
    {
        ref var array = ref _worlds[batch];
        int n = _counts[batch];
        if (n == array.Length) Array.Resize(ref array, Math.Max(16, array.Length * 2));
        array[n] = world;
        _counts[batch] = n + 1;
    }

    /// <summary>Queues a batch's copies of one mesh; nothing when it is empty.</summary>
    public void Submit(RenderQueue queue, int batch, Mesh mesh, Material material, int layer) =>
        queue.AddInstanced(mesh, material, _worlds[batch], _counts[batch], layer);
}
