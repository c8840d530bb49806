/*
 * Sorts a terrain's trees into instanced mesh batches and single billboards for each collected
 * view. Collect first calls Refresh, which turns the tree instances into world-space records, one
 * bucket per ground chunk, and repeats that work only when its key changes. Collect then rejects
 * whole buckets by distance and frustum, tests the remaining trees one by one, and submits the
 * mesh batches last. Batches are indexed by prototype and buckets by chunk.
 */
using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// Puts a terrain's trees into the frame: near ones as instanced meshes (one batch per prototype, arrays reused
/// frame to frame), far ones as billboards, none beyond the tree distance. Trees are bucketed by ground chunk.
/// </summary>
internal sealed class TerrainTreeDrawer
{
    private readonly struct PlacedTree
    {
        public PlacedTree(Vector3 foot, Matrix4x4 world, int prototype, Vector2 billboardSize, Vector4 billboardColor)
        {
            Foot = foot;
            World = world;
            Prototype = prototype;
            BillboardSize = billboardSize;
            BillboardColor = billboardColor;
        }

        public readonly Vector3 Foot;
        public readonly Matrix4x4 World;
        public readonly int Prototype;
        public readonly Vector2 BillboardSize;
        public readonly Vector4 BillboardColor;
        public Vector3 Middle => Foot + new Vector3(0f, BillboardSize.Y * 0.5f, 0f);
        /// <summary>
        /// Half the larger side, so a 4 by 6 billboard gets a culling radius of 3 around its
        /// middle.
        /// </summary>
        public float Radius => MathF.Max(BillboardSize.X, BillboardSize.Y) * 0.5f;
    }

    private readonly TerrainData _data;
    private readonly TerrainChunks _chunks;
    /// <summary>
    /// Indexed by chunk as z * ChunksX + x; _bucketBounds runs parallel to it and must be rebuilt
    /// with it.
    /// </summary>
    private PlacedTree[][] _buckets = Array.Empty<PlacedTree[]>();
    private Bounds[] _bucketBounds = Array.Empty<Bounds>();
    private readonly InstanceBatches _batches = new();
    /// <summary>
    /// NaN equals nothing, not even itself, so the first Refresh cannot match this key and has to
    /// build the buckets.
    /// </summary>
    private (int Trees, int Heights, Vector3 Origin) _key = (-1, -1, new Vector3(float.NaN));

    public TerrainTreeDrawer(TerrainData data, TerrainChunks chunks)
    {
        _data = data;
        _chunks = chunks;
    }

    public void Collect(RenderQueue queue, in ViewFrustum frustum, Terrain terrain, int layer)
    {
        Refresh(terrain);
        float treeDistance = terrain.TreeDistance;
        // Must come before the squaring, which would turn a distance of -10 into a valid-looking
        // 100.
        if (treeDistance <= 0f) return;
        float farSq = treeDistance * treeDistance;
        // Capped so that a billboard distance of 50 with a tree distance of 30 gives meshes up to
        // 30 only.
        float meshDistance = MathF.Min(terrain.TreeBillboardDistance, treeDistance);
        float meshSq = meshDistance * meshDistance;
        _batches.Clear();
        var eye = frustum.Eye;
        for (int b = 0; b < _buckets.Length; b++)
        {
            var bucket = _buckets[b];
            // An empty bucket has default bounds, which say nothing about its chunk, so its length
            // is checked first.
            if (bucket.Length == 0 || frustum.DistanceSquaredTo(_bucketBounds[b]) > farSq || !frustum.Intersects(_bucketBounds[b])) continue;
            foreach (ref readonly var tree in bucket.AsSpan())
            {
                float dSq = Vector3.DistanceSquared(eye, tree.Foot);
                if (dSq > farSq || !frustum.Intersects(tree.Middle, tree.Radius)) continue;
                var prototype = _data.TreePrototypes[tree.Prototype];
                // A tree exactly at the mesh distance becomes a billboard, as does one at any
                // distance whose prototype lacks a mesh or material.
                if (dSq < meshSq && prototype.Mesh != null && prototype.Material != null) _batches.Append(tree.Prototype, tree.World);
                else queue.AddBillboard(tree.Middle, tree.BillboardSize, tree.BillboardColor, prototype.BillboardTexture, layer);
            }
        }
        // Submitting waits until every bucket is done, so trees of one prototype from different
        // chunks share a batch.
        for (int p = 0; p < _batches.Count; p++)
        {
            var prototype = _data.TreePrototypes[p];
            if (prototype.Mesh != null && prototype.Material != null) _batches.Submit(queue, p, prototype.Mesh, prototype.Material, layer);
        }
    }

