using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Mathematics;

/// <summary>The camera a frame is drawn for, as render sources see it (for culling and distances).</summary>
public readonly record struct RenderView(Vector3 Position, Vector3 Forward, float FieldOfView, float Aspect, float Near, float Far, int CullingMask)
{
    /// <summary>Per-layer drawing distances (0 = up to the far plane); null means the far plane for all.</summary>
    public float[]? LayerCullDistances { get; init; }

    /// <summary>Height of the picture in pixels, for choosing levels of detail; 0 when the view has no screen.</summary>
    public float PixelHeight { get; init; }

    /// <summary>
    /// Things whose bounds would cover fewer pixels (in radius) than this are not drawn: far away, a body's small
    /// parts drop out and leave a simpler body. 0 draws everything; needs <see cref="PixelHeight"/>.
    /// </summary>
    public float MinimumPixelRadius { get; init; }

    /// <summary>Pixels that one metre covers seen from one metre away; 0 when the view has no pixel size or no perspective.</summary>
    public float PixelsPerMetre => PixelHeight > 0f && !Orthographic && FieldOfView is > 0f and < 180f
        ? PixelHeight * 0.5f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f)
        : 0f;

    /// <summary>An orthographic view sees a box instead of a cone.</summary>
    public bool Orthographic { get; init; }

    /// <summary>Half the height of an orthographic view in world units.</summary>
    public float OrthographicSize { get; init; }

    /// <summary>Terrains leave out their trees and grass for this view.</summary>
    public bool HideTerrainDetails { get; init; }

    /// <summary>Whether something on <paramref name="layer"/> whose bounds are <paramref name="bounds"/> is drawn from here.</summary>
    public bool Sees(int layer, in Bounds bounds)
    {
        if ((CullingMask & (1 << layer)) == 0) return false;
        float limit = Far;
        if (LayerCullDistances != null && layer < LayerCullDistances.Length && LayerCullDistances[layer] > 0f)
            limit = MathF.Min(limit, LayerCullDistances[layer]);
        float radius = bounds.Extents.Length();
        var toCenter = bounds.Center - Position;
        float distance = toCenter.Length();
        if (distance - radius > limit) return false;
        if (Vector3.Dot(toCenter, Forward) < -radius) return false; // wholly behind
        if (Orthographic) return InsideBox(toCenter, radius);
        if (MinimumPixelRadius > 0f && PixelsPerMetre is var ppm && ppm > 0f && radius * ppm < MinimumPixelRadius * distance) return false;
        if (distance <= radius) return true;
        // Outside the cone round the view's corners (a cheap, generous frustum test).
        float halfDiagonal = MathF.Atan(MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f) * MathF.Sqrt(1f + Aspect * Aspect));
        float offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(toCenter / distance, Forward), -1f, 1f));
        return offAxis - MathF.Asin(radius / distance) <= halfDiagonal;
    }

    /// <summary>Whether a sphere reaches into an orthographic view's box (its sides across and up from the axis).</summary>
    private bool InsideBox(Vector3 toCenter, float radius)
    {
        if (OrthographicSize <= 0f) return true;
        var forward = MathUtil.SafeNormalize(Forward, Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return MathF.Abs(Vector3.Dot(toCenter, right)) - radius <= OrthographicSize * Aspect
            && MathF.Abs(Vector3.Dot(toCenter, up)) - radius <= OrthographicSize;
    }
}

/// <summary>Something that puts draw items into the frame's queue: mesh renderers, terrain, particles.</summary>
public interface IRenderSource
{
    void Collect(RenderQueue queue, in RenderView view);
}

/// <summary>What one frame draws, filled by render sources and consumed by the backend.</summary>
public sealed class RenderQueue
{
    public readonly record struct MeshItem(Mesh Mesh, Material Material, Matrix4x4 World, int Layer);
    public readonly record struct InstancedItem(Mesh Mesh, Material Material, Matrix4x4[] Worlds, int Count, int Layer);
    public readonly record struct BillboardItem(Vector3 Position, Vector2 Size, Vector4 Color, Texture2D? Texture, int Layer);

    public List<MeshItem> Meshes { get; } = new();
    public List<InstancedItem> Instanced { get; } = new();
    public List<BillboardItem> Billboards { get; } = new();

    public void AddMesh(Mesh mesh, Material material, Matrix4x4 world, int layer = 0) =>
        Meshes.Add(new MeshItem(mesh, material, world, layer));

    /// <summary>Many copies of one mesh; the array is read during the frame only.</summary>
    public void AddInstanced(Mesh mesh, Material material, Matrix4x4[] worlds, int count, int layer = 0)
    {
        if (count > 0) Instanced.Add(new InstancedItem(mesh, material, worlds, count, layer));
    }

    public void AddBillboard(Vector3 position, Vector2 size, Vector4 color, Texture2D? texture = null, int layer = 0) =>
        Billboards.Add(new BillboardItem(position, size, color, texture, layer));

    public void Clear()
    {
        Meshes.Clear();
        Instanced.Clear();
        Billboards.Clear();
    }
}

/// <summary>The render sources of one host.</summary>
public sealed class RenderWorld
{
    // In the order they came, with each one's node for removal in constant time: effects come and go every frame.
    private readonly LinkedList<IRenderSource> _sources = new();
    private readonly Dictionary<IRenderSource, LinkedListNode<IRenderSource>> _sourceNodes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

    public RenderWorld() => Visibility = new Visibility(_cameras);

    public IReadOnlyCollection<IRenderSource> Sources => _sources;

    /// <summary>What the enabled cameras see, for work that only matters on screen.</summary>
    public Visibility Visibility { get; }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>The cameras in drawing order: lower depth first.</summary>
    public List<Camera> CamerasByDepth() => _cameras.OrderBy(c => c.Depth).ToList();

    /// <summary>The settings' sun, or the first enabled directional light.</summary>
    public Light? FindSun(RenderSettings settings)
    {
        var sun = settings.Sun;
        if (sun != null && !sun.IsDestroyed && sun.IsActiveAndEnabled) return sun;
        foreach (var l in _lights)
            if (l.Type == LightType.Directional) return l;
        return null;
    }

    public void Register(IRenderSource source)
    {
        if (!_sourceNodes.ContainsKey(source)) _sourceNodes.Add(source, _sources.AddLast(source));
    }

    public void Unregister(IRenderSource source)
    {
        if (_sourceNodes.Remove(source, out var node)) _sources.Remove(node);
    }

    public void Collect(RenderQueue queue, in RenderView view)
    {
        queue.Clear();
        foreach (var s in _sources) s.Collect(queue, view);
    }
}
