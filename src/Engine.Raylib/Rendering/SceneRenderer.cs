using System.Numerics;
using Raylib_cs;
using static Savanna.Engine.Raylib.Rendering.Conversions;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>Draws the 3D part of a frame for every camera; swapped for a plain one in benchmarks.</summary>
internal interface IScenePass : IDisposable
{
    void Draw(EngineHost host, int width, int height);

    /// <summary>What the last frame cost, over all cameras.</summary>
    RenderStats LastFrame { get; }
}

/// <summary>
/// The 3D pass: for every enabled camera, by depth, within its viewport: sky or clear, then the render queue
/// (opaque draws sorted by program, texture and material with shared parts instanced, billboards batched per
/// texture, transparent meshes back to front).
/// </summary>
/// <remarks>
/// The engine builds its own view and projection (left-handed, camera looking along +z); the projection puts
/// depth into w, so the picture is not mirrored. Mesh fronts are clockwise on screen, which OpenGL calls back
/// faces, so this pass culls OpenGL's front faces instead of its back faces.
/// </remarks>
internal sealed class SceneRenderer : IScenePass
{
    private readonly GpuCache _cache;
    private readonly SurfaceShaders _shaders = new();
    private readonly BillboardBatcher _billboards;
    private readonly DrawList _draws = new();
    private readonly LowDetailMeshes _lowDetail = new();
    private readonly PartMerger _merger = new();
    private readonly RasterizerHandOff _handOff = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly RenderQueue _queue = new();
    private readonly List<RenderQueue.MeshItem> _transparent = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private FrameLighting _lighting;
    private int _cameraStamp;
    private bool? _doubleSided;

