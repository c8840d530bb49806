using System.Numerics;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Rendering;

/// <summary>
/// Turns a frame's opaque queue items into draws sorted by program, texture and material, so state changes
/// only between runs. Small parts (a creature's limbs, head, tail; any kind) are merged per material into one
/// draw; bigger mesh items that share a mesh and a material (copies of one rock, far stand-ins), and many copies
/// of one small part (a herd of one kind), become one instanced draw.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Meshes of at most this many vertices are merged rather than drawn on their own.</summary>
    public const int MergedPartVertices = 1024;

    /// <summary>Instanced batches of at most this many copies are culled copy by copy and merged like single items.</summary>
    public const int TakenApartCopies = 16;

    /// <summary>
    /// One draw: <see cref="Count"/> copies whose world matrices start at <see cref="First"/> of <see cref="Worlds"/>;
    /// when <see cref="Merged"/>, the parts' meshes are <see cref="PartMeshes"/> from <see cref="First"/> on.
    /// </summary>
    public readonly record struct Entry(SurfaceFeatures Features, int TextureKey, int MaterialKey, float DistanceSquared, Mesh Mesh,
        Material Material, Matrix4x4[] Worlds, int First, int Count, bool Merged = false);

    private readonly List<Entry> _entries = new();
    private readonly List<RenderQueue.MeshItem> _meshes = new();
    private readonly Dictionary<(Mesh Mesh, Material Material, int Layer), Copies> _copies = new();
    private readonly List<(Mesh, Material, int)> _unused = new();
    private readonly List<(SurfaceFeatures Features, RenderQueue.MeshItem Item)> _parts = new();
    private Mesh[] _partMeshes = new Mesh[256];
    private Matrix4x4[] _partWorlds = new Matrix4x4[256];
    private readonly Dictionary<object, int> _keys = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _worlds = new Matrix4x4[256];
    private Vector3 _eye;
    /// <summary>The copies in view of big instanced batches, this frame; replaced (not reused) when it grows.</summary>
    private Matrix4x4[] _batchWorlds = new Matrix4x4[1024];
    private int _batchWorldsUsed;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>The meshes of merged entries' parts, aligned with their world matrices.</summary>
    public Mesh[] PartMeshes => _partMeshes;

    /// <summary>
    /// Fills the list from the queue's opaque meshes and instanced batches seen from <paramref name="view"/>;
    /// <paramref name="features"/> picks each item's program and <paramref name="level"/>, when given, the mesh
    /// actually drawn for an item (a far stand-in). Every copy of an instanced batch is culled against the view;
    /// batches of a few copies are taken apart so they merge with the rest, bigger ones stay instanced.
    /// </summary>
    public void Build(RenderQueue queue, in RenderView view, Func<Mesh, Material, bool, SurfaceFeatures> features, Func<Mesh, Matrix4x4, Mesh>? level = null)
    {
        _eye = view.Position;
        _entries.Clear();
        _meshes.Clear();
        _parts.Clear();
        _keys.Clear();
        _batchWorldsUsed = 0;
        TakeMeshItems(queue, view, features, level);
        foreach (var batch in queue.Instanced)
        {
            int count = Math.Min(batch.Count, batch.Worlds.Length);
            if (batch.Mesh.Indices.Length == 0 || count <= 0) continue;
            if (batch.Material.Transparent)
                Add(features(batch.Mesh, batch.Material, true), batch.Mesh, batch.Material, batch.Worlds, 0, count);
            else if (count <= TakenApartCopies)
            {
                for (int i = 0; i < count; i++)
                    if (view.Sees(batch.Layer, batch.Mesh.Bounds.Transformed(batch.Worlds[i])))
                        Take(new RenderQueue.MeshItem(batch.Mesh, batch.Material, batch.Worlds[i], batch.Layer), features, level);
            }
            else CullBatch(batch, count, view, features, level);
        }
        MergeParts();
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
        // Within one state, near before far: hidden pixels then fail the depth test before they are shaded.
        _entries.Sort((a, b) => (a.Features, a.TextureKey, a.MaterialKey, a.DistanceSquared).CompareTo((b.Features, b.TextureKey, b.MaterialKey, b.DistanceSquared)));
    }

    /// <summary>
    /// A big batch stays instanced, with only the copies in view: those near enough in one draw, the far ones
    /// (when the batch's mesh has a stand-in) in another.
    /// </summary>
    private void CullBatch(in RenderQueue.InstancedItem batch, int count, in RenderView view,
        Func<Mesh, Material, bool, SurfaceFeatures> features, Func<Mesh, Matrix4x4, Mesh>? level)
    {
        if (_batchWorlds.Length < _batchWorldsUsed + count) _batchWorlds = new Matrix4x4[Math.Max(_batchWorldsUsed + count, _batchWorlds.Length * 2)];
        int start = _batchWorldsUsed, near = start, far = start + count;
        Mesh? standIn = null;
        for (int i = 0; i < count; i++)
        {
            ref readonly var world = ref batch.Worlds[i];
            if (!view.Sees(batch.Layer, batch.Mesh.Bounds.Transformed(world))) continue;
            var drawn = level?.Invoke(batch.Mesh, world) ?? batch.Mesh;
            if (ReferenceEquals(drawn, batch.Mesh)) _batchWorlds[near++] = world;
            else
            {
                standIn = drawn;
                _batchWorlds[--far] = world;
            }
        }
        _batchWorldsUsed = start + count;
        if (near > start) Add(features(batch.Mesh, batch.Material, true), batch.Mesh, batch.Material, _batchWorlds, start, near - start);
        if (standIn != null) Add(features(standIn, batch.Material, true), standIn, batch.Material, _batchWorlds, far, start + count - far);
    }

    /// <summary>
    /// The opaque mesh items, gathered by mesh, material and layer: many copies of one part (a herd's legs) are
    /// drawn like a big instanced batch, a few copies are taken one by one.
    /// </summary>
    private void TakeMeshItems(RenderQueue queue, in RenderView view, Func<Mesh, Material, bool, SurfaceFeatures> features, Func<Mesh, Matrix4x4, Mesh>? level)
    {
        foreach (var item in queue.Meshes)
        {
            if (item.Material.Transparent || item.Mesh.Indices.Length == 0) continue;
            var key = (item.Mesh, item.Material, item.Layer);
            if (!_copies.TryGetValue(key, out var copies)) _copies[key] = copies = new Copies();
            copies.Add(item.World);
        }
        foreach (var ((mesh, material, layer), copies) in _copies)
        {
            if (copies.Count <= TakenApartCopies)
                for (int i = 0; i < copies.Count; i++) Take(new RenderQueue.MeshItem(mesh, material, copies.Worlds[i], layer), features, level);
            else CullBatch(new RenderQueue.InstancedItem(mesh, material, copies.Worlds, copies.Count, layer), copies.Count, view, features, level);
        }
        // Meshes gone from the queue are let go; the others keep their arrays for the next frame.
        _unused.Clear();
        foreach (var (key, copies) in _copies)
            if (copies.Count == 0) _unused.Add(key);
            else copies.Count = 0;
        foreach (var key in _unused) _copies.Remove(key);
    }

    /// <summary>The placements of one mesh and material this frame.</summary>
    private sealed class Copies
    {
        public Matrix4x4[] Worlds = new Matrix4x4[4];
        public int Count;

        public void Add(in Matrix4x4 world)
        {
            if (Count == Worlds.Length) Array.Resize(ref Worlds, Count * 2);
            Worlds[Count++] = world;
        }
    }

    private void Take(in RenderQueue.MeshItem item, Func<Mesh, Material, bool, SurfaceFeatures> features, Func<Mesh, Matrix4x4, Mesh>? level)
    {
        if (item.Mesh.Indices.Length == 0) return;
        var drawn = level == null ? item : item with { Mesh = level(item.Mesh, item.World) };
        if (PartMerger.Takes(drawn.Mesh)) _parts.Add((features(drawn.Mesh, drawn.Material, false), drawn));
        else _meshes.Add(drawn);
    }

    /// <summary>One merged entry per program and material, its parts near to far.</summary>
    private void MergeParts()
    {
        if (_parts.Count == 0) return;
        _parts.Sort((a, b) => (a.Features, Key(a.Item.Material), DistanceSquared(a.Item.Mesh, a.Item.World))
            .CompareTo((b.Features, Key(b.Item.Material), DistanceSquared(b.Item.Mesh, b.Item.World))));
        if (_partMeshes.Length < _parts.Count)
        {
            _partMeshes = new Mesh[Math.Max(_parts.Count, _partMeshes.Length * 2)];
            _partWorlds = new Matrix4x4[_partMeshes.Length];
        }
        for (int i = 0; i < _parts.Count; i++) (_partMeshes[i], _partWorlds[i]) = (_parts[i].Item.Mesh, _parts[i].Item.World);
        for (int start = 0; start < _parts.Count;)
        {
            var (features, first) = _parts[start];
            int end = start + 1;
            while (end < _parts.Count && _parts[end].Features == features && ReferenceEquals(_parts[end].Item.Material, first.Material)) end++;
            Add(features, first.Mesh, first.Material, _partWorlds, start, end - start, merged: true);
            start = end;
        }
    }

    private void Add(SurfaceFeatures features, Mesh mesh, Material material, Matrix4x4[] worlds, int first, int count, bool merged = false)
    {
        if (count <= 0) return;
        int texture = material.Texture == null ? -1 : Key(material.Texture);
        _entries.Add(new Entry(features, texture, Key(material), DistanceSquared(mesh, worlds[first]), mesh, material, worlds, first, count, merged));
    }

    private float DistanceSquared(Mesh mesh, in Matrix4x4 world) => Vector3.DistanceSquared(Vector3.Transform(mesh.Bounds.Center, world), _eye);

    /// <summary>A small number per object, stable within the frame, for sorting by identity.</summary>
    private int Key(object o)
    {
        if (!_keys.TryGetValue(o, out int key)) _keys[o] = key = _keys.Count;
        return key;
    }
}
