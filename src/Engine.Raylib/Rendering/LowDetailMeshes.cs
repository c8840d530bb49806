using System.Numerics;
using System.Runtime.CompilerServices;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>
/// Lighter meshes for things seen from afar. Below the stand-in size a part is a box filling its bounds in its
/// average vertex colour (twelve triangles); up to <see cref="CoarseFactor"/> times that size a detailed part
/// is drawn coarse, its vertices welded on a grid of <see cref="CoarseCells"/> cells per side. Versions of a
/// shared mesh are shared too, so a far herd's parts still go into one draw.
/// </summary>
internal sealed class LowDetailMeshes
{
    /// <summary>Meshes this small gain nothing from a stand-in.</summary>
    private const int FewestTriangles = 48;
    /// <summary>Meshes this small are not worth coarsening.</summary>
    private const int FewestTrianglesToCoarsen = 240;
    public const float CoarseFactor = 3f;
    public const int CoarseCells = 8;

    // Held weakly: a mesh the game drops takes its lighter versions with it.
    private readonly ConditionalWeakTable<Mesh, Tuple<int, Mesh>> _boxes = new();
    private readonly ConditionalWeakTable<Mesh, Tuple<int, Mesh>> _coarse = new();

    /// <summary>
    /// The mesh to draw for an item whose bounds cover <paramref name="pixelRadius"/> pixels: the box below
    /// <paramref name="standInBelow"/> pixels, the coarse mesh below <see cref="CoarseFactor"/> times that,
    /// otherwise the mesh itself.
    /// </summary>
    public Mesh For(Mesh mesh, float pixelRadius, float standInBelow)
    {
        int triangles = mesh.Indices.Length / 3;
        if (pixelRadius < standInBelow && triangles > FewestTriangles) return Cached(_boxes, mesh, BoxFor);
        if (pixelRadius < standInBelow * CoarseFactor && triangles > FewestTrianglesToCoarsen) return Cached(_coarse, mesh, m => Welded(m, CoarseCells));
        return mesh;
    }

    private static Mesh Cached(ConditionalWeakTable<Mesh, Tuple<int, Mesh>> table, Mesh mesh, Func<Mesh, Mesh> make)
    {
        if (table.TryGetValue(mesh, out var e) && e.Item1 == mesh.Version) return e.Item2;
        var made = make(mesh);
        table.AddOrUpdate(mesh, Tuple.Create(mesh.Version, made));
        return made;
    }

    /// <summary>
    /// The mesh with every vertex in one grid cell welded into one (position and normal averaged; the colour of
    /// the cell's first vertex, so a striped hide keeps its contrast instead of going grey), and the triangles
    /// that shrink to a line or a point dropped; windings are kept.
    /// </summary>
    internal static Mesh Welded(Mesh mesh, int cellsPerSide)
    {
        var min = mesh.Bounds.Min;
        var size = Vector3.Max(mesh.Bounds.Size, new Vector3(1e-4f));
        var cellOf = new Dictionary<int, int>();
        var remap = new int[mesh.Vertices.Length];
        var sums = new List<(Vector3 Position, Vector3 Normal, Vector4 Color, Vector2 Uv, int Count)>();
        bool normals = mesh.Normals.Length == mesh.Vertices.Length, colors = mesh.Colors.Length == mesh.Vertices.Length, uvs = mesh.UVs.Length == mesh.Vertices.Length;
        for (int v = 0; v < mesh.Vertices.Length; v++)
        {
            var cell = Vector3.Clamp((mesh.Vertices[v] - min) / size * cellsPerSide, Vector3.Zero, new Vector3(cellsPerSide - 1));
            int key = ((int)cell.X * cellsPerSide + (int)cell.Y) * cellsPerSide + (int)cell.Z;
            if (!cellOf.TryGetValue(key, out int welded))
            {
                cellOf[key] = welded = sums.Count;
                sums.Add((Vector3.Zero, Vector3.Zero, colors ? mesh.Colors[v] : Vector4.One, uvs ? mesh.UVs[v] : Vector2.Zero, 0));
            }
            var s = sums[welded];
            sums[welded] = (s.Position + mesh.Vertices[v], s.Normal + (normals ? mesh.Normals[v] : Vector3.Zero), s.Color, s.Uv, s.Count + 1);
            remap[v] = welded;
        }
        var indices = new List<int>(mesh.Indices.Length);
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = remap[mesh.Indices[t]], b = remap[mesh.Indices[t + 1]], c = remap[mesh.Indices[t + 2]];
            if (a != b && b != c && a != c) indices.AddRange(new[] { a, b, c });
        }
        var coarse = new Mesh
        {
            Name = mesh.Name + " (coarse)",
            Vertices = sums.Select(s => s.Position / s.Count).ToArray(),
            Normals = normals ? sums.Select(s => MathUtil.SafeNormalize(s.Normal, Vector3.UnitY)).ToArray() : Array.Empty<Vector3>(),
            Colors = colors ? sums.Select(s => s.Color).ToArray() : Array.Empty<Vector4>(),
            UVs = uvs ? sums.Select(s => s.Uv).ToArray() : Array.Empty<Vector2>(),
            Indices = indices.ToArray(),
        };
        coarse.MarkChanged();
        return coarse;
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
