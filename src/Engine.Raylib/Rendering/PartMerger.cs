using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;
using RlMesh = Raylib_cs.Mesh;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Rendering;

/// <summary>
/// Draws many small parts of one material (the limbs, heads and tails of every creature in view) as one mesh:
/// their vertices are placed in the world here and written into a vertex buffer that is made once and rewritten
/// each frame, so a whole herd of mixed kinds costs a draw call per material instead of one per part.
/// </summary>
internal sealed class PartMerger : IDisposable
{
    /// <summary>Vertices per buffer; a group that needs more is drawn in several calls.</summary>
    private const int BufferVertices = 8_192;
    private const int BufferIndices = BufferVertices * 3;

    private readonly DynamicMeshRing _buffers = new(NewBuffer);
    private readonly Vector3[] _positions = new Vector3[BufferVertices];
    private readonly Vector3[] _normals = new Vector3[BufferVertices];
    private readonly Vector2[] _uvs = new Vector2[BufferVertices];
    private readonly Color[] _colors = new Color[BufferVertices];
    private readonly ushort[] _indices = new ushort[BufferIndices];
    // A mesh's colours as bytes, kept while the mesh lives: converting them every frame costs more than placing the vertices.
    private readonly ConditionalWeakTable<Mesh, Tuple<int, Color[]>> _colorsOf = new();

    /// <summary>Whether a mesh can go into a merged draw: small (fitting an empty buffer), and with its own normals.</summary>
    public static bool Takes(Mesh mesh) =>
        mesh.Vertices.Length <= DrawList.MergedPartVertices && mesh.Indices.Length <= BufferIndices && mesh.Normals.Length == mesh.Vertices.Length;

    /// <summary>Call once per frame before its first merged draw.</summary>
    public void BeginFrame() => _buffers.BeginFrame();

    /// <summary>
    /// Draws parts <paramref name="first"/> … of the two arrays, placed by their world matrices, with one material
    /// already set; each buffer's draw is counted by <paramref name="handOff"/>, as a big group fills several.
    /// </summary>
    public RenderStats Draw(Mesh[] meshes, Matrix4x4[] worlds, int first, int count, SurfaceShader shader, RasterizerHandOff handOff)
    {
        var stats = new RenderStats();
        int vertices = 0, indices = 0;
        for (int i = first; i < first + count; i++)
        {
            var mesh = meshes[i];
            if (vertices + mesh.Vertices.Length > BufferVertices || indices + mesh.Indices.Length > BufferIndices)
            {
                stats += Flush(vertices, indices, shader, handOff);
                vertices = indices = 0;
            }
            Append(mesh, worlds[i], ref vertices, ref indices);
        }
        if (indices > 0) stats += Flush(vertices, indices, shader, handOff);
        return stats;
    }

    private void Append(Mesh mesh, in Matrix4x4 world, ref int vertices, ref int indices)
    {
        // The shader normalises, so the normals go as they come out of the inverse transpose.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int n = mesh.Vertices.Length, start = vertices;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        for (int v = 0; v < n; v++)
        {
            _positions[start + v] = Vector3.Transform(positions[v], world);
            _normals[start + v] = Vector3.TransformNormal(normals[v], normalMatrix);
        }
        if (mesh.UVs.Length == n) mesh.UVs.CopyTo(_uvs, start);
        else Array.Clear(_uvs, start, n);
        if (ColorsOf(mesh) is { } colors) colors.CopyTo(_colors, start);
        else Array.Fill(_colors, Color.White, start, n);
        vertices += n;
        foreach (int index in mesh.Indices) _indices[indices++] = (ushort)(start + index);
    }

    private Color[]? ColorsOf(Mesh mesh)
    {
        if (mesh.Colors.Length != mesh.Vertices.Length) return null;
        if (_colorsOf.TryGetValue(mesh, out var e) && e.Item1 == mesh.Version) return e.Item2;
        var colors = mesh.Colors.Select(ToColor).ToArray();
        _colorsOf.AddOrUpdate(mesh, Tuple.Create(mesh.Version, colors));
        return colors;
    }

    private unsafe RenderStats Flush(int vertices, int indices, SurfaceShader shader, RasterizerHandOff handOff)
    {
        var mesh = _buffers.Next();
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, vertices), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(_normals, 0, vertices), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(_uvs, 0, vertices), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, new ReadOnlySpan<Color>(_colors, 0, vertices), 0);
        fixed (ushort* data = _indices)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[RlMesh.VboIdIndexIndices], data, indices * sizeof(ushort), 0);
        mesh.VertexCount = vertices;
        mesh.TriangleCount = indices / 3;
        Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        var drawn = new RenderStats(1, indices / 3);
        handOff.Drew(drawn);
        return drawn;
    }

    private static RlMesh NewBuffer()
    {
        var mesh = new RlMesh(BufferVertices, BufferIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib_cs.Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        _buffers.Dispose();
    }
}
