using System.Numerics;

namespace Savanna.Engine;

/// <summary>
/// Splits a terrain's ground into square chunks of <see cref="CellsPerChunk"/> cells. Chunks are meshed on first
/// sight and re-meshed when heights, texture weights or the level of detail change.
/// </summary>
internal sealed class TerrainChunks
{
    public const int CellsPerChunk = 32;
    public const int MaxLod = 5;

    private readonly TerrainData _data;
    private readonly Mesh?[] _meshes;
    private readonly int[] _builtStamp;
    private int _stamp;
    private (int Heights, int Weights, int Lod, float Tiling) _key = (-1, -1, -1, -1f);

    public TerrainChunks(TerrainData data)
    {
        _data = data;
        int cells = data.Resolution - 1;
        ChunksX = (cells + CellsPerChunk - 1) / CellsPerChunk;
        ChunksZ = ChunksX;
        _meshes = new Mesh?[ChunksX * ChunksZ];
        _builtStamp = new int[_meshes.Length];
        LocalBounds = new Bounds[_meshes.Length];
        ComputeBounds();
    }

    public int ChunksX { get; }
    public int ChunksZ { get; }
    public int Count => _meshes.Length;

    /// <summary>Chunk boxes relative to the terrain's corner (the full height range of their samples).</summary>
    public Bounds[] LocalBounds { get; }

    /// <summary>Width of a chunk in metres along x and z.</summary>
    public Vector2 ChunkSize => new(CellsPerChunk * _data.CellSizeX, CellsPerChunk * _data.CellSizeZ);

    /// <summary>Drops the built meshes when the ground or the detail setting changed since the last call.</summary>
    public void Refresh(int lod, float textureTiling)
    {
        var key = (_data.Version, _data.AlphamapVersion, Math.Clamp(lod, 0, MaxLod), textureTiling);
        if (key == _key) return;
        if (key.Version != _key.Heights) ComputeBounds();
        _key = key;
        _stamp++;
    }

    public Mesh GetMesh(int chunk)
    {
        if (_meshes[chunk] is { } mesh && _builtStamp[chunk] == _stamp) return mesh;
        mesh = _meshes[chunk] ??= new Mesh { Name = $"Terrain chunk {chunk % ChunksX},{chunk / ChunksX}" };
        Build(mesh, chunk % ChunksX, chunk / ChunksX, 1 << _key.Lod, _key.Tiling);
        _builtStamp[chunk] = _stamp;
        return mesh;
    }

    private (int X0, int Z0, int X1, int Z1) SampleRange(int cx, int cz)
    {
        int last = _data.Resolution - 1;
        return (cx * CellsPerChunk, cz * CellsPerChunk, Math.Min(last, (cx + 1) * CellsPerChunk), Math.Min(last, (cz + 1) * CellsPerChunk));
    }

    private void ComputeBounds()
    {
        for (int cz = 0; cz < ChunksZ; cz++)
        for (int cx = 0; cx < ChunksX; cx++)
        {
            var (x0, z0, x1, z1) = SampleRange(cx, cz);
            float lo = float.MaxValue, hi = float.MinValue;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float h = _data.GetHeight(x, z);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
            LocalBounds[cz * ChunksX + cx] = Bounds.FromMinMax(
                new Vector3(x0 * _data.CellSizeX, lo, z0 * _data.CellSizeZ),
                new Vector3(x1 * _data.CellSizeX, hi, z1 * _data.CellSizeZ));
        }
    }

    /// <summary>Meshes one chunk in terrain-local coordinates, every <paramref name="stride"/>-th sample.</summary>
    private void Build(Mesh mesh, int cx, int cz, int stride, float textureTiling)
    {
        var (x0, z0, x1, z1) = SampleRange(cx, cz);
        var xs = SampleColumns(x0, x1, stride);
        var zs = SampleColumns(z0, z1, stride);
        int w = xs.Count, l = zs.Count;
        var vertices = new Vector3[w * l];
        var normals = new Vector3[w * l];
        var colors = new Vector4[w * l];
        var uvs = new Vector2[w * l];
        float tiling = textureTiling > 0f ? 1f / textureTiling : 0f;
        for (int j = 0; j < l; j++)
        for (int i = 0; i < w; i++)
        {
            int v = j * w + i;
            float lx = xs[i] * _data.CellSizeX, lz = zs[j] * _data.CellSizeZ;
            vertices[v] = new Vector3(lx, _data.GetHeight(xs[i], zs[j]), lz);
            normals[v] = _data.SampleNormal(xs[i], zs[j]);
            colors[v] = _data.GetGroundColor(lx, lz);
            uvs[v] = new Vector2(lx, lz) * tiling;
        }
        var indices = new int[(w - 1) * (l - 1) * 6];
        int k = 0;
        for (int j = 0; j < l - 1; j++)
        for (int i = 0; i < w - 1; i++)
        {
            int a = j * w + i, b = a + w, c = b + 1, d = a + 1;
            // Clockwise seen from above: a (x, z), b (x, z+1), c (x+1, z+1), d (x+1, z).
            indices[k++] = a; indices[k++] = b; indices[k++] = c;
            indices[k++] = a; indices[k++] = c; indices[k++] = d;
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.UVs = uvs;
        mesh.Indices = indices;
        mesh.MarkChanged();
    }

    /// <summary>Sample columns from first to last in steps, always ending on the chunk's edge so chunks meet.</summary>
    private static List<int> SampleColumns(int first, int last, int stride)
    {
        var list = new List<int>();
        for (int s = first; s < last; s += stride) list.Add(s);
        list.Add(last);
        return list;
    }
}
