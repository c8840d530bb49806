/*
 * Keeps a GPU copy of each mesh and texture it is asked for, keyed by object identity and stamped
 * with the source's version and the frame of last use. Mesh and Texture find, refresh or upload a
 * copy and renew its stamp; EndFrame advances the frame counter and periodically frees copies
 * whose stamp has grown old. LeastAlpha keeps its results in a separate table under the same
 * version rule. Uploading and unloading need raylib's window open, so Dispose has to run before it
 * closes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// GPU copies of the engine's meshes and textures, made on first use and remade when the source's version
/// changes. Copies unused for a while are released, so meshes the game dropped do not pile up.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls. The sweep runs on every 120th, so a copy last used at frame 119
    /// goes at frame 720, while one last used at frame 120 stays until frame 840.
    /// </summary>
    private const int FramesBeforeRelease = 600;
    /// <summary>
    /// 65,535 vertices use indices 0 to 65,534, which fit a ushort; one vertex more makes Upload
    /// switch to unindexed triangles.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<Mesh, (RlMesh Gpu, int Version, int LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RlTexture Gpu, int Version, int LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by object because meshes and textures share the table. An entry counts only while its
    /// version matches the asset's, so a changed asset is scanned again.
    /// </summary>
    private readonly Dictionary<object, (int Version, float Alpha)> _leastAlpha = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>
    /// Ask again each frame instead of keeping the result: the call renews the last use, and a
    /// version change or a release unloads the buffers behind an older handle.
    /// </summary>
    public RlMesh Mesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            _meshes[mesh] = e with { LastUsed = _frame };
            return e.Gpu;
        }
        // The lookup above fills e even when only the version differs, so e.Gpu is the outdated
        // copy here. It must be unloaded before its entry is overwritten, since nothing else holds
        // its handle for release.
        if (_meshes.ContainsKey(mesh)) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version, _frame);
        return gpu;
    }

    /// <summary>
    /// Unlike a mesh, a texture with a new version is rewritten in place, so its GPU handle stays
    /// the same; only a texture without an entry goes through Upload.
    /// </summary>
    public RlTexture Texture(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                e = e with { Version = texture.Version };
            }
            _textures[texture] = e with { LastUsed = _frame };
            return e.Gpu;
        }
        var gpu = Upload(texture);
        _textures[texture] = (gpu, texture.Version, _frame);
        return gpu;
    }

    /// <summary>The lowest alpha among the mesh's vertex colours (1 without colours).</summary>
    public float LeastAlpha(Mesh mesh) =>
        _leastAlpha.TryGetValue(mesh, out var e) && e.Version == mesh.Version ? e.Alpha : Remember(mesh, mesh.Version, mesh.Colors.Length == 0 ? 1f : mesh.Colors.Min(c => c.W));

    /// <summary>The lowest alpha among the texture's pixels.</summary>
    public float LeastAlpha(Texture2D texture) =>
        _leastAlpha.TryGetValue(texture, out var e) && e.Version == texture.Version ? e.Alpha : Remember(texture, texture.Version, texture.Pixels.Min(p => p >> 24) / 255f);

    private float Remember(object asset, int version, float alpha)
    {
        _leastAlpha[asset] = (version, alpha);
        return alpha;
    }

    /// <summary>Call once per frame: releases copies nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // ToList collects the idle entries first, so the loop can remove from the dictionary being
        // filtered. The least alpha goes too, as its key would otherwise keep the mesh reachable.
        foreach (var (key, e) in _meshes.Where(kv => _frame - kv.Value.LastUsed > FramesBeforeRelease).ToList())
        {
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            _meshes.Remove(key);
            _leastAlpha.Remove(key);
        }
        foreach (var (key, e) in _textures.Where(kv => _frame - kv.Value.LastUsed > FramesBeforeRelease).ToList())
        {
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
            _textures.Remove(key);
            _leastAlpha.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        foreach (var e in _textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _meshes.Clear();
        _textures.Clear();
        _leastAlpha.Clear();
    }

    private static unsafe RlTexture Upload(Texture2D texture)
    {
        var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        int levels = 1;
        bool levelsMadeHere = texture.Smooth && MipChain.Fits(texture.Width, texture.Height);
        // Build lays the levels end to end in a new array: a 4 by 4 picture becomes 64 + 16 + 4 =
        // 84 bytes and levels is 3.
        if (levelsMadeHere) pixels = MipChain.Build(pixels, texture.Width, texture.Height, 4, out levels);
        // Pinned because raylib reads the pixels through a raw pointer during the load. The image
        // only borrows this managed memory, so it must not be passed to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (texture.Smooth)
            {
                if (!levelsMadeHere) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
                // One mipmap level per pixel: blending two levels costs the software rasterizer a tenth of the frame, and on the ground's speckle nobody sees the seams.
                Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            }
            else Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>
    /// raylib indexes with 16 bits; larger meshes are sent as plain triangle lists. Missing normals are made
    /// per face so the mesh still takes light.
    /// </summary>
    private static RlMesh Upload(Mesh mesh)
    {
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        // Without indices, every index becomes a vertex of its own: 70,000 vertices with 300,000
        // indices are sent as 300,000 vertices, and Source finds the original vertex each one
        // copies.
        bool indexed = src.Length <= MaxIndexedVertices;
        int count = indexed ? src.Length : idx.Length;
        int Source(int i) => indexed ? i : idx[i];
        var normals = mesh.Normals.Length == src.Length ? mesh.Normals : FaceNormals(src, idx);

        var gpu = new RlMesh(count, idx.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var pos = gpu.VerticesAs<Vector3>();
        var nrm = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        bool hasUv = mesh.UVs.Length == src.Length;
        for (int i = 0; i < count; i++)
        {
            int s = Source(i);
            pos[i] = src[s];
            nrm[i] = normals[s];
            uv[i] = hasUv ? mesh.UVs[s] : Vector2.Zero;
        }
        if (mesh.Colors.Length == src.Length)
        {
            gpu.AllocColors();
            var col = gpu.ColorsAs<Color>();
            for (int i = 0; i < count; i++) col[i] = Conversions.ToColor(mesh.Colors[Source(i)]);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var ind = gpu.IndicesAs<ushort>();
            for (int i = 0; i < idx.Length; i++) ind[i] = (ushort)idx[i];
        }
        // False asks for static buffers, which suits copies that are replaced rather than
        // rewritten. UnloadMesh later frees both the arrays allocated above and the GPU buffers.
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Adds each triangle's cross product to its three corners, so a shared vertex gets a blend in
    /// which larger faces weigh more. Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), so the
    /// winding decides the side. One or two leftover indices are ignored.
    /// </summary>
    private static Vector3[] FaceNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            n[idx[t]] += face;
            n[idx[t + 1]] += face;
            n[idx[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i], Vector3.UnitY);
        return n;
    }
}
