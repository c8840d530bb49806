using System.Numerics;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// Turns a frame's opaque queue items into draws sorted by program, texture and material, so state changes
/// only between runs. Mesh items that share a mesh and a material (the parts of a herd's bodies, copies of
/// one rock) become one instanced draw.
/// </summary>
internal sealed class DrawList
{
    /// <summary>One draw: <see cref="Count"/> copies whose world matrices start at <see cref="First"/> of <see cref="Worlds"/>.</summary>
    public readonly record struct Entry(SurfaceFeatures Features, int TextureKey, int MaterialKey, float DistanceSquared, Mesh Mesh,
        Material Material, Matrix4x4[] Worlds, int First, int Count);

    private readonly List<Entry> _entries = new();
    private readonly List<RenderQueue.MeshItem> _meshes = new();
    private readonly Dictionary<object, int> _keys = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _worlds = new Matrix4x4[256];
    private Vector3 _eye;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>
    /// Fills the list from the queue's opaque meshes and instanced batches; <paramref name="features"/> picks each
    /// item's program and <paramref name="level"/>, when given, the mesh actually drawn for a mesh item (a far stand-in).
    /// </summary>
    public void Build(RenderQueue queue, Vector3 eye, Func<Mesh, Material, bool, SurfaceFeatures> features, Func<Mesh, Matrix4x4, Mesh>? level = null)
    {
        _eye = eye;
        _entries.Clear();
        _meshes.Clear();
        _keys.Clear();
        foreach (var item in queue.Meshes)
            if (!item.Material.Transparent && item.Mesh.Indices.Length > 0)
                _meshes.Add(level == null ? item : item with { Mesh = level(item.Mesh, item.World) });
        _meshes.Sort((a, b) => (Key(a.Material), Key(a.Mesh)).CompareTo((Key(b.Material), Key(b.Mesh))));
        if (_worlds.Length < _meshes.Count) _worlds = new Matrix4x4[Math.Max(_meshes.Count, _worlds.Length * 2)];
        for (int start = 0; start < _meshes.Count;)
        {
            var first = _meshes[start];
            int end = start;
            while (end < _meshes.Count && ReferenceEquals(_meshes[end].Mesh, first.Mesh) && ReferenceEquals(_meshes[end].Material, first.Material))
            {
                _worlds[end] = _meshes[end].World;
                end++;
            }
            int count = end - start;
            Add(features(first.Mesh, first.Material, count > 1), first.Mesh, first.Material, _worlds, start, count);
            start = end;
        }
        foreach (var batch in queue.Instanced)
            if (batch.Mesh.Indices.Length > 0)
                Add(features(batch.Mesh, batch.Material, true), batch.Mesh, batch.Material, batch.Worlds, 0, Math.Min(batch.Count, batch.Worlds.Length));
        // Within one state, near before far: hidden pixels then fail the depth test before they are shaded.
        _entries.Sort((a, b) => (a.Features, a.TextureKey, a.MaterialKey, a.DistanceSquared).CompareTo((b.Features, b.TextureKey, b.MaterialKey, b.DistanceSquared)));
    }

    private void Add(SurfaceFeatures features, Mesh mesh, Material material, Matrix4x4[] worlds, int first, int count)
    {
        if (count <= 0) return;
        int texture = material.Texture == null ? -1 : Key(material.Texture);
        float distanceSq = Vector3.DistanceSquared(Vector3.Transform(mesh.Bounds.Center, worlds[first]), _eye);
        _entries.Add(new Entry(features, texture, Key(material), distanceSq, mesh, material, worlds, first, count));
    }

    /// <summary>A small number per object, stable within the frame, for sorting by identity.</summary>
    private int Key(object o)
    {
        if (!_keys.TryGetValue(o, out int key)) _keys[o] = key = _keys.Count;
        return key;
    }
}
