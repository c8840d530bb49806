using System.Numerics;

namespace Savanna.Engine.Worlds;

using Savanna.Engine.Rendering;

/// <summary>The meshes of generated worlds: acacia and baobab trees and rocks, coloured by vertex.</summary>
internal static class TestWorldShapes
{
    private static readonly Vector4 Bark = new(0.36f, 0.27f, 0.18f, 1f);
    private static readonly Vector4 GreyBark = new(0.52f, 0.47f, 0.42f, 1f);
    private static readonly Vector4 Leaves = new(0.33f, 0.45f, 0.17f, 1f);
    private static readonly Vector4 LightLeaves = new(0.45f, 0.55f, 0.22f, 1f);

    /// <summary>Thin trunk that forks under a wide, flat crown; about 6 m tall.</summary>
    public static Mesh Acacia() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.25f, 0.16f, 4.6f, 8, Bark, Bark)
        .Cylinder(new Vector3(0f, 3.2f, 0f), 0.12f, 0.08f, 2.0f, 6, Bark, Bark)
        .Ellipsoid(new Vector3(0f, 5.0f, 0f), new Vector3(3.6f, 0.55f, 3.3f), 6, 14, Leaves, LightLeaves)
        .Ellipsoid(new Vector3(0.8f, 5.6f, 0.4f), new Vector3(2.2f, 0.4f, 2.0f), 5, 12, Leaves, LightLeaves)
        .Build("Acacia");

    /// <summary>Fat bottle trunk with a few stubby branches; about 9 m tall.</summary>
    public static Mesh Baobab() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 1.5f, 1.1f, 6.5f, 14, GreyBark, GreyBark)
        .Ellipsoid(new Vector3(0f, 6.6f, 0f), new Vector3(1.2f, 0.6f, 1.2f), 4, 12, GreyBark, GreyBark)
        .Ellipsoid(new Vector3(1.2f, 7.6f, 0.3f), new Vector3(1.8f, 0.7f, 1.6f), 5, 10, Leaves, LightLeaves)
        .Ellipsoid(new Vector3(-1.0f, 7.9f, -0.6f), new Vector3(1.6f, 0.6f, 1.5f), 5, 10, Leaves, LightLeaves)
        .Ellipsoid(new Vector3(0f, 8.3f, 1.0f), new Vector3(1.4f, 0.5f, 1.3f), 5, 10, Leaves, LightLeaves)
        .Build("Baobab");

    /// <summary>A lumpy boulder of roughly the given size, its base at the origin.</summary>
    public static Mesh Rock(Vector3 size, Random random) => new MeshBuilder()
        .Box(new Vector3(0f, size.Y * 0.5f, 0f), size, new Vector4(0.5f, 0.47f, 0.43f, 1f), 0.12f, random)
        .Build("Rock");

    /// <summary>The far picture of an acacia: a thin trunk under a wide, flat crown.</summary>
    public static Texture2D AcaciaBillboard() => Silhouettes.Draw("Acacia billboard", (x, h) =>
        Silhouettes.Ellipse(x, h, 0f, 0.85f, 0.95f, 0.13f) ? Leaves : MathF.Abs(x) < 0.05f && h < 0.8f ? Bark : (Vector4?)null);

    /// <summary>The far picture of a baobab: a fat trunk with a few small crowns on top.</summary>
    public static Texture2D BaobabBillboard() => Silhouettes.Draw("Baobab billboard", (x, h) =>
        Silhouettes.Ellipse(x, h, 0.25f, 0.86f, 0.45f, 0.1f) || Silhouettes.Ellipse(x, h, -0.3f, 0.9f, 0.4f, 0.09f) || Silhouettes.Ellipse(x, h, 0f, 0.94f, 0.35f, 0.06f) ? Leaves
        : MathF.Abs(x) < 0.42f - 0.1f * h && h < 0.85f ? GreyBark : (Vector4?)null);

    /// <summary>A small noisy picture around a colour, so a ground layer has a texture with a name.</summary>
    public static Texture2D LayerTexture(string name, Vector4 color, Random random)
    {
        var texture = new Texture2D(16, 16, name);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float f = 0.85f + 0.3f * (float)random.NextDouble();
                texture.SetPixel(x, y, Texture2D.Pack(new Vector4(color.X * f, color.Y * f, color.Z * f, 1f)));
            }
        texture.MarkChanged();
        return texture;
    }
}
