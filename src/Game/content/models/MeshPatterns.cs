using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>Coat patterns painted into a flat-shaded mesh's vertex colours, one colour per triangle.</summary>
public static class MeshPatterns
{
    /// <summary>Bands across one local axis (0 = x, 1 = y, 2 = z), alternating two colours.</summary>
    public static void Stripe(Mesh mesh, Vector4 ground, Vector4 band, float perMetre, int axis = 2)
    {
        var colors = new Vector4[mesh.Vertices.Length];
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (mesh.Vertices[idx[t]] + mesh.Vertices[idx[t + 1]] + mesh.Vertices[idx[t + 2]]) / 3f;
            float along = axis switch { 0 => centre.X, 1 => centre.Y, _ => centre.Z };
            var c = ((int)MathF.Floor(along * perMetre) & 1) == 0 ? ground : band;
            colors[idx[t]] = colors[idx[t + 1]] = colors[idx[t + 2]] = c;
        }
        mesh.Colors = colors;
        mesh.MarkChanged();
    }
}
