using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// Scatters a terrain's detail layers (grass) from their density maps and draws the tufts within the detail
/// distance as instanced meshes, swaying with the waving-grass settings. Each layer is drawn in two tints
/// (healthy and dry), so a layer costs two batches. The far grass thins out: a far tuft covers a few pixels
/// but costs as much to draw as a near one, and the ring of ground at a distance grows with it.
/// </summary>
internal sealed class TerrainDetailDrawer
{
    private const int Tints = 2;
    /// <summary>Share of the detail distance drawn at the full density; beyond it the grass thins out.</summary>
    private const float ThinFrom = 0.4f;
    /// <summary>Share of the density left at the detail distance.</summary>
    private const float FarDensity = 0.2f;

    private readonly struct Tuft
    {
        public Tuft(Matrix4x4 shape, float phase, float rank, int batch)
        {
            Shape = shape;
            Phase = phase;
            Rank = rank;
            Batch = batch;
        }

        /// <summary>Scale, turn and place without sway.</summary>
        public readonly Matrix4x4 Shape;
        public readonly float Phase;
        /// <summary>0..1; tufts whose rank is above the density setting are skipped.</summary>
        public readonly float Rank;
        public readonly int Batch;
        public Vector3 Position => Shape.Translation;
    }

    private readonly TerrainData _data;
    private readonly TerrainChunks _chunks;
    private readonly Mesh _builtInTuft = TuftMesh.Create();
    private Tuft[][] _buckets = Array.Empty<Tuft[]>();
    private Bounds[] _bucketBounds = Array.Empty<Bounds>();
    private readonly InstanceBatches _batches = new();
    private Material[] _materials = Array.Empty<Material>();
    private (int Details, int Heights, Vector3 Origin) _key = (-1, -1, new Vector3(float.NaN));

    public TerrainDetailDrawer(TerrainData data, TerrainChunks chunks)
    {
        _data = data;
        _chunks = chunks;
    }

    public void Collect(RenderQueue queue, in ViewFrustum frustum, Terrain terrain, int layer, float time)
    {
        float distance = terrain.DetailObjectDistance;
        float density = terrain.DetailObjectDensity;
        if (distance <= 0f || density <= 0f || _data.DetailLayers.Count == 0) return;
        Refresh(terrain);
        float farSq = distance * distance, thinFrom = distance * ThinFrom, thinFromSq = thinFrom * thinFrom;
        float thinning = (1f - FarDensity) / (distance - thinFrom);
        var eye = frustum.Eye;
        float sway = _data.WavingGrassStrength * _data.WavingGrassAmount * 0.4f;
        float omega = _data.WavingGrassSpeed * MathF.Tau;
        _batches.Clear();
        for (int b = 0; b < _buckets.Length; b++)
        {
            var bucket = _buckets[b];
            if (bucket.Length == 0 || frustum.DistanceSquaredTo(_bucketBounds[b]) > farSq || !frustum.Intersects(_bucketBounds[b])) continue;
            foreach (ref readonly var tuft in bucket.AsSpan())
            {
                float distanceSq = Vector3.DistanceSquared(eye, tuft.Position);
                if (tuft.Rank > density || distanceSq > farSq) continue;
                if (distanceSq > thinFromSq && tuft.Rank > density * (1f - (MathF.Sqrt(distanceSq) - thinFrom) * thinning)) continue;
                var m = tuft.Shape;
                // Lean the top along the wind: a shear of x and z by height.
                float lean = sway * MathF.Sin(time * omega + tuft.Phase) * m.M22;
                m.M21 = lean;
                m.M23 = lean * 0.4f;
                _batches.Append(tuft.Batch, m);
            }
        }
        for (int batch = 0; batch < _batches.Count; batch++)
            _batches.Submit(queue, batch, _data.DetailLayers[batch / Tints].Mesh ?? _builtInTuft, _materials[batch], layer);
    }

