using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>
/// Splits a terrain's ground into square chunks of <see cref="CellsPerChunk"/> cells, each meshable at several
/// levels of detail. Meshes are built on first sight and rebuilt when heights, texture weights or tiling change.
/// An edge a chunk shares with a neighbour drawn at another level carries a skirt hanging below the ground, so
/// the two leave no gap between them; neighbours at one level share their edge samples and need none.
/// </summary>
internal sealed class TerrainChunks
{
    /// <summary>The sides of a chunk, for choosing which carry a skirt.</summary>
    [Flags]
    public enum Edges
    {
        None = 0,
        /// <summary>Towards −z.</summary>
        South = 1,
        /// <summary>Towards +x.</summary>
        East = 2,
        /// <summary>Towards +z.</summary>
        North = 4,
        /// <summary>Towards −x.</summary>
        West = 8,
        All = South | East | North | West,
    }

    /// <summary>The four sides, one at a time.</summary>
    public static readonly Edges[] Sides = [Edges.South, Edges.East, Edges.North, Edges.West];

    private const int EdgeSets = 16;

    public const int CellsPerChunk = 16;
    public const int MaxLod = 4;
    private const int Levels = MaxLod + 1;
    /// <summary>Extra depth below the worst mismatch, so rounding never opens a hairline crack.</summary>
    private const float SkirtMargin = 0.05f;

    private readonly TerrainData _data;
    private readonly Mesh?[] _meshes;
    private readonly int[] _builtStamp;
    private readonly float[] _errors;
    private int _stamp;
    private (int Heights, int Weights, float Tiling) _key = (-1, -1, -1f);

    public TerrainChunks(TerrainData data)
    {
        _data = data;
        int cells = data.Resolution - 1;
        ChunksX = (cells + CellsPerChunk - 1) / CellsPerChunk;
        ChunksZ = ChunksX;
        Count = ChunksX * ChunksZ;
        _meshes = new Mesh?[Count * Levels * EdgeSets];
        _builtStamp = new int[_meshes.Length];
        _errors = new float[Count * Levels];
        LocalBounds = new Bounds[Count];
        ComputeBoundsAndErrors();
    }

    /// <summary>Changes whenever the built meshes are dropped, so meshes made from them know to follow.</summary>
    public int Stamp => _stamp;

    public int ChunksX { get; }
    public int ChunksZ { get; }
    public int Count { get; }

    /// <summary>Chunk boxes relative to the terrain's corner (the full height range of their samples).</summary>
    public Bounds[] LocalBounds { get; }

    /// <summary>Width of a chunk in metres along x and z.</summary>
    public Vector2 ChunkSize => new(CellsPerChunk * _data.CellSizeX, CellsPerChunk * _data.CellSizeZ);

    /// <summary>Drops the built meshes when the ground or its texture tiling changed since the last call.</summary>
    public void Refresh(float textureTiling)
    {
        var key = (_data.Version, _data.AlphamapVersion, textureTiling);
        if (key == _key) return;
        if (key.Version != _key.Heights) ComputeBoundsAndErrors();
        _key = key;
        _stamp++;
    }

    /// <summary>How far (metres, vertically) the chunk's mesh at <paramref name="lod"/> strays from the true heights.</summary>
    public float Error(int chunk, int lod) => _errors[chunk * Levels + Math.Clamp(lod, 0, MaxLod)];

    /// <summary>The chunk's mesh at a level, with skirts on those of <paramref name="skirts"/> that it shares with a neighbour.</summary>
    public Mesh GetMesh(int chunk, int lod, Edges skirts = Edges.All)
    {
        lod = Math.Clamp(lod, 0, MaxLod);
        int cx = chunk % ChunksX, cz = chunk / ChunksX;
        skirts &= SharedEdges(chunk);
        int slot = (chunk * Levels + lod) * EdgeSets + (int)skirts;
        if (_meshes[slot] is { } mesh && _builtStamp[slot] == _stamp) return mesh;
        mesh = _meshes[slot] ??= new Mesh { Name = $"Terrain chunk {cx},{cz}" + (lod > 0 ? $" level {lod}" : "") };
        Build(mesh, cx, cz, lod, skirts, _key.Tiling);
        _builtStamp[slot] = _stamp;
        return mesh;
    }

    /// <summary>The neighbour across an edge, or −1 at the terrain's border.</summary>
    public int Neighbour(int chunk, Edges edge)
    {
        int cx = chunk % ChunksX, cz = chunk / ChunksX;
        (cx, cz) = edge switch
        {
            Edges.South => (cx, cz - 1),
            Edges.East => (cx + 1, cz),
            Edges.North => (cx, cz + 1),
            Edges.West => (cx - 1, cz),
            _ => throw new ArgumentOutOfRangeException(nameof(edge), "One edge at a time."),
        };
        return cx >= 0 && cz >= 0 && cx < ChunksX && cz < ChunksZ ? cz * ChunksX + cx : -1;
    }

    /// <summary>The terrain's outer border has no neighbour to part from.</summary>
    private Edges SharedEdges(int chunk)
    {
        var shared = Edges.None;
        foreach (var side in Sides)
            if (Neighbour(chunk, side) >= 0) shared |= side;
        return shared;
    }

    private (int X0, int Z0, int X1, int Z1) SampleRange(int cx, int cz)
    {
        int last = _data.Resolution - 1;
        return (cx * CellsPerChunk, cz * CellsPerChunk, Math.Min(last, (cx + 1) * CellsPerChunk), Math.Min(last, (cz + 1) * CellsPerChunk));
    }

