/*
 * Builds single meshes out of smaller parts by collecting vertex data in growing lists and copying
 * them into arrays at the end. Merge bakes the transform and tint of each MeshPiece into the
 * copied vertices, so the result needs no child objects. Ring works out its own corners instead of
 * taking pieces. Both call MarkChanged only once the mesh is filled.
 */
using System.Numerics;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>One piece of a merged mesh: a mesh, where it sits, how it is turned and stretched, and its colour.</summary>
public readonly record struct MeshPiece(Mesh Mesh, Vector3 Offset, Vector4 Color, Vector3? Scale = null, Quaternion? Rotation = null);

/// <summary>Puts several primitive meshes together as one, so a tree, a hut or a marker is drawn as one thing.</summary>
public static class MeshKit
{
    /// <summary>
    /// Source meshes are only read, so one mesh can appear in many pieces. With no pieces the
    /// result is a mesh with empty arrays.
    /// </summary>
    public static Mesh Merge(string name, params MeshPiece[] pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var piece in pieces)
        {
            // System.Numerics applies the leftmost matrix first: stretch, then turn, then move.
            // Another order would stretch or turn the offset too.
            var m = Matrix4x4.CreateScale(piece.Scale ?? Vector3.One)
                    * Matrix4x4.CreateFromQuaternion(piece.Rotation ?? Quaternion.Identity)
                    * Matrix4x4.CreateTranslation(piece.Offset);
            int start = vertices.Count;
            var src = piece.Mesh;
            for (int i = 0; i < src.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(src.Vertices[i], m));
                // Missing normals, colours and UVs get defaults, so the four arrays stay as long
                // as the vertex array.
                var n = i < src.Normals.Length ? src.Normals[i] : Vector3.UnitY;
                normals.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(n, m), Vector3.UnitY));
                var c = i < src.Colors.Length ? src.Colors[i] : Vector4.One;
                colors.Add(c * piece.Color);
                uvs.Add(i < src.UVs.Length ? src.UVs[i] : Vector2.Zero);
            }
            // Indices count from the piece's own first vertex, so they shift by the vertices
            // already stored: after a 4-vertex piece, index 2 becomes 6.
            foreach (int index in src.Indices) indices.Add(start + index);
        }
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            UVs = uvs.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A flat ring lying in the xz plane, seen from above and below.</summary>
    public static Mesh Ring(string name, float innerRadius, float outerRadius, int segments)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            // Angle 0 points along +z. With 4 segments, the first spans 0 to a quarter turn.
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 P(float r, float a) => new(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
            int v = vertices.Count;
            vertices.AddRange(new[] { P(innerRadius, a0), P(outerRadius, a0), P(outerRadius, a1), P(innerRadius, a1) });
            indices.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3 });
        }
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = vertices.Select(_ => Vector3.UnitY).ToArray(),
            Colors = vertices.Select(_ => Vector4.One).ToArray(),
            UVs = vertices.Select(_ => Vector2.Zero).ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