    /// <summary>Re-places the trees when they, the ground under them or the terrain's position changed.</summary>
    private void Refresh(Terrain terrain)
    {
        var origin = terrain.Transform.Position;
        // Billboard size and colour are baked into the records below, while mesh, material and
        // texture are read from the prototype at each collect.
        var key = (_data.TreesVersion, _data.Version, origin);
        if (key == _key) return;
        _key = key;
        int prototypes = _data.TreePrototypes.Count;
        _batches.Resize(prototypes);
        var lists = new List<PlacedTree>[_chunks.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<PlacedTree>();
        var chunkSize = _chunks.ChunkSize;
        for (int i = 0; i < _data.TreeInstanceCount; i++)
        {
            var tree = _data.GetTreeInstance(i);
            var prototype = _data.TreePrototypes[tree.PrototypeIndex];
            // Normalised to local metres: 0.25 on a 1000 m side gives 250. The height is sampled
            // from the ground, not taken from the tree's own Y.
            float lx = tree.Position.X * _data.Size.X, lz = tree.Position.Z * _data.Size.Z;
            var foot = origin + new Vector3(lx, _data.GetInterpolatedHeight(lx, lz), lz);
            // Row-vector order: scale and turn about the foot first, then move. Translating
            // earlier would swing the tree around the world origin.
            var world = Matrix4x4.CreateScale(tree.WidthScale, tree.HeightScale, tree.WidthScale) *
                        Matrix4x4.CreateRotationY(tree.Rotation * MathUtil.Deg2Rad) *
                        Matrix4x4.CreateTranslation(foot);
            var size = prototype.BillboardSize * new Vector2(tree.WidthScale, tree.HeightScale);
            var color = prototype.BillboardColor * tree.Color;
            // A tree on the far edge divides to one past the last chunk: 400 / 100 gives 4 with
            // four chunks, clamped to 3.
            int cx = Math.Clamp((int)(lx / chunkSize.X), 0, _chunks.ChunksX - 1);
            int cz = Math.Clamp((int)(lz / chunkSize.Y), 0, _chunks.ChunksZ - 1);
            lists[cz * _chunks.ChunksX + cx].Add(new PlacedTree(foot, world, tree.PrototypeIndex, size, color));
        }
        _buckets = lists.Select(l => l.ToArray()).ToArray();
        _bucketBounds = _buckets.Select(BoundsOf).ToArray();
    }

    /// <summary>
    /// Boxes the trees by billboard size, with half the width on both X and Z: a 4 by 6 tree at
    /// (10, 0, 10) spans (8, 0, 8) to (12, 6, 12).
    /// </summary>
    private static Bounds BoundsOf(PlacedTree[] trees)
    {
        if (trees.Length == 0) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in trees)
        {
            var r = new Vector3(t.BillboardSize.X * 0.5f, 0f, t.BillboardSize.X * 0.5f);
            min = Vector3.Min(min, t.Foot - r);
            max = Vector3.Max(max, t.Foot + r + new Vector3(0f, t.BillboardSize.Y, 0f));
        }
        return Bounds.FromMinMax(min, max);
    }
}
