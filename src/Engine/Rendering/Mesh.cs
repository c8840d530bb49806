using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>Triangle mesh data. The backend uploads it once and again whenever <see cref="Version"/> changes.</summary>
public sealed class Mesh : ISharedAsset
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>Per-vertex colours (RGBA, 0..1); empty means white.</summary>
    public Vector4[] Colors { get; set; } = Array.Empty<Vector4>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Triangles as index triples, clockwise seen from the front in the left-handed world.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Call after changing the arrays so bounds and the backend's copy follow.</summary>
    public void MarkChanged()
    {
        Version++;
        Bounds = Bounds.FromPoints(Vertices);
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The bounds of this box after an affine transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e);
    }
}
