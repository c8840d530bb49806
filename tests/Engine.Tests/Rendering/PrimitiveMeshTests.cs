/*
 * Checks the generated meshes by their geometry alone, with no host or renderer. `Solids` feeds
 * one theory that walks the triangles of a closed shape and tests winding, normals, edges and
 * bounds together, so a shape added as a row gets the same checks. The two facts cover what that
 * theory cannot: the open plane and quad, which have no inside, and the optional colour list.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Rendering;

using Savanna.Engine.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Each row holds a name for failure messages, the mesh, and the corners its bounds must reach.
    /// The cone and the limb stand on y = 0; the others are centred on the origin, so a cylinder 3
    /// high spans -1.5 to 1.5.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, Vector3> Solids => new()
    {
        { "box", PrimitiveMeshes.Box(new Vector3(2f, 1f, 4f)), new Vector3(-1f, -0.5f, -2f), new Vector3(1f, 0.5f, 2f) },
        { "sphere", PrimitiveMeshes.Sphere(1.5f, 12, 6), new Vector3(-1.5f), new Vector3(1.5f) },
        { "ellipsoid", PrimitiveMeshes.Ellipsoid(new Vector3(3f, 0.5f, 2f), 12, 6), new Vector3(-3f, -0.5f, -2f), new Vector3(3f, 0.5f, 2f) },
        { "cylinder", PrimitiveMeshes.Cylinder(0.5f, 3f, 12), new Vector3(-0.5f, -1.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f) },
        { "cone", PrimitiveMeshes.Cone(1f, 2f, 8), new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f) },
        { "limb", PrimitiveMeshes.TaperedLimb(0.4f, 0.2f, 1.5f, 8), new Vector3(-0.4f, 0f, -0.4f), new Vector3(0.4f, 1.5f, 0.4f) },
        { "capsule", PrimitiveMeshes.Capsule(0.5f, 3f, 12, 4), new Vector3(-0.5f, -1.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_with_outward_unit_normals_and_tight_bounds(string name, Mesh mesh, Vector3 min, Vector3 max)
    {
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);

        // Closed: every edge, matched by position, is used once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Faces may hold their own copies of a shared corner, so rounding to four decimals lets
        // copies that differ slightly still match.
        Vector3 Key(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        // Serves as an inside point because these solids are convex; a correct concave shape could
        // fail the outward check.
        var centre = (min + max) / 2f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                edges[(Key(p), Key(q))] = edges.GetValueOrDefault((Key(p), Key(q))) + 1;
            // Clockwise from the front: the winding normal matches the stored normal and points outwards.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only the first corner's normal is compared, and 0.999 allows about 2.5°, so normals
            // averaged across coarse facets would fail.
            Assert.True(Vector3.Dot(wound, mesh.Normals[mesh.Indices[t]]) > 0.999f, $"{name}: winding and normal disagree");
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - centre) > 0f, $"{name}: a face points inwards");
        }
        // A count of two means a doubled or wrongly wound face; a missing reverse edge means a
        // hole.
        foreach (var ((p, q), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((q, p)), $"{name}: edge {p}-{q} has no partner");
        }

        Assert.True(Vector3.Distance(min, mesh.Bounds.Min) < 1e-3f, $"{name} min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(max, mesh.Bounds.Max) < 1e-3f, $"{name} max {mesh.Bounds.Max}");
    }

    [Fact]
    public void Flat_pieces_face_the_way_they_say()
    {
        var plane = PrimitiveMeshes.Plane(4f, 6f, 3);
        // 3 × 3 cells of two triangles give 54 indices.
        Assert.Equal(3 * 3 * 6, plane.Indices.Length);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2f, 0f, 3f), plane.Bounds.Extents);

        var quad = PrimitiveMeshes.Quad(2f, 1f);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Vertex_colours_are_optional()
    {
        Assert.Empty(PrimitiveMeshes.Box(Vector3.One).Colors);
        var red = new Vector4(1f, 0f, 0f, 1f);
        var coloured = PrimitiveMeshes.Cone(color: red);
        Assert.Equal(coloured.Vertices.Length, coloured.Colors.Length);
        Assert.All(coloured.Colors, c => Assert.Equal(red, c));
    }
}
