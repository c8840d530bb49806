using System.Numerics;
using System.Runtime.CompilerServices;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// Stand-ins for meshes seen from so far that they cover only a few pixels: a box filling the mesh's bounds,
/// coloured with the mesh's average vertex colour. Far herds then cost twelve triangles a part, and since the
/// stand-in of a shared mesh is shared too, their parts still go into one instanced draw.
/// </summary>
internal sealed class LowDetailMeshes
{
    /// <summary>Meshes this small gain nothing from a stand-in.</summary>
    private const int FewestTriangles = 48;

    // Held weakly: a mesh the game drops takes its stand-in with it.
    private readonly ConditionalWeakTable<Mesh, Tuple<int, Mesh>> _boxes = new();

    /// <summary>
    /// The mesh to draw for an item whose bounds cover <paramref name="pixelRadius"/> pixels: the stand-in below
    /// <paramref name="standInBelow"/> pixels, otherwise the mesh itself.
    /// </summary>
    public Mesh For(Mesh mesh, float pixelRadius, float standInBelow)
    {
        if (pixelRadius >= standInBelow || mesh.Indices.Length / 3 <= FewestTriangles) return mesh;
        if (_boxes.TryGetValue(mesh, out var e) && e.Item1 == mesh.Version) return e.Item2;
        var box = BoxFor(mesh);
        _boxes.AddOrUpdate(mesh, Tuple.Create(mesh.Version, box));
        return box;
    }

    /// <summary>How many pixels (in radius) a mesh placed by <paramref name="world"/> covers, seen from <paramref name="eye"/>.</summary>
    public static float PixelRadius(Mesh mesh, in Matrix4x4 world, Vector3 eye, float pixelsPerMetre)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float distance = Vector3.Distance(Vector3.Transform(mesh.Bounds.Center, world), eye);
        return mesh.Bounds.Extents.Length() * scale * pixelsPerMetre / MathF.Max(distance, 1e-3f);
    }

    private static Mesh BoxFor(Mesh mesh)
    {
        var colour = mesh.Colors.Length == 0 ? Vector4.One : mesh.Colors.Aggregate(Vector4.Zero, (sum, c) => sum + c) / mesh.Colors.Length;
        var box = PrimitiveMeshes.Box(Vector3.Max(mesh.Bounds.Size, new Vector3(1e-3f)), colour);
        box.Name = mesh.Name + " (far)";
        box.Vertices = box.Vertices.Select(v => v + mesh.Bounds.Center).ToArray();
        box.MarkChanged();
        return box;
    }
}
