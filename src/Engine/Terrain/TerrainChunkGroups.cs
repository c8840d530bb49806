using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>
/// Hands the ground's chunks to the renderer two by two: each chunk keeps its own level of detail, so the far
/// half of a group can be coarse while its near half is fine, yet the four cost one draw call. Each group keeps
/// a few meshes, one per mix of its chunks' levels and skirts lately drawn (the eye's view and the map's differ);
/// a new mix is joined into the one least lately used, so the meshes stay few however far the eye travels.
/// </summary>
internal sealed class TerrainChunkGroups
{
    public const int Side = 2;
    private const int MeshesPerGroup = 4;

    private readonly TerrainChunks _chunks;
    private readonly Entry?[] _meshes;
    private int _collect;

    private sealed class Entry
    {
        public required Mesh Mesh;
        public long Shape;
        public int Stamp;
        public int LastUsed;
    }

    public TerrainChunkGroups(TerrainChunks chunks)
    {
        _chunks = chunks;
        GroupsX = (chunks.ChunksX + Side - 1) / Side;
        GroupsZ = (chunks.ChunksZ + Side - 1) / Side;
        Count = GroupsX * GroupsZ;
        _meshes = new Entry?[Count * MeshesPerGroup];
    }

    public int GroupsX { get; }
    public int GroupsZ { get; }
    public int Count { get; }

    /// <summary>The group's chunks (up to four; fewer along the terrain's far edges) into <paramref name="members"/>; returns how many.</summary>
    public int Members(int group, Span<int> members)
    {
        int gx = group % GroupsX, gz = group / GroupsX, n = 0;
        for (int dz = 0; dz < Side; dz++)
            for (int dx = 0; dx < Side; dx++)
            {
                int cx = gx * Side + dx, cz = gz * Side + dz;
                if (cx < _chunks.ChunksX && cz < _chunks.ChunksZ) members[n++] = cz * _chunks.ChunksX + cx;
            }
        return n;
    }

    /// <summary>The box round the group's chunks, relative to the terrain's corner.</summary>
    public Bounds LocalBounds(ReadOnlySpan<int> members)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int c in members)
        {
            min = Vector3.Min(min, _chunks.LocalBounds[c].Min);
            max = Vector3.Max(max, _chunks.LocalBounds[c].Max);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Call once per collect, before its first <see cref="GetMesh"/>.</summary>
    public void BeginCollect() => _collect++;

    /// <summary>One mesh of the group's chunks, each at its level with its skirts.</summary>
    public Mesh GetMesh(int group, ReadOnlySpan<int> members, ReadOnlySpan<int> levels, ReadOnlySpan<TerrainChunks.Edges> skirts)
    {
        long shape = 0;
        for (int i = 0; i < members.Length; i++) shape |= (long)((levels[i] << 4) | (int)skirts[i]) << (8 * i);
        int first = group * MeshesPerGroup, oldest = first;
        for (int slot = first; slot < first + MeshesPerGroup; slot++)
        {
            var e = _meshes[slot];
            if (e != null && e.Shape == shape && e.Stamp == _chunks.Stamp)
            {
                e.LastUsed = _collect;
                return e.Mesh;
            }
            if (e == null || (_meshes[oldest] is { } o && e.LastUsed < o.LastUsed)) oldest = slot;
        }
        var entry = _meshes[oldest] ??= new Entry { Mesh = new Mesh { Name = $"Terrain chunks {group % GroupsX},{group / GroupsX}" } };
        Join(entry.Mesh, members, levels, skirts);
        entry.Shape = shape;
        entry.Stamp = _chunks.Stamp;
        entry.LastUsed = _collect;
        return entry.Mesh;
    }

    private void Join(Mesh into, ReadOnlySpan<int> members, ReadOnlySpan<int> levels, ReadOnlySpan<TerrainChunks.Edges> skirts)
    {
        Span<int> firstVertex = stackalloc int[Side * Side];
        var parts = new Mesh[members.Length];
        int vertices = 0, indices = 0;
        for (int i = 0; i < members.Length; i++)
        {
            parts[i] = _chunks.GetMesh(members[i], levels[i], skirts[i]);
            firstVertex[i] = vertices;
            vertices += parts[i].Vertices.Length;
            indices += parts[i].Indices.Length;
        }
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        var c = new Vector4[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int at = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            p.Vertices.CopyTo(v, firstVertex[i]);
            p.Normals.CopyTo(n, firstVertex[i]);
            p.Colors.CopyTo(c, firstVertex[i]);
            p.UVs.CopyTo(uv, firstVertex[i]);
            foreach (int index in p.Indices) idx[at++] = index + firstVertex[i];
        }
        into.Vertices = v;
        into.Normals = n;
        into.Colors = c;
        into.UVs = uv;
        into.Indices = idx;
        into.MarkChanged();
    }
}
