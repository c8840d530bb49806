/*
 * Draws a scene in the plainest way, spending one draw call on each mesh, instance and billboard.
 * For each camera, Draw has the render sources fill a shared queue, then sends the terrains and
 * the queue's entries through DrawOne, which rewrites one shared raylib material before each call
 * and adds to LastFrame. Ground comes from WholeGround instead of the queue: it builds one mesh
 * per TerrainData on first use and keeps it for later frames. GPU meshes and textures are looked
 * up in the GpuCache passed in.
 */
using System.Numerics;
using Raylib_cs;
using Savanna.Engine.Core;
using Savanna.Engine.Raylib;
using Savanna.Engine.Raylib.Rendering;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using static Savanna.Engine.Raylib.Rendering.Conversions;
using EngineMesh = Savanna.Engine.Rendering.Mesh;

namespace SavannaWarden.Benchmarks.Rendering;

/// <summary>
/// The yardstick the real 3D pass is measured against: each terrain as one full-detail mesh, every other item
/// (each instance and billboard too) drawn one by one with raylib's default shading, a plain clear for the sky.
/// </summary>
internal sealed unsafe class NaiveScenePass : IScenePass
{
    private readonly GpuCache _cache;
    private readonly Raylib_cs.Material _material = Raylib_cs.Raylib.LoadMaterialDefault();
    /// <summary>
    /// The default material's own albedo texture, saved before any draw overwrites that slot.
    /// DrawOne puts it back for items without a texture, which would otherwise show the previous
    /// item's.
    /// </summary>
    private readonly Raylib_cs.Texture2D _white;
    private readonly RenderQueue _queue = new();
    /// <summary>
    /// Keyed by reference, so two terrains sharing one TerrainData share one mesh, built with the
    /// first one's material and tiling.
    /// </summary>
    private readonly Dictionary<TerrainData, EngineMesh> _wholeGround = new(ReferenceEqualityComparer.Instance);
    private readonly EngineMesh _quad = PrimitiveMeshes.Quad();

    public NaiveScenePass(GpuCache cache)
    {
        _cache = cache;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public RenderStats LastFrame { get; private set; }

    public void Draw(EngineHost host, int width, int height)
    {
        // Reset once per call and not per camera, so the figures add up over all the cameras of
        // the frame.
        LastFrame = default;
        Raylib_cs.Raylib.ClearBackground(ToColor(host.RenderSettings.EffectiveSky().Horizon));
        // Made into a list because it is walked again for each camera and each queued mesh; a lazy
        // query would repeat the filter every time.
        var terrains = host.Rendering.Sources.OfType<Terrain>().Where(t => t.Data != null && t.IsActiveAndEnabled).ToList();
        foreach (var camera in host.Rendering.CamerasByDepth())
        {
            if (CameraViewport.Of(camera, width, height) is not { } viewport) continue;
            host.Rendering.Collect(_queue, camera.View);
            viewport.Begin3D(camera);
            foreach (var terrain in terrains)
                DrawOne(WholeGround(terrain), terrain.GroundMaterial, Matrix4x4.CreateTranslation(terrain.Transform.Position));
            // Queued meshes that use a terrain's ground or basemap material are left out, since
            // the whole ground has just been drawn in their place.
            foreach (var item in _queue.Meshes)
                if (!terrains.Any(t => item.Material == t.GroundMaterial || item.Material == t.BasemapMaterial))
                    DrawOne(item.Mesh, item.Material, item.World);
            foreach (var batch in _queue.Instanced)
                for (int i = 0; i < batch.Count; i++) DrawOne(batch.Mesh, batch.Material, batch.Worlds[i]);
            // Billboards take the camera's rotation to face it. The product applies left to right:
            // size in the quad's own plane, then the turn, then the move; moving first would swing
            // the position round the origin.
            var facing = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
            foreach (var b in _queue.Billboards)
                DrawOne(_quad, new Savanna.Engine.Rendering.Material { Color = b.Color, Texture = b.Texture },
                    Matrix4x4.CreateScale(b.Size.X, b.Size.Y, 1f) * facing * Matrix4x4.CreateTranslation(b.Position));
            CameraViewport.End3D(width, height);
        }
    }

    private void DrawOne(EngineMesh mesh, Savanna.Engine.Rendering.Material material, Matrix4x4 world)
    {
        if (mesh.Indices.Length == 0) return;
        // Maps is a pointer into native memory, so these writes take effect although the field is
        // readonly.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture != null ? _cache.Texture(material.Texture) : _white;
        Raylib_cs.Raylib.DrawMesh(_cache.Mesh(mesh), _material, ToRaylib(world));
        LastFrame += new RenderStats(1, mesh.Indices.Length / 3);
    }

    /// <summary>The whole height field as one mesh at every sample, coloured and textured as its ground.</summary>
    private EngineMesh WholeGround(Terrain terrain)
    {
        var data = terrain.Data!;
        if (_wholeGround.TryGetValue(data, out var mesh)) return mesh;
        int n = data.Resolution;
        var vertices = new Vector3[n * n];
        var colors = new Vector4[n * n];
        var uvs = new Vector2[n * n];
        // Texture repeats per unit of ground: with a scale of 1 and a tiling of 4, a vertex at lx
        // = 8 gets u = 2. The lower bound of 0.01 keeps a zero tiling from dividing by zero.
        var tiling = terrain.GroundMaterial.TextureScale / MathF.Max(0.01f, terrain.GroundTextureTiling);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float lx = x * data.CellSizeX, lz = z * data.CellSizeZ;
                vertices[z * n + x] = new Vector3(lx, data.GetHeight(x, z), lz);
                colors[z * n + x] = data.GetGroundColor(lx, lz);
                uvs[z * n + x] = new Vector2(lx, lz) * tiling;
            }
        var indices = new List<int>((n - 1) * (n - 1) * 6);
        // Stops one row and column short because each cell also uses the next ones. With n = 3,
        // the first cell has a = 0 and b = 3, giving triangles 0, 3, 4 and 0, 4, 1.
        for (int z = 0; z + 1 < n; z++)
            for (int x = 0; x + 1 < n; x++)
            {
                int a = z * n + x, b = a + n;
                indices.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        mesh = new EngineMesh { Name = "Whole ground", Vertices = vertices, Colors = colors, UVs = uvs, Indices = indices.ToArray() };
        mesh.MarkChanged();
        _wholeGround[data] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
    }
}
