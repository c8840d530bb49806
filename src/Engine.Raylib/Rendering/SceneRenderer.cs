using System.Numerics;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: for every enabled camera, by depth, within its viewport: sky or clear, then the render queue
/// (opaque meshes, instanced batches, billboards, transparent meshes back to front).
/// </summary>
/// <remarks>
/// The engine builds its own view and projection (left-handed, camera looking along +z); the projection puts
/// depth into w, so the picture is not mirrored. Mesh fronts are clockwise on screen, which OpenGL calls back
/// faces, so this pass culls OpenGL's front faces instead of its back faces.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    private const int SkyBands = 24;

    private readonly GpuCache _cache;
    private readonly LitShader _lit = new(instanced: false);
    private readonly LitShader _instanced = new(instanced: true);
    private readonly Raylib_cs.Texture2D _white;
    private readonly RenderQueue _queue = new();
    private readonly Mesh _billboardQuad = BillboardQuad();
    private readonly Material _billboardMaterial = new() { Name = "Billboard", Unlit = true, DoubleSided = true };
    private readonly List<RenderQueue.MeshItem> _transparent = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];

    public unsafe SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _white = _lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Items drawn by the last camera (for benchmarks and diagnostics).</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(EngineHost host, int width, int height)
    {
        var cameras = host.Rendering.CamerasByDepth();
        if (cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(ToColor(host.RenderSettings.EffectiveSky().Horizon));
            return;
        }
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        foreach (var camera in cameras) DrawCamera(host, camera, width, height);
    }

    private void DrawCamera(EngineHost host, Camera camera, int width, int height)
    {
        var r = camera.Rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * width);
        int vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * height);
        int vw = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * width) - vx;
        int vh = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * height) - vy;
        if (vw <= 0 || vh <= 0) return;
        int topY = height - vy - vh; // raylib's 2D drawing counts from the top

        Raylib_cs.Raylib.BeginScissorMode(vx, topY, vw, vh);
        ClearViewport(host.RenderSettings, camera, vx, topY, vw, vh);

        host.Rendering.Collect(_queue, camera.View);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ToRaylib(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceFront);

        var lighting = Lighting(host, camera);
        _lit.SetFrame(lighting);
        _instanced.SetFrame(lighting);
        LastDrawCalls = DrawQueue(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
        Raylib_cs.Raylib.EndScissorMode();
    }

    private int DrawQueue(Camera camera)
    {
        int calls = 0;
        var transparent = _transparent;
        transparent.Clear();
        foreach (var item in _queue.Meshes)
        {
            if (item.Material.Transparent) { transparent.Add(item); continue; }
            DrawMesh(item.Mesh, item.Material, item.World);
            calls++;
        }
        foreach (var batch in _queue.Instanced)
        {
            DrawInstanced(batch);
            calls++;
        }
        var facing = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        foreach (var b in _queue.Billboards)
        {
            _billboardMaterial.Color = b.Color;
            _billboardMaterial.Texture = b.Texture;
            var world = Matrix4x4.CreateScale(b.Size.X, b.Size.Y, 1f) * facing * Matrix4x4.CreateTranslation(b.Position);
            DrawMesh(_billboardQuad, _billboardMaterial, world);
            calls++;
        }
        if (transparent.Count > 0)
        {
            var eye = camera.Transform.Position;
            transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) { DrawMesh(item.Mesh, item.Material, item.World); calls++; }
            Rlgl.EnableDepthMask();
        }
        return calls;
    }

    private void DrawMesh(Mesh mesh, Material material, Matrix4x4 world)
    {
        if (mesh.Indices.Length == 0) return;
        var gpu = _cache.Mesh(mesh);
        SetCulling(material);
        _lit.SetSurface(material, material.Texture != null ? _cache.Texture(material.Texture) : _white);
        Raylib_cs.Raylib.DrawMesh(gpu, _lit.Material, ToRaylib(world));
    }

    private void DrawInstanced(RenderQueue.InstancedItem batch)
    {
        if (batch.Mesh.Indices.Length == 0) return;
        int count = Math.Min(batch.Count, batch.Worlds.Length);
        if (_instanceBuffer.Length < count) _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
        for (int i = 0; i < count; i++) _instanceBuffer[i] = ToRaylib(batch.Worlds[i]);
        var gpu = _cache.Mesh(batch.Mesh);
        SetCulling(batch.Material);
        _instanced.SetSurface(batch.Material, batch.Material.Texture != null ? _cache.Texture(batch.Material.Texture) : _white);
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, _instanced.Material, _instanceBuffer, count);
    }

    private static void SetCulling(Material material)
    {
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private void ClearViewport(RenderSettings settings, Camera camera, int x, int y, int w, int h)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                DrawSky(settings, camera, x, y, w, h);
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.DrawRectangle(x, y, w, h, ToColor(camera.BackgroundColor));
                ClearDepth();
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth();
                break;
        }
    }

    /// <summary>Clears depth inside the scissor rectangle only; colour writes are masked off meanwhile.</summary>
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Horizontal bands coloured by how far above the horizon the view looks at that height.</summary>
    private static void DrawSky(RenderSettings settings, Camera camera, int x, int y, int w, int h)
    {
        var (top, horizon) = settings.EffectiveSky();
        Color At(float viewportY)
        {
            var dir = camera.ViewportPointToRay(new Vector3(0.5f, viewportY, 0f)).Direction;
            float t = Math.Clamp(MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) / (MathF.PI / 3f), 0f, 1f);
            return ToColor(Vector4.Lerp(horizon, top, MathF.Sqrt(t)));
        }
        for (int i = 0; i < SkyBands; i++)
        {
            int y0 = y + h * i / SkyBands, y1 = y + h * (i + 1) / SkyBands;
            float v0 = 1f - (float)i / SkyBands, v1 = 1f - (float)(i + 1) / SkyBands;
            Raylib_cs.Raylib.DrawRectangleGradientV(x, y0, w, y1 - y0, At(v0), At(v1));
        }
    }

    private static FrameLighting Lighting(EngineHost host, Camera camera)
    {
        var s = host.RenderSettings;
        var sun = host.Rendering.FindSun(s);
        var sunToLight = sun != null ? -sun.Direction : Vector3.UnitY;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var ambient = Rgb(s.AmbientLight) * s.AmbientIntensity;
        var ground = s.AmbientMode == AmbientMode.Flat ? ambient : ambient * 0.7f;

        var eye = camera.Transform.Position;
        var points = host.Rendering.Lights
            .Where(l => l.Type != LightType.Directional && l.Intensity > 0f)
            .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
            .Take(Shaders.MaxPointLights).ToArray();
        var posRange = points.Select(l => new Vector4(l.Transform.Position, MathF.Max(0.01f, l.Range))).ToArray();
        var colors = points.Select(l => Rgb(l.Color) * l.Intensity).ToArray();
        var spots = points.Select(l => l.Type == LightType.Spot
            ? new Vector4(l.Direction, MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad))
            : new Vector4(0f, 0f, 0f, -2f)).ToArray();

        int fogMode = !s.Fog || !camera.Fog ? 0 : s.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        return new FrameLighting(sunToLight, sunColor, ambient, ground, eye, fogMode, Rgb(s.FogColor),
            new Vector3(s.FogStartDistance, s.FogEndDistance, s.FogDensity), posRange, colors, spots);
    }

    public void Dispose()
    {
        _lit.Dispose();
        _instanced.Dispose();
    }

    /// <summary>A unit quad whose texture covers it once, top row of the picture at the top.</summary>
    private static Mesh BillboardQuad()
    {
        var quad = PrimitiveMeshes.Quad();
        quad.UVs = quad.Vertices.Select(v => new Vector2(v.X + 0.5f, 0.5f - v.Y)).ToArray();
        quad.MarkChanged();
        return quad;
    }
}
