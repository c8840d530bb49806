/*
 * Appends simple solids to shared vertex and index lists and copies them into one mesh at the end.
 * Each shape method remembers the vertex count on entry, adds its vertices, then adds triangles
 * offset by that count, so shapes can be chained in any order. All vertices go through Vertex and
 * all indices through Triangle. Build does not clear the lists, so a later Build also contains the
 * earlier shapes.
 */
using System.Numerics;

namespace Savanna.Engine.Worlds;

using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

/// <summary>Collects coloured triangles from simple solids into one mesh (trees, rocks, water).</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: one index addresses position, normal, colour and UV
    /// together.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>A tapered cylinder standing on <paramref name="foot"/>, without caps.</summary>
    public MeshBuilder Cylinder(Vector3 foot, float bottomRadius, float topRadius, float height, int segments, Vector4 bottomColor, Vector4 topColor)
    {
        int start = _vertices.Count;
        // Tilts the normals up when the top is narrower: radii 0.5 and 0.3 over height 2 give 0.1.
        // The floor on height avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-4f);
        // One column more than segments: the last repeats the first position with u = 1, so the
        // texture closes without running backwards. Eight segments give 18 vertices.
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            Vertex(foot + dir * bottomRadius, normal, bottomColor, new Vector2((float)s / segments, 0f));
            Vertex(foot + dir * topRadius + new Vector3(0f, height, 0f), normal, topColor, new Vector2((float)s / segments, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Each column added its bottom vertex and then its top, so the next column starts two
            // further on.
            int b0 = start + s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Triangle(b0, t0, t1);
            Triangle(b0, t1, b1);
        }
        return this;
    }

    /// <summary>An ellipsoid around <paramref name="center"/> with the given radii.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Vector4 bottomColor, Vector4 topColor)
    {
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            // Latitude from -90 to 90 degrees; four rings give -90, -45, 0, 45 and 90. The first
            // and last rows each shrink to a pole.
            float theta = -MathF.PI / 2 + r * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = s * MathF.Tau / segments;
                var unit = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(theta), MathF.Cos(theta) * MathF.Sin(phi));
                // Dividing by the radii keeps the normal perpendicular to a stretched surface,
                // where the plain direction from the centre would lean. Each radius must be
                // nonzero.
                var normal = Vector3.Normalize(unit / radii);
                Vertex(center + unit * radii, normal, Vector4.Lerp(bottomColor, topColor, (float)r / rings), new Vector2((float)s / segments, (float)r / rings));
            }
        }
        // Vertices per ring, including the repeated seam column.
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, b = a + row, c = b + 1, d = a + 1;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        return this;
    }

    /// <summary>A box whose corners are pushed about by up to <paramref name="jitter"/> of its size (rocks).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Vector4 color, float jitter = 0f, Random? random = null)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the side on x, y and z: corner 5 is +x, -y, +z.
            var sign = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            // Without a random source the jitter is ignored. Each corner is pushed once, before
            // the faces are made, so the three faces meeting there stay joined.
            var push = random == null ? Vector3.Zero : new Vector3(Jitter(random), Jitter(random), Jitter(random)) * size * jitter;
            corners[i] = center + sign * h + push;
        }
        // Faces in the order -z, +z, -y, +y, -x, +x. Each lists its corners around the rim, not
        // across it; Quad settles the direction.
        int[][] faces =
        {
            new[] { 0, 2, 3, 1 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 },
            new[] { 2, 6, 7, 3 }, new[] { 0, 4, 6, 2 }, new[] { 1, 3, 7, 5 },
        };
        foreach (var f in faces) Quad(corners[f[0]], corners[f[1]], corners[f[2]], corners[f[3]], center, color);
        return this;
    }

    /// <summary>A level rectangle facing up, from <paramref name="min"/> to <paramref name="max"/> (x, z) at height <paramref name="y"/>.</summary>
    public MeshBuilder FlatRectangle(Vector2 min, Vector2 max, float y, Vector4 color, float uvScale)
    {
        int v = _vertices.Count;
        // UVs come from the x and z coordinates, so adjoining rectangles with the same scale
        // continue one texture.
        Vertex(new Vector3(min.X, y, min.Y), Vector3.UnitY, color, min * uvScale);
        Vertex(new Vector3(min.X, y, max.Y), Vector3.UnitY, color, new Vector2(min.X, max.Y) * uvScale);
        Vertex(new Vector3(max.X, y, max.Y), Vector3.UnitY, color, max * uvScale);
        Vertex(new Vector3(max.X, y, min.Y), Vector3.UnitY, color, new Vector2(max.X, min.Y) * uvScale);
        Triangle(v, v + 1, v + 2);
        Triangle(v, v + 2, v + 3);
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            UVs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
        };
        // Called after all the arrays are set, so the mesh is marked only once it is complete.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A flat-shaded quad, wound clockwise as seen from the side away from <paramref name="inside"/>.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Vector4 color)
    {
        // Taken from three corners and used for all four, so a jittered face that is not quite
        // flat is still shaded as one. A face without area falls back to straight up.
        var normal = MathUtil.SafeNormalize(Vector3.Cross(b - a, c - a), Vector3.UnitY);
        // A normal pointing towards the inside means the corners run the wrong way; swapping b and
        // d reverses the winding, and the normal is negated to match.
        if (Vector3.Dot(normal, (a + b + c + d) * 0.25f - inside) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }
        // Every quad gets its own four vertices; sharing them with a neighbour would force one
        // normal on both faces.
        int v = _vertices.Count;
        Vertex(a, normal, color, new Vector2(0, 0));
        Vertex(b, normal, color, new Vector2(0, 1));
        Vertex(c, normal, color, new Vector2(1, 1));
        Vertex(d, normal, color, new Vector2(1, 0));
        Triangle(v, v + 1, v + 2);
        Triangle(v, v + 2, v + 3);
    }

    private static float Jitter(Random random) => (float)(random.NextDouble() * 2 - 1);

    private void Vertex(Vector3 p, Vector3 n, Vector4 c, Vector2 uv)
    {
        _vertices.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(uv);
    }

    /// <summary>
    /// The shapes here pass corners so that Cross(b - a, c - a) points out of the solid, or up for
    /// the flat rectangle; a new shape must keep that order to match.
    /// </summary>
    private void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
