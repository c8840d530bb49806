using System.Numerics;

namespace Savanna.Engine;

/// <summary>The camera a frame is drawn for, as render sources see it (for culling and distances).</summary>
public readonly record struct RenderView(Vector3 Position, Vector3 Forward, float FieldOfView, float Aspect, float Near, float Far, int CullingMask);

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
    private readonly List<IRenderSource> _sources = new();

    public IReadOnlyList<IRenderSource> Sources => _sources;

    public void Register(IRenderSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void Unregister(IRenderSource source) => _sources.Remove(source);

    public void Collect(RenderQueue queue, in RenderView view)
    {
        queue.Clear();
        foreach (var s in _sources) s.Collect(queue, view);
    }
}
