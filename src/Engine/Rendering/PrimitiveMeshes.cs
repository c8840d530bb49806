using System.Numerics;

namespace Savanna.Engine.Rendering;

/// <summary>
/// Procedural low-poly meshes. Every triangle has its own vertices and face normal, so the shapes read as
/// flat-shaded facets. Solids are closed and centred on the origin unless stated otherwise.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Box(Vector3 size, Vector4? color = null)
    {
        var b = new FlatMeshBuilder("Box", color);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Each face as four corners; orientation is fixed by the builder (outward from the centre).
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), Vector3.Zero);
        b.AddQuad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), Vector3.Zero);
        b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), Vector3.Zero);
        b.AddQuad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.Zero);
        b.AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.Zero);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), Vector3.Zero);
        return b.Build();
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8, Vector4? color = null) =>
        Ellipsoid(new Vector3(radius), segments, rings, color, "Sphere");

    /// <summary>A sphere stretched to the given radii (a tree crown, a body).</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 12, int rings = 8, Vector4? color = null, string name = "Ellipsoid")
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        return Revolve(name, profile, segments, radii, color);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, Vector4? color = null) =>
        Revolve("Cylinder", new[] { new Vector2(radius, -height / 2f), new Vector2(radius, height / 2f) }, segments, Vector3.One, color);

    /// <summary>A cone with its base at y = 0 and its tip at y = height.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, Vector4? color = null) =>
        Revolve("Cone", new[] { new Vector2(radius, 0f), new Vector2(0f, height) }, segments, Vector3.One, color);

    /// <summary>A leg or neck piece from y = 0 (the joint) to y = length, narrowing from one radius to the other.</summary>
    public static Mesh TaperedLimb(float baseRadius, float tipRadius, float length, int segments = 8, Vector4? color = null) =>
        Revolve("Limb", new[] { new Vector2(baseRadius, 0f), new Vector2(tipRadius, length) }, segments, Vector3.One, color);

    /// <summary>A capsule standing along y with the given total height.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4, Vector4? color = null)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height / 2f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(radius * MathF.Sin(a), -half - radius * MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        return Revolve("Capsule", profile.ToArray(), segments, Vector3.One, color);
    }

    /// <summary>A flat ground piece in the xz plane facing up, split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1, Vector4? color = null)
    {
        cells = Math.Max(1, cells);
        var b = new FlatMeshBuilder("Plane", color);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                float x0 = width * ((float)x / cells - 0.5f), x1 = width * ((float)(x + 1) / cells - 0.5f);
                float z0 = depth * ((float)z / cells - 0.5f), z1 = depth * ((float)(z + 1) / cells - 0.5f);
                b.AddQuadFacing(new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1), Vector3.UnitY);
            }
        return b.Build();
    }

    /// <summary>A single-sided rectangle in the xy plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Vector4? color = null)
    {
        var b = new FlatMeshBuilder("Quad", color);
        float w = width / 2f, h = height / 2f;
        b.AddQuadFacing(new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0), -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>
    /// Turns a profile of (radius, y) points, bottom to top, about the y axis. A point with radius 0 is a pole;
    /// open ends get a flat cap so the solid is closed.
    /// </summary>
    private static Mesh Revolve(string name, Vector2[] profile, int segments, Vector3 scale, Vector4? color)
    {
        segments = Math.Max(3, segments);
        var b = new FlatMeshBuilder(name, color);
        float midY = (profile[0].Y + profile[^1].Y) / 2f;
        var center = new Vector3(0f, midY, 0f) * scale;
        Vector3 Point(Vector2 p, int s)
        {
            float a = MathF.Tau * s / segments;
            return new Vector3(p.X * MathF.Sin(a), p.Y, p.X * MathF.Cos(a)) * scale;
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var lo = profile[i];
            var hi = profile[i + 1];
            for (int s = 0; s < segments; s++)
            {
                var a = Point(lo, s);
                var bb = Point(lo, s + 1);
                var c = Point(hi, s + 1);
                var d = Point(hi, s);
                if (lo.X <= 0f) b.AddTriangle(a, c, d, center);
                else if (hi.X <= 0f) b.AddTriangle(a, bb, c, center);
                else b.AddQuad(a, bb, c, d, center);
            }
        }
        AddCap(b, profile[0], segments, scale, center, Point);
        AddCap(b, profile[^1], segments, scale, center, Point);
        return b.Build();
    }

    private static void AddCap(FlatMeshBuilder b, Vector2 end, int segments, Vector3 scale, Vector3 center, Func<Vector2, int, Vector3> point)
    {
        if (end.X <= 0f) return;
        var mid = new Vector3(0f, end.Y, 0f) * scale;
        for (int s = 0; s < segments; s++) b.AddTriangle(mid, point(end, s), point(end, s + 1), center);
    }
}

/// <summary>Collects flat-shaded triangles, each wound clockwise seen from its front.</summary>
internal sealed class FlatMeshBuilder
{
    private readonly string _name;
    private readonly Vector4? _color;
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();

    public FlatMeshBuilder(string name, Vector4? color)
    {
        _name = name;
        _color = color;
    }

    /// <summary>Adds a triangle whose front faces away from <paramref name="inside"/> (convex solids).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        Emit(a, b, c);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        AddTriangle(a, b, c, inside);
        AddTriangle(a, c, d, inside);
    }

    /// <summary>Adds a quad whose front faces along <paramref name="normal"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var center = (a + b + c + d) / 4f;
        AddQuad(a, b, c, d, center - normal);
    }

    private void Emit(Vector3 a, Vector3 b, Vector3 c)
    {
        // In the left-handed world a clockwise triangle's front normal is (b - a) × (c - a).
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        foreach (var p in new[] { a, b, c })
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(PlanarUv(p, n));
        }
    }

    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    public Mesh Build()
    {
        var mesh = new Mesh
        {
            Name = _name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Indices = Enumerable.Range(0, _positions.Count).ToArray(),
            Colors = _color is { } c ? Enumerable.Repeat(c, _positions.Count).ToArray() : Array.Empty<Vector4>(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