    private void Refresh(Terrain terrain)
    {
        var origin = terrain.Transform.Position;
        var key = (_data.DetailsVersion, _data.Version, origin);
        if (key == _key) return;
        _key = key;
        int batches = _data.DetailLayers.Count * Tints;
        _batches.Resize(batches);
        _materials = new Material[batches];
        for (int i = 0; i < batches; i++)
        {
            var detail = _data.DetailLayers[i / Tints];
            var color = i % Tints == 0 ? detail.HealthyColor : Vector4.Lerp(detail.HealthyColor, detail.DryColor, 0.85f);
            _materials[i] = new Material { Name = $"{detail.Name} {(i % Tints == 0 ? "healthy" : "dry")}", Color = color };
        }

        var lists = new List<Tuft>[_chunks.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Tuft>();
        var chunkSize = _chunks.ChunkSize;
        int res = _data.DetailResolution;
        float cellX = _data.Size.X / res, cellZ = _data.Size.Z / res;
        for (int l = 0; l < _data.DetailLayers.Count; l++)
        {
            var detail = _data.DetailLayers[l];
            for (int z = 0; z < res; z++)
                for (int x = 0; x < res; x++)
                {
                    int count = _data.GetDetailDensity(l, x, z);
                    for (int k = 0; k < count; k++)
                    {
                        var r = new CellRandom(l, x, z, k);
                        float lx = (x + r.Next()) * cellX, lz = (z + r.Next()) * cellZ;
                        var foot = origin + new Vector3(lx, _data.GetInterpolatedHeight(lx, lz), lz);
                        float width = MathUtil.Lerp(detail.MinWidth, detail.MaxWidth, r.Next());
                        float height = MathUtil.Lerp(detail.MinHeight, detail.MaxHeight, r.Next());
                        var shape = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateRotationY(r.Next() * MathF.Tau) * Matrix4x4.CreateTranslation(foot);
                        int batch = l * Tints + (r.Next() < 0.5f ? 0 : 1);
                        float phase = r.Next() * MathF.Tau;
                        int cx = Math.Clamp((int)(lx / chunkSize.X), 0, _chunks.ChunksX - 1);
                        int cz = Math.Clamp((int)(lz / chunkSize.Y), 0, _chunks.ChunksZ - 1);
                        lists[cz * _chunks.ChunksX + cx].Add(new Tuft(shape, phase, (k + r.Next()) / count, batch));
                    }
                }
        }
        _buckets = lists.Select(l => l.ToArray()).ToArray();
        _bucketBounds = _buckets.Select(BoundsOf).ToArray();
    }

    private static Bounds BoundsOf(Tuft[] tufts)
    {
        if (tufts.Length == 0) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in tufts)
        {
            min = Vector3.Min(min, t.Position - new Vector3(1f, 0f, 1f));
            max = Vector3.Max(max, t.Position + new Vector3(1f, 1.5f, 1f));
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>A few stable pseudo-random numbers per tuft, so the scatter is the same every rebuild.</summary>
    private struct CellRandom
    {
        private uint _state;

        public CellRandom(int layer, int x, int z, int k)
        {
            uint h = (uint)layer * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)z * 0xC2B2AE3Du ^ (uint)k * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            _state = h | 1u;
        }

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (1f / 16777216f);
        }
    }
}

/// <summary>
/// A grass tuft of three crossed fans of blades, 1 m wide and tall, darker at the root. The normals point up so
/// the tuft is lit like the ground it stands on; every blade is wound both ways, so it needs no two-sided material.
/// </summary>
internal static class TuftMesh
{
    public static Mesh Create()
    {
        var vertices = new List<Vector3>();
        var colors = new List<Vector4>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var root = new Vector4(0.6f, 0.6f, 0.55f, 1f);
        for (int blade = 0; blade < 3; blade++)
        {
            float a = blade * MathF.PI / 3f;
            var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            int v = vertices.Count;
            vertices.AddRange(new[] { -across * 0.2f, -across * 0.5f + Vector3.UnitY, across * 0.5f + Vector3.UnitY, across * 0.2f });
            colors.AddRange(new[] { root, Vector4.One, Vector4.One, root });
            uvs.AddRange(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
            // Both windings, so each side is a front face and lit alike.
            indices.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3, v, v + 2, v + 1, v, v + 3, v + 2 });
        }
        var mesh = new Mesh
        {
            Name = "Grass tuft",
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
            UVs = uvs.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
