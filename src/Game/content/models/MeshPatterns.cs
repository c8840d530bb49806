using System.Numerics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Models;

/// <summary>Coat patterns painted into a flat-shaded mesh's vertex colours, one colour per triangle.</summary>
public static class MeshPatterns
{
    /// <summary>Paints a pattern by the mesh's local coordinates; <paramref name="seed"/> varies patches and spots.</summary>
    public static void Paint(Mesh mesh, CoatPattern pattern, Vector4 ground, Vector4 mark, float perMetre, int seed = 0)
    {
        if (pattern == CoatPattern.None) return;
        Paint(mesh, p => IsMark(pattern, p * perMetre, seed) ? mark : ground);
    }

    private static void Paint(Mesh mesh, Func<Vector3, Vector4> colourAt)
    {
        var colors = new Vector4[mesh.Vertices.Length];
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (mesh.Vertices[idx[t]] + mesh.Vertices[idx[t + 1]] + mesh.Vertices[idx[t + 2]]) / 3f;
            colors[idx[t]] = colors[idx[t + 1]] = colors[idx[t + 2]] = colourAt(centre);
        }
        mesh.Colors = colors;
        mesh.MarkChanged();
    }

    /// <summary>Whether a point (in pattern cells) falls on a mark.</summary>
    private static bool IsMark(CoatPattern pattern, Vector3 p, int seed) => pattern switch
    {
        // Stripes run across the body's length (its local y) and wobble a little with height.
        CoatPattern.Stripes => ((int)MathF.Floor(p.Y + 0.25f * MathF.Sin(p.Z * 1.7f)) & 1) == 1,
        // Patches: dark cells with pale borders between them.
        CoatPattern.Patches => CellBorder(p, seed) > 0.22f,
        // Spots: a dot in most cells.
        CoatPattern.Spots => NearestFeature(p, seed) < 0.3f,
        // Scutes: a chequer of plates along the back.
        CoatPattern.Scutes => (((int)MathF.Floor(p.X * 1.5f) + (int)MathF.Floor(p.Y)) & 1) == 0,
        _ => false,
    };

    private static float NearestFeature(Vector3 p, int seed) => Features(p, seed).Nearest;

    private static float CellBorder(Vector3 p, int seed)
    {
        var (nearest, second) = Features(p, seed);
        return second - nearest;
    }

    /// <summary>Distances to the nearest and second-nearest feature point of a jittered grid.</summary>
    private static (float Nearest, float Second) Features(Vector3 p, int seed)
    {
        float nearest = float.MaxValue, second = float.MaxValue;
        int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Y), cz = (int)MathF.Floor(p.Z);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    var feature = new Vector3(x + Hash(x, y, z, seed), y + Hash(y, z, x, seed + 1), z + Hash(z, x, y, seed + 2));
                    float d = Vector3.Distance(p, feature);
                    if (d < nearest) { second = nearest; nearest = d; }
                    else if (d < second) second = d;
                }
        return (nearest, second);
    }

    private static float Hash(int a, int b, int c, int seed)
    {
        uint h = (uint)(a * 73856093 ^ b * 19349663 ^ c * 83492791 ^ seed * 2654435761u);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
