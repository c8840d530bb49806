/*
 * Turns billboards into world-space quads spanned by the camera's right and up vectors. Draw
 * groups the billboards' indices by texture, then for each group fills the shared vertex arrays
 * through PutQuad, uploads them into a buffer from the ring and issues the draw. BeginFrame
 * restarts the ring, and Draw may then run for several cameras, drawing on the same ring. The
 * index buffers are filled once in NewBuffer, so the corner order there and in PutQuad must agree.
 */
using System.Numerics;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;
using RlMesh = Raylib_cs.Mesh;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Rendering;

/// <summary>
/// Draws a frame's billboards as camera-facing quads, all of one texture in one vertex buffer and one draw
/// call (split only past the 16-bit index range). The buffers are made once and rewritten every frame.
/// </summary>
internal sealed class BillboardBatcher : IDisposable
{
    private const int QuadsPerBuffer = 16_384; // 65,536 vertices, the most 16-bit indices reach
    /// <summary>
    /// Stands in for a missing texture, since a dictionary key can't be null; Draw's cast turns it
    /// back into null and picks the white texture.
    /// </summary>
    private static readonly object Untextured = new();

    private readonly GpuCache _cache;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Material _material = new() { Name = "Billboard", Unlit = true, DoubleSided = true };
    /// <summary>
    /// Keyed by object identity. The values are positions in the billboard list of the current Draw
    /// call, and the lists are kept for reuse.
    /// </summary>
    private readonly Dictionary<object, List<int>> _byTexture = new(ReferenceEqualityComparer.Instance);
    private readonly DynamicMeshRing _buffers = new(NewBuffer);
    private readonly Vector3[] _positions = new Vector3[QuadsPerBuffer * 4];
    private readonly Vector2[] _uvs = new Vector2[QuadsPerBuffer * 4];
    private readonly Color[] _colors = new Color[QuadsPerBuffer * 4];

    public BillboardBatcher(GpuCache cache, Raylib_cs.Texture2D white)
    {
        _cache = cache;
        _white = white;
    }

    /// <summary>Call once per frame before the first camera's billboards.</summary>
    public void BeginFrame() => _buffers.BeginFrame();

    /// <summary>Draws every billboard facing the camera; returns the draw calls and triangles spent.</summary>
    public RenderStats Draw(IReadOnlyList<RenderQueue.BillboardItem> billboards, Camera camera, SurfaceShader shader)
    {
        if (billboards.Count == 0) return default;
        // Indices left from an earlier call would point into a different billboard list.
        foreach (var list in _byTexture.Values) list.Clear();
        for (int i = 0; i < billboards.Count; i++)
        {
            object key = billboards[i].Texture ?? Untextured;
            if (!_byTexture.TryGetValue(key, out var list)) _byTexture[key] = list = new List<int>();
            list.Add(i);
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var stats = new RenderStats();
        // Culling is still off when Draw returns; CameraViewport.End3D turns it on again.
        Rlgl.DisableBackfaceCulling();
        foreach (var (key, list) in _byTexture)
        {
            // Textures from earlier calls remain as keys with empty lists when no billboard uses
            // them now.
            if (list.Count == 0) continue;
            var texture = key as Texture2D;
            _material.Texture = texture;
            shader.SetSurface(_material, texture != null ? _cache.Texture(texture) : _white);
            // 20,000 billboards of one texture become chunks of 16,384 and 3,616 quads: two draw
            // calls, 40,000 triangles.
            for (int start = 0; start < list.Count; start += QuadsPerBuffer)
            {
                int quads = Math.Min(QuadsPerBuffer, list.Count - start);
                for (int q = 0; q < quads; q++) PutQuad(q, billboards[list[start + q]], right, up);
                var mesh = _buffers.Next();
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, quads * 4), 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(_uvs, 0, quads * 4), 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, new ReadOnlySpan<Color>(_colors, 0, quads * 4), 0);
                // Limits the draw to the quads just written, as older vertices may follow them in
                // the buffer: 3 quads give 12 vertices and 6 triangles. Mesh is a struct, so only
                // this local copy changes.
                mesh.VertexCount = quads * 4;
                mesh.TriangleCount = quads * 2;
                // Identity, because PutQuad already wrote world positions.
                Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
                stats += new RenderStats(1, quads * 2);
            }
        }
        return stats;
    }

    /// <summary>
    /// Writes quad q at vertices 4q to 4q + 3 in the order bottom left, top left, top right, bottom
    /// right, around Position as the centre. A size of (2, 1) reaches 1 to each side and 0.5 up and
    /// down.
    /// </summary>
    private void PutQuad(int q, in RenderQueue.BillboardItem b, Vector3 right, Vector3 up)
    {
        var halfWide = right * (b.Size.X * 0.5f);
        var halfTall = up * (b.Size.Y * 0.5f);
        int v = q * 4;
        _positions[v] = b.Position - halfWide - halfTall;
        _positions[v + 1] = b.Position - halfWide + halfTall;
        _positions[v + 2] = b.Position + halfWide + halfTall;
        _positions[v + 3] = b.Position + halfWide - halfTall;
        // The picture's top row at the top.
        _uvs[v] = new Vector2(0f, 1f);
        _uvs[v + 1] = new Vector2(0f, 0f);
        _uvs[v + 2] = new Vector2(1f, 0f);
        _uvs[v + 3] = new Vector2(1f, 1f);
        var color = ToColor(b.Color);
        _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = color;
    }

    private static RlMesh NewBuffer()
    {
        var mesh = new RlMesh(QuadsPerBuffer * 4, QuadsPerBuffer * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        // Two triangles per quad sharing the diagonal from bottom left to top right: quad 1 gets
        // 4, 5, 6 and 4, 6, 7. The last quad ends at vertex 65,535, the largest ushort.
        for (int q = 0; q < QuadsPerBuffer; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        // Uploaded as dynamic because the vertices are rewritten; the call stores the GPU buffer
        // ids in the mesh, so it must come before the return.
        Raylib_cs.Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>
    /// Releases only the ring's buffers; the cache and the white texture were passed in and are
    /// left to their owner.
    /// </summary>
    public void Dispose()
    {
        _buffers.Dispose();
    }
}