    private void ComputeBoundsAndErrors()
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
                int chunk = cz * ChunksX + cx;
                LocalBounds[chunk] = Bounds.FromMinMax(
                    new Vector3(x0 * _data.CellSizeX, lo, z0 * _data.CellSizeZ),
                    new Vector3(x1 * _data.CellSizeX, hi, z1 * _data.CellSizeZ));
                float worst = 0f;
                for (int lod = 0; lod <= MaxLod; lod++)
                {
                    // A coarser level can never be closer than a finer one it skips samples of.
                    worst = MathF.Max(worst, LevelError(x0, z0, x1, z1, 1 << lod));
                    _errors[chunk * Levels + lod] = worst;
                }
            }
    }

    /// <summary>Largest vertical distance between the samples and the triangles of the mesh made every <paramref name="stride"/>-th sample.</summary>
    private float LevelError(int x0, int z0, int x1, int z1, int stride)
    {
        if (stride == 1) return 0f;
        var xs = SampleColumns(x0, x1, stride);
        var zs = SampleColumns(z0, z1, stride);
        float worst = 0f;
        for (int j = 0; j + 1 < zs.Count; j++)
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                int ax = xs[i], az = zs[j], cx = xs[i + 1], cz = zs[j + 1];
                float ha = _data.GetHeight(ax, az), hb = _data.GetHeight(ax, cz), hc = _data.GetHeight(cx, cz), hd = _data.GetHeight(cx, az);
                for (int z = az; z <= cz; z++)
                    for (int x = ax; x <= cx; x++)
                    {
                        float u = (float)(x - ax) / (cx - ax), v = (float)(z - az) / (cz - az);
                        // The cell's two triangles share the diagonal from a (x0, z0) to c (x1, z1).
                        float coarse = v >= u ? ha + v * (hb - ha) + u * (hc - hb) : ha + u * (hd - ha) + v * (hc - hd);
                        worst = MathF.Max(worst, MathF.Abs(coarse - _data.GetHeight(x, z)));
                    }
            }
        return worst;
    }

    /// <summary>
    /// How deep a chunk's skirts hang at <paramref name="lod"/>: along a shared edge two chunks part by at most the
    /// sum of their errors, and a neighbour may be drawn at any level, so its coarsest error counts. Deep skirts
    /// cost little: they lie under the chunk's own ground, which is drawn first, so the depth test drops them.
    /// </summary>
    private float SkirtDepth(int cx, int cz, int lod)
    {
        int chunk = cz * ChunksX + cx;
        float neighbours = 0f;
        foreach (var side in Sides)
            if (Neighbour(chunk, side) is var n && n >= 0) neighbours = MathF.Max(neighbours, Error(n, MaxLod));
        return Error(chunk, lod) + neighbours + SkirtMargin;
    }

    /// <summary>Meshes one chunk in terrain-local coordinates, every 2^<paramref name="lod"/>-th sample.</summary>
    private void Build(Mesh mesh, int cx, int cz, int lod, Edges skirtEdges, float textureTiling)
    {
        int stride = 1 << lod;
        var (x0, z0, x1, z1) = SampleRange(cx, cz);
        var xs = SampleColumns(x0, x1, stride);
        var zs = SampleColumns(z0, z1, stride);
        int w = xs.Count, l = zs.Count;
        var skirts = new List<int[]>(4);
        if ((skirtEdges & Edges.South) != 0) skirts.Add(Enumerable.Range(0, w).ToArray());
        if ((skirtEdges & Edges.East) != 0) skirts.Add(Enumerable.Range(0, l).Select(j => j * w + w - 1).ToArray());
        if ((skirtEdges & Edges.North) != 0) skirts.Add(Enumerable.Range(0, w).Select(i => (l - 1) * w + w - 1 - i).ToArray());
        if ((skirtEdges & Edges.West) != 0) skirts.Add(Enumerable.Range(0, l).Select(j => (l - 1 - j) * w).ToArray());
        int skirtVertices = skirts.Sum(s => s.Length);
        int total = w * l + skirtVertices;
        var vertices = new Vector3[total];
        var normals = new Vector3[total];
        var colors = new Vector4[total];
        var uvs = new Vector2[total];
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
        var indices = new List<int>((w - 1) * (l - 1) * 6 + skirtVertices * 12);
        for (int j = 0; j < l - 1; j++)
            for (int i = 0; i < w - 1; i++)
            {
                int a = j * w + i, b = a + w, c = b + 1, d = a + 1;
                // Clockwise seen from above: a (x, z), b (x, z+1), c (x+1, z+1), d (x+1, z).
                indices.AddRange(new[] { a, b, c, a, c, d });
            }
        AddSkirts(skirts, w * l, SkirtDepth(cx, cz, lod), vertices, normals, colors, uvs, indices);
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.UVs = uvs;
        mesh.Indices = indices.ToArray();
        mesh.MarkChanged();
    }

    /// <summary>
    /// A vertical strip below each listed edge, wound both ways: a gap can be looked into from either side.
    /// </summary>
    private static void AddSkirts(List<int[]> edges, int next, float depth, Vector3[] vertices, Vector3[] normals,
        Vector4[] colors, Vector2[] uvs, List<int> indices)
    {
        foreach (var edge in edges)
        {
            int first = next;
            foreach (int top in edge)
            {
                vertices[next] = vertices[top] - new Vector3(0f, depth, 0f);
                normals[next] = normals[top];
                colors[next] = colors[top];
                uvs[next] = uvs[top];
                next++;
            }
            for (int k = 0; k + 1 < edge.Length; k++)
            {
                int t0 = edge[k], t1 = edge[k + 1], b0 = first + k, b1 = first + k + 1;
                indices.AddRange(new[] { t0, t1, b1, t0, b1, b0, t0, b1, t1, t0, b0, b1 });
            }
        }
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