    public unsafe SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _white = _shaders[SurfaceFeatures.None].Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _billboards = new BillboardBatcher(cache, _white);
    }

    public RenderStats LastFrame { get; private set; }

    public void Draw(EngineHost host, int width, int height)
    {
        LastFrame = default;
        _merger.BeginFrame();
        _billboards.BeginFrame();
        var cameras = host.Rendering.CamerasByDepth();
        if (cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(ToColor(host.RenderSettings.EffectiveSky().Horizon));
            return;
        }
        if (!CoversScreen(cameras[0])) Raylib_cs.Raylib.ClearBackground(Color.Black);
        foreach (var camera in cameras) DrawCamera(host, camera, width, height);
    }

    /// <summary>Whether the first camera paints every pixel itself, so the whole-screen clear can be skipped.</summary>
    private static bool CoversScreen(Camera camera) =>
        camera.Rect.X <= 0f && camera.Rect.Y <= 0f && camera.Rect.X + camera.Rect.Width >= 1f && camera.Rect.Y + camera.Rect.Height >= 1f &&
        camera.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    private void DrawCamera(EngineHost host, Camera camera, int width, int height)
    {
        if (CameraViewport.Of(camera, width, height) is not { } viewport) return;
        viewport.Clip();
        ClearViewport(host.RenderSettings, camera, viewport);
        host.Rendering.Collect(_queue, camera.View);
        viewport.Begin3D(camera);
        _doubleSided = null;
        _lighting = Lighting(host, camera);
        _cameraStamp++;
        LastFrame += DrawQueue(camera);
        CameraViewport.End3D(width, height);
    }

    private RenderStats DrawQueue(Camera camera)
    {
        var stats = new RenderStats();
        var view = camera.View;
        var eye = view.Position;
        float pixelsPerMetre = view.PixelsPerMetre, standInBelow = camera.LowDetailPixelRadius;
        _draws.Build(_queue, view, Features, pixelsPerMetre > 0f && standInBelow > 0f
            ? (mesh, world) => _lowDetail.For(mesh, LowDetailMeshes.PixelRadius(mesh, world, eye, pixelsPerMetre), standInBelow)
            : null);
        _handOff.BeginCamera();
        foreach (var d in _draws.Entries)
        {
            var drawn = DrawEntry(d);
            if (!d.Merged) _handOff.Drew(drawn); // merged groups count each of their buffers themselves
            stats += drawn;
        }

        if (_queue.Billboards.Count > 0)
        {
            _doubleSided = null;
            var shader = Shader(SurfaceFeatures.AlphaTest);
            stats += _billboards.Draw(_queue.Billboards, camera, shader);
        }

        var transparent = _transparent;
        transparent.Clear();
        foreach (var item in _queue.Meshes)
            if (item.Material.Transparent && item.Mesh.Indices.Length > 0) transparent.Add(item);
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
            {
                var shader = Shader(Features(item.Mesh, item.Material, false));
                stats += DrawSingle(shader, item.Mesh, item.Material, item.World);
            }
            Rlgl.EnableDepthMask();
        }
        return stats;
    }

    /// <summary>
    /// The program a surface needs: the alpha test only where some pixel can come out clear enough to be dropped
    /// (an opaque surface without it lets the depth test reject hidden pixels before shading), light and fog only when used.
    /// </summary>
    private SurfaceFeatures Features(Mesh mesh, Material material, bool instanced)
    {
        var f = instanced ? SurfaceFeatures.Instanced : SurfaceFeatures.None;
        float leastAlpha = material.Color.W * _cache.LeastAlpha(mesh) * (material.Texture != null ? _cache.LeastAlpha(material.Texture) : 1f);
        if (material.Transparent || leastAlpha < Shaders.DropAlpha) f |= SurfaceFeatures.AlphaTest;
        if (material.Unlit) return f;
        f |= SurfaceFeatures.Lit;
        if (material.DoubleSided) f |= SurfaceFeatures.TwoSided;
        if (_lighting.FogMode != 0) f |= SurfaceFeatures.Fog;
        if (_lighting.PointPosRange.Length > 0) f |= SurfaceFeatures.PointLights;
        return f;
    }

    private SurfaceShader Shader(SurfaceFeatures features)
    {
        var shader = _shaders[features];
        shader.SetFrame(_lighting, _cameraStamp);
        return shader;
    }

    private RenderStats DrawEntry(in DrawList.Entry d)
    {
        var shader = Shader(d.Features);
        if (d.Merged)
        {
            SetSurface(shader, d.Material);
            return _merger.Draw(_draws.PartMeshes, d.Worlds, d.First, d.Count, shader, _handOff);
        }
        if ((d.Features & SurfaceFeatures.Instanced) == 0) return DrawSingle(shader, d.Mesh, d.Material, d.Worlds[d.First]);
        if (_instanceBuffer.Length < d.Count) _instanceBuffer = new Matrix4x4[Math.Max(d.Count, _instanceBuffer.Length * 2)];
        for (int i = 0; i < d.Count; i++) _instanceBuffer[i] = ToRaylib(d.Worlds[d.First + i]);
        var gpu = _cache.Mesh(d.Mesh);
        SetSurface(shader, d.Material);
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, shader.Material, _instanceBuffer, d.Count);
        return new RenderStats(1, (long)d.Mesh.Indices.Length / 3 * d.Count);
    }

    private RenderStats DrawSingle(SurfaceShader shader, Mesh mesh, Material material, Matrix4x4 world)
    {
        var gpu = _cache.Mesh(mesh);
        SetSurface(shader, material);
        Raylib_cs.Raylib.DrawMesh(gpu, shader.Material, ToRaylib(world));
        return new RenderStats(1, mesh.Indices.Length / 3);
    }

    private void SetSurface(SurfaceShader shader, Material material)
    {
        if (_doubleSided != material.DoubleSided)
        {
            _doubleSided = material.DoubleSided;
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
        }
        shader.SetSurface(material, material.Texture != null ? _cache.Texture(material.Texture) : _white);
    }

    private static void ClearViewport(RenderSettings settings, Camera camera, CameraViewport viewport)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                SkyPass.Draw(settings, camera, viewport);
                break;
            case CameraClearFlags.SolidColor:
                SkyPass.Clear(camera.BackgroundColor);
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

    /// <summary>The light of a camera with fixed lighting: from high in the south-west, bright enough for true colours.</summary>
    private static readonly Vector3 FixedSunToLight = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.25f));

    private static FrameLighting Lighting(EngineHost host, Camera camera)
    {
        var s = host.RenderSettings;
        if (camera.FixedLighting)
            return new FrameLighting(FixedSunToLight, new Vector3(0.7f), new Vector3(0.5f), new Vector3(0.45f), camera.Transform.Position,
                0, Vector3.Zero, Vector3.Zero, Array.Empty<Vector4>(), Array.Empty<Vector3>(), Array.Empty<Vector4>());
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
        _billboards.Dispose();
        _merger.Dispose();
        _shaders.Dispose();
    }
}
