using System.Numerics;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>The sky's own meshes: a dome of stars and a ring of clouds round the viewer.</summary>
public static class SkyShapes
{
    /// <summary>
    /// Small bright diamonds scattered over the upper half of a sphere of the given radius, each a flat square
    /// turned to face the middle: two triangles a star, where a box took twelve.
    /// </summary>
    public static Mesh StarField(int count, float radius, Random random)
    {
        var pieces = new MeshPiece[count];
        var star = PrimitiveMeshes.Quad();
        var diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        for (int i = 0; i < count; i++)
        {
            float azimuth = (float)random.NextDouble() * MathF.Tau;
            float elevation = MathF.Asin(0.05f + 0.95f * (float)random.NextDouble());
            var at = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation)) * radius;
            float size = 1.5f + 3.5f * (float)Math.Pow(random.NextDouble(), 3);
            float warmth = (float)random.NextDouble() * 0.2f;
            pieces[i] = new MeshPiece(star, at, new Vector4(1f, 1f - warmth * 0.5f, 1f - warmth, 1f), new Vector3(size),
                MathUtil.LookRotation(at) * diamond);
        }
        return MeshKit.Merge("Star field", pieces);
    }

    /// <summary>Flat puffy clouds, each a few overlapping lumps, high over a ring round the viewer.</summary>
    public static Mesh Clouds(int count, float radius, Random random)
    {
        var pieces = new List<MeshPiece>();
        // Few sides: seen from a few hundred metres below, a flat lump's facets do not show, and the ring of
        // clouds is drawn whole every frame.
        var lump = PrimitiveMeshes.Ellipsoid(Vector3.One, 8, 3);
        for (int i = 0; i < count; i++)
        {
            float azimuth = (float)random.NextDouble() * MathF.Tau;
            float distance = radius * (0.35f + 0.65f * (float)random.NextDouble());
            var centre = new Vector3(MathF.Sin(azimuth) * distance, 260f + 120f * (float)random.NextDouble(), MathF.Cos(azimuth) * distance);
            float size = 40f + 60f * (float)random.NextDouble();
            for (int k = 0; k < 4; k++)
            {
                var offset = new Vector3(((float)random.NextDouble() - 0.5f) * size * 1.6f, ((float)random.NextDouble() - 0.3f) * size * 0.12f,
                    ((float)random.NextDouble() - 0.5f) * size * 0.8f);
                float shade = 0.9f + 0.1f * (float)random.NextDouble();
                pieces.Add(new MeshPiece(lump, centre + offset, new Vector4(shade, shade, shade, 1f),
                    new Vector3(size * (0.6f + 0.4f * (float)random.NextDouble()), size * 0.18f, size * 0.45f),
                    MathUtil.Euler(0f, azimuth * MathUtil.Rad2Deg, 0f)));
            }
        }
        return MeshKit.Merge("Clouds", pieces.ToArray());
    }
}
